namespace Engine.Composition;

/// <summary>Called every frame in the loop's LateUpdate phase, in binding order, while the owning container lives.</summary>
public interface ILateTickable
{
    void LateTick();
}
