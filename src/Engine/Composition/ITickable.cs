namespace Engine.Composition;

/// <summary>Called every frame in the loop's Update phase, in binding order, while the owning container lives.</summary>
public interface ITickable
{
    void Tick();
}
