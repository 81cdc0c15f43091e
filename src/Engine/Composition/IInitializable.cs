namespace Engine.Composition;

/// <summary>Called once, after the container that created the object is built, in binding order.</summary>
public interface IInitializable
{
    void Initialize();
}
