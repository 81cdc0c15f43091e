/*
 * Tests which container injects the components of scenes and templates, and when. Setup builds a
 * HeadlessWorld whose app-wide container holds the Journal, and a SceneContext or ObjectContext
 * adds a container beneath it, filled by the installers it lists. The optional services of
 * InjectedComponent then show which container served it: ArenaService is bound by the arena
 * scene's installer and ModuleService by the module's. Dispose ends the world after a test.
 */
using Engine.Json;
using Engine.Composition;
using Engine.Loop;
using Engine.Scenes;

namespace Engine.Tests.Composition;

/// <summary>
/// Bound together with its interfaces, so the scene's container has it ticked and disposed without
/// a test calling either method. Both effects are kept in properties for the assertions.
/// </summary>
public sealed class ArenaService : ITickable, IDisposable
{
    public int Ticks { get; private set; }

    public bool Disposed { get; private set; }

    public void Tick() => Ticks++;

    public void Dispose() => Disposed = true;
}

public sealed class ModuleService;

[SceneComponent("TestArenaInstaller")]
public sealed class ArenaInstaller : SceneInstaller
{
    public override void InstallBindings() => Container.BindInterfacesAndSelfTo<ArenaService>().AsSingle();
}

[SceneComponent("TestModuleInstaller")]
public sealed class ModuleInstaller : SceneInstaller
{
    public override void InstallBindings() => Container.Bind<ModuleService>().AsSingle();
}

[SceneComponent("TestInjected")]
public sealed class InjectedComponent : Component
{
    [Inject] private Journal _journal = null!;
    [Inject(Optional = true)] private ArenaService? _arena = null; // set by injection
    [Inject(Optional = true)] private ModuleService? _module = null; // set by injection

    [DataField]
    public string Label { get; set; } = "";

    public ArenaService? Arena => _arena;

    public ModuleService? Module => _module;

    public bool InjectedBeforeAwake { get; private set; }

    /// <summary>
    /// Each injection adds a line, so the journal shows not only that a component was injected but
    /// also how often.
    /// </summary>
    [Inject]
    private void Init() => _journal.Lines.Add($"{Label} injected");

    /// <summary>
    /// Looks at the field at the moment of waking. The flag also stays false if the component never
    /// wakes, so a test has to activate the object first.
    /// </summary>
    protected internal override void Awake() => InjectedBeforeAwake = _journal is not null;
}

public sealed class SceneInjectionTests : IDisposable
{
    /// <summary>
    /// The entry in "installers" is the name of the object that holds the installer, here the
    /// context's own object. Piece starts inactive, so its injection cannot depend on waking.
    /// </summary>
    private const string ArenaScene = """
        {
          "name": "arena",
          "objects": [
            { "name": "Context", "components": [
                { "type": "SceneContext", "installers": ["Context"] },
                { "type": "TestArenaInstaller" } ] },
            { "name": "Level", "children": [
                { "name": "Piece", "active": false, "components": [ { "type": "TestInjected", "label": "piece" } ] } ] }
          ]
        }
        """;

    private const string PlainScene = """
        { "name": "menu", "objects": [ { "name": "Panel", "components": [ { "type": "TestInjected", "label": "panel" } ] } ] }
        """;

    /// <summary>
    /// The root carries both the context and an injected component, and View sits below it, so a
    /// test can check the object itself as well as its children.
    /// </summary>
    private const string ModuleTemplate = """
        {
          "name": "module",
          "objects": [
            { "name": "Module", "components": [
                { "type": "ObjectContext", "installers": ["Module"] },
                { "type": "TestModuleInstaller" },
                { "type": "TestInjected", "label": "module root" } ],
              "children": [ { "name": "View", "components": [ { "type": "TestInjected", "label": "module view" } ] } ] }
          ]
        }
        """;

    private const string PropTemplate = """
        { "name": "prop", "objects": [ { "name": "Prop", "components": [ { "type": "TestInjected", "label": "prop" } ] } ] }
        """;

    private HeadlessWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The journal is created here and bound as an instance, so a test can read it without
    /// resolving. Call this once per test: a second call would overwrite _world, and Dispose would
    /// then reach only the newer world.
    /// </summary>
    private (GameLoop Loop, SceneManager Scenes, DiContainer Project, Journal Journal) Setup()
    {
        var source = new DictionarySceneSource()
            .AddScene(SceneDocument.Parse(ArenaScene, "arena.json"))
            .AddScene(SceneDocument.Parse(PlainScene, "menu.json"))
            .AddTemplate(SceneDocument.Parse(ModuleTemplate, "module.json"))
            .AddTemplate(SceneDocument.Parse(PropTemplate, "prop.json"));
        var journal = new Journal();
        _world = HeadlessWorld.Create(o => o
            .ScenesFrom(source)
            .Components(typeof(SceneInjectionTests).Assembly)
            .Bind(c => c.Bind<Journal>().FromInstance(journal)));
        return (_world.Loop, _world.Scenes, _world.Container, journal);
    }

    [Fact]
    public void LoadedScene_GetsItsOwnContainer_InjectingEveryComponentBeforeAwake_EvenInactiveOnes()
    {
        var (loop, scenes, project, journal) = Setup();

        var scene = scenes.LoadScene("arena", LoadSceneMode.Additive);
        var piece = scene.Find("Level/Piece")!.GetComponent<InjectedComponent>()!;
        // The object is inactive in the scene data, so the component wakes only from here on.
        piece.GameObject.SetActive(true);
        loop.RunFrame(0.02);

        var context = Assert.IsType<SceneContext>(scene.Context);
        Assert.Same(project, context.Container!.Parent);
        Assert.Same(context.Container.Resolve<ArenaService>(), piece.Arena);
        Assert.True(piece.InjectedBeforeAwake);
        // One frame was run, so one tick is expected: a service bound only in the scene's
        // container still reaches the game loop.
        Assert.Equal(1, piece.Arena!.Ticks);
        Assert.Equal(new[] { "piece injected" }, journal.Lines);
    }

    [Fact]
    public void UnloadingTheScene_DisposesItsContainer_AndStopsItsTickables()
    {
        var (loop, scenes, _, _) = Setup();
        var scene = scenes.LoadScene("arena", LoadSceneMode.Additive);
        // Fetched before the unload, so that its state can still be read once its container is
        // disposed.
        var arena = ((SceneContext)scene.Context!).Container!.Resolve<ArenaService>();
        loop.RunFrame(0.02);

        scenes.UnloadScene(scene);
        // If the service were still registered with the loop, this frame would raise Ticks to 2.
        loop.RunFrame(0.02);

        Assert.True(arena.Disposed);
        Assert.Equal(1, arena.Ticks);
        // The context can still be reached through the scene after the unload, but its container
        // is spent.
        Assert.True(((SceneContext)scene.Context!).Container!.IsDisposed);
    }

    [Fact]
    public void TemplateInstantiatedIntoAScene_IsInjectedFromThatScenesContainer_SceneWithoutContextFromTheAppWideOne()
    {
        var (_, scenes, _, journal) = Setup();
        var arena = scenes.LoadScene("arena", LoadSceneMode.Additive);
        var menu = scenes.LoadScene("menu", LoadSceneMode.Additive);

        var prop = scenes.Instantiate("prop", null, arena).GetComponent<InjectedComponent>()!;
        var panel = menu.Find("Panel")!.GetComponent<InjectedComponent>()!;

        Assert.Same(((SceneContext)arena.Context!).Container!.Resolve<ArenaService>(), prop.Arena);
        // The menu scene has no context, so its panel was injected from the app-wide container.
        // That one has no ArenaService even while the arena is loaded, and the optional member
        // stays null.
        Assert.Null(panel.Arena);
        Assert.Contains("panel injected", journal.Lines);
    }

    [Fact]
    public void ObjectContext_GivesItsSubtreeASubContainer_DisposedWithTheObject()
    {
        var (_, scenes, _, _) = Setup();
        var arena = scenes.LoadScene("arena", LoadSceneMode.Additive);

        var module = scenes.Instantiate("module", null, arena);
        var root = module.GetComponent<InjectedComponent>()!;
        var view = module.Transform.Find("View")!.GameObject.GetComponent<InjectedComponent>()!;
        var context = module.GetComponent<ObjectContext>()!;

        Assert.NotNull(root.Module);
        Assert.Same(root.Module, view.Module);
        // View finds ArenaService one level up: the module's container lacks it and passes the
        // request to its parent, the scene's container.
        Assert.NotNull(view.Arena);
        Assert.Same(((SceneContext)arena.Context!).Container, context.Container!.Parent);
        // Lookup goes from child to parent and not back, so the module's service stays hidden from
        // the scene.
        Assert.Null(((SceneContext)arena.Context!).Container!.TryResolve<ModuleService>());
        scenes.Destroy(module);
        Assert.True(context.Container.IsDisposed);
    }

    [Fact]
    public void FromNewTemplate_InTheAppWideContainer_CopiesIntoTheProjectScene_InjectedOnce()
    {
        var (_, scenes, project, journal) = Setup();
        // The app-wide container is already built and takes no more bindings, so the template is
        // bound in a sub-container.
        var child = project.CreateSubContainer();
        child.Bind<InjectedComponent>().FromNewTemplate("prop", typeof(InjectedComponent)).AsSingle().NonLazy();

        child.Build();

        var prop = child.Resolve<InjectedComponent>();
        // No scene is named in the binding, so the copy lands in the scene called "GameScene".
        Assert.Equal("GameScene", prop.GameObject.Scene.Name);
        // Both the scene layer and the container binding have a hand in making the copy, and a
        // second injection would show here as a second line.
        Assert.Equal(new[] { "prop injected" }, journal.Lines);
    }
}
