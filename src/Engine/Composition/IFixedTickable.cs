namespace Engine.Composition;

/// <summary>Called every physics step in the loop's FixedUpdate phase, in binding order, while the owning container lives.</summary>
public interface IFixedTickable
{
    void FixedTick();
}
