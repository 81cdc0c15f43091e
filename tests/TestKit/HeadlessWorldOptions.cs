using System.Reflection;
using Engine.Composition;
using Engine.Scenes;

namespace TestKit;

/// <summary>
/// What a <see cref="HeadlessWorld"/> is made with. Every world runs the app's engine start-up headless with a fixed
/// step; the switches add the optional parts.
/// </summary>
public sealed class HeadlessWorldOptions
{
    internal bool Physics { get; private set; }
    internal (int Width, int Height)? Screen { get; private set; }
    internal bool AppContainer { get; private set; }
    internal int SeedValue { get; private set; } = 1;
    internal string? DataFolder { get; private set; }
    internal string? AssetsRoot { get; private set; }
    internal ISceneSource? SceneSource { get; private set; }
    internal List<Assembly> ComponentAssemblies { get; } = new();
    internal List<Action<DiContainer>> Bindings { get; } = new();
    internal List<IInstaller> ProjectInstallers { get; } = new();
    internal double? FrameSeconds { get; private set; }
    internal TestServices OutsideServices { get; private set; } = new();
    internal List<Action<DiContainer>> Overrides { get; } = new();

    /// <summary>A physics world on the loop, bound for the components that need it. Without it, such a component fails its load.</summary>
    public HeadlessWorldOptions WithPhysics()
    {
        Physics = true;
        return this;
    }

    /// <summary>
    /// A headless screen of <paramref name="width"/> × <paramref name="height"/> pixels for the UI to lay out on.
    /// Default screen: the headless renderer's own.
    /// </summary>
    public HeadlessWorldOptions WithUi(int? width = null, int? height = null)
    {
        if (width is { } w && height is { } h) Screen = (w, h);
        else if (width is not null || height is not null) throw new ArgumentException("Give the screen's width and height together.");
        return this;
    }

    /// <summary>
    /// Adds a project installer after the game's own (with <see cref="WithContainer"/>), or installs it after the test's
    /// bindings in the engine-only container.
    /// </summary>
    public HeadlessWorldOptions WithProjectInstaller(IInstaller installer)
    {
        ProjectInstallers.Add(installer);
        return this;
    }

    /// <summary>
    /// The app-wide container the way the game builds it: the settings assets, the framework's installers in their
    /// order, the outside services (<see cref="WithOutsideServices"/>), the game's own installers as the game lists
    /// them, the auto-bound data models. Without it the container holds the engine services and the test's bindings only.
    /// </summary>
    public HeadlessWorldOptions WithContainer()
    {
        AppContainer = true;
        return this;
    }

    /// <summary>
    /// With <see cref="WithContainer"/>, the outside services the composition root installs after the framework's core
    /// installer. Default: a new <see cref="TestServices"/> (the ads simulator, recording analytics).
    /// </summary>
    public HeadlessWorldOptions WithOutsideServices(TestServices services)
    {
        OutsideServices = services;
        return this;
    }

    /// <summary>
    /// Adds the test's replacements, run after every installer (and before the container is built): each rebinds what
    /// an installer bound (<c>Rebind</c>), for a double of a service the game binds itself.
    /// </summary>
    public HeadlessWorldOptions Override(Action<DiContainer> overrides)
    {
        Overrides.Add(overrides);
        return this;
    }

    /// <summary>The run's seed. Default value: 1.</summary>
    public HeadlessWorldOptions Seed(int seed)
    {
        SeedValue = seed;
        return this;
    }

    /// <summary>Where records are saved. Default: a temp folder the world removes on dispose.</summary>
    public HeadlessWorldOptions DataIn(string folder)
    {
        DataFolder = folder;
        return this;
    }

    /// <summary>The assets folder (holding catalog.json). Default: the shipped assets/.</summary>
    public HeadlessWorldOptions AssetsIn(string root)
    {
        AssetsRoot = root;
        return this;
    }

    /// <summary>Scenes and templates come from <paramref name="source"/> (documents written in the test). Default: the asset catalogue.</summary>
    public HeadlessWorldOptions ScenesFrom(ISceneSource source)
    {
        SceneSource = source;
        return this;
    }

    /// <summary>Lets documents name the marked components of <paramref name="assemblies"/> (the test's own) besides the game's.</summary>
    public HeadlessWorldOptions Components(params Assembly[] assemblies)
    {
        ComponentAssemblies.AddRange(assemblies);
        return this;
    }

    /// <summary>Adds the test's bindings, run after the engine services are bound and before any installer.</summary>
    public HeadlessWorldOptions Bind(Action<DiContainer> bindings)
    {
        Bindings.Add(bindings);
        return this;
    }

    /// <summary>
    /// Seconds of one frame of <see cref="HeadlessWorld.Step"/>, for tests written against another frame length.
    /// Default: one fixed step (0.02 s) per frame, as the loop's fixed-delta mode runs.
    /// </summary>
    public HeadlessWorldOptions FrameTime(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        FrameSeconds = seconds;
        return this;
    }
}
