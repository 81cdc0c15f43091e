using Engine.Scenes;

namespace Engine.Composition;

/// <summary>
/// An installer placed on a scene or template object; listed by a <see cref="SceneContext"/> or
/// <see cref="ObjectContext"/>, which runs it when it builds its container.
/// </summary>
public abstract class SceneInstaller : Component, IInstaller
{
    /// <summary>The container of the current (or last) installation.</summary>
    public DiContainer Container { get; set; } = null!;

    /// <summary>Stores <paramref name="container"/> in <see cref="Container"/>, then runs <see cref="InstallBindings()"/>.</summary>
    public virtual void InstallBindings(DiContainer container)
    {
        Container = container;
        InstallBindings();
    }

    /// <summary>The bindings, into <see cref="Container"/>.</summary>
    public virtual void InstallBindings()
    {
    }
}
