namespace Engine.Composition;

/// <summary>A list of bindings, read top to bottom. <see cref="Container"/> is the container it is installing into.</summary>
public abstract class Installer : IInstaller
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
