namespace Engine.Composition;

/// <summary>Something that adds bindings to a container: a plain installer, a settings asset, an installer component.</summary>
public interface IInstaller
{
    /// <summary>Adds this installer's bindings to <paramref name="container"/>, top to bottom.</summary>
    void InstallBindings(DiContainer container);
}
