using Engine.UI;
using Engine.Input;
using Engine.Rendering;
using Engine;
using Engine.Assets;
using Engine.Composition;
using Engine.Loop;
using Engine.Scenes;
using Framework.Commands;
using Framework.Records;
using Framework.Startup;
using Framework.Assets;
using Framework.Modules;
using Framework.Modules.Parts;
using Framework.Tests.TestSupport;
using Newtonsoft.Json.Linq;

namespace Framework.Tests.Modules;

/// <summary>
/// A headless run of the module system over a real asset folder: the loop, the catalogue and scene layer over it,
/// the app-wide container with the framework's command factories, storage, waiters and the module system, and the
/// scene hook that gives module scenes and templates their containers. Frames are driven with <see cref="Frames"/>.
/// </summary>
public sealed class ModulesWorld : IDisposable
{
    public const double FrameTime = 0.1;

    private readonly TempFolder _assets = new();
    private readonly TempFolder _data = new();
    private readonly List<JObject> _entries = new();
    private readonly SynchronizationContext? _testContext = SynchronizationContext.Current;
    private readonly string? _assetsRoot;
    private int _keys;

    /// <param name="assetsRoot">An existing assets folder (the game's) to use instead of the files the test adds.</param>
    public ModulesWorld(string? assetsRoot = null)
    {
        _assetsRoot = assetsRoot;
        Loop = new GameLoop();
        Storage = new StorageFixture(_data.Path);
        Loop.RunFrame(FrameTime); // installs the loop's context on the test thread
    }

    public GameLoop Loop { get; }

    private readonly Dictionary<Type, object> _services = new();
    private UiSystem? _ownUi;

    /// <summary>Binds <paramref name="service"/> under <typeparamref name="T"/> in the container <see cref="Build"/> makes (replacing an earlier one).</summary>
    public ModulesWorld Provide<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        return this;
    }

    public LoaderConfigs Configs { get; } = new();

    public List<IWaiter> Waiters { get; } = new();

    public List<DataModel> Models { get; } = new();

    /// <summary>A panel manager for module UI parts; none unless set before <see cref="Build"/>.</summary>
    public IModulePanels? Panels { get; set; }

    /// <summary>The loading overlay the module system uses; <see cref="ImmediateLoadingOverlay"/> unless set before <see cref="Build"/>.</summary>
    public ILoadingOverlay? LoadingOverlay { get; set; }

    public AssetCatalog Catalog { get; private set; } = null!;

    public SceneManager Scenes { get; private set; } = null!;

    public DiContainer Container { get; private set; } = null!;

    public StorageFixture Storage { get; }

    public ModulesController Controller => Container.Resolve<ModulesController>();

    public ImmediateLoadingOverlay Overlay => (ImmediateLoadingOverlay)Container.Resolve<ILoadingOverlay>();

    public AssetsProvider Assets => Container.Resolve<AssetsProvider>();

    /// <summary>Adds an asset file and its catalogue entry; returns its key.</summary>
    public string AddAsset(string name, string kind, string file, string content, params string[] labels)
    {
        var key = (++_keys).ToString("x32");
        var path = System.IO.Path.Combine(_assets.Path, file);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        _entries.Add(new JObject { ["key"] = key, ["name"] = name, ["kind"] = kind, ["path"] = file, ["labels"] = new JArray(labels) });
        return key;
    }

    /// <summary>A module scene: a scene context listing the module installer, then one object per part component.</summary>
    public string AddModuleScene(string sceneName, params string[] partTypes)
    {
        var objects = new JArray
        {
            new JObject
            {
                ["name"] = "Context",
                ["components"] = new JArray
                {
                    new JObject { ["type"] = "SceneContext", ["installers"] = new JArray("Context") },
                    new JObject { ["type"] = "ModuleSceneInstaller" },
                },
            },
        };
        foreach (var part in partTypes)
            objects.Add(new JObject { ["name"] = part, ["components"] = new JArray(new JObject { ["type"] = part }) });
        return AddAsset(sceneName, "scene", $"scenes/{sceneName}.json", new JObject { ["name"] = sceneName, ["objects"] = objects }.ToString());
    }

    /// <summary>A module template: one root with its object context, the template installer and the part components.</summary>
    public string AddModuleTemplate(string templateName, params string[] partTypes)
    {
        var components = new JArray
        {
            new JObject { ["type"] = "ObjectContext", ["installers"] = new JArray(templateName) },
            new JObject { ["type"] = "PrefabModuleInstaller" },
        };
        foreach (var part in partTypes) components.Add(new JObject { ["type"] = part });
        var document = new JObject { ["name"] = templateName, ["objects"] = new JArray(new JObject { ["name"] = templateName, ["components"] = components }) };
        return AddAsset(templateName, "template", $"templates/{templateName}.json", document.ToString());
    }

    /// <summary>Adds module settings to the loader configs.</summary>
    public LoadingModuleConfig AddConfig(string moduleName, LoadingModuleConfig.Mode mode, string? templateKey = null, params string[] scenes)
    {
        var config = new LoadingModuleConfig
        {
            m_name = moduleName,
            m_loadMode = mode,
            m_moduleRef = templateKey is null ? null : new ModuleAssetReference(templateKey),
            m_scenes = scenes.Select(s => new SceneLoadingSettings(s)).ToList(),
        };
        Configs.m_configs.Add(config);
        return config;
    }

    public ModulesWorld Build()
    {
        if (_assetsRoot is null)
            File.WriteAllText(System.IO.Path.Combine(_assets.Path, AssetCatalog.FileName), new JObject { ["assets"] = new JArray(_entries) }.ToString());
        Catalog = AssetCatalog.Load(_assetsRoot ?? _assets.Path);
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(ModulesController).Assembly);
        registry.RegisterAssembly(typeof(ModulesWorld).Assembly);
        Scenes = new SceneManager(Loop, Catalog, registry);
        var projectScene = Scenes.CreateScene("GameScene", permanent: true);

        Container = new DiContainer(Loop);
        Container.InstallSignalBus();
        Container.Bind<GameLoop>().FromInstance(Loop);
        Container.Bind<SceneManager>().FromInstance(Scenes);
        Container.Bind<AssetCatalog>().FromInstance(Catalog);
        Container.Bind<BootRun>().AsSingle();
        // The loading and splash screens draw as overlays of a scene renderer: a headless one unless given.
        if (!_services.ContainsKey(typeof(SceneRenderer))) Provide(new SceneRenderer(new NullRenderer(), new RenderRegistry(), Loop));
        // The boot scene's screens are canvas UI: a headless UI system drawn by that scene renderer, unless given.
        if (!_services.ContainsKey(typeof(TouchInput))) Provide(new TouchInput(new ScriptedInputDevice(), Loop));
        if (!_services.ContainsKey(typeof(RenderRegistry))) Provide(new RenderRegistry());
        if (!_services.ContainsKey(typeof(UiSystem)))
            Provide(_ownUi = new UiSystem(Loop, (TouchInput)_services[typeof(TouchInput)], new NullRenderer(), (SceneRenderer)_services[typeof(SceneRenderer)], Catalog.Root, fontPath: null));
        foreach (var (type, service) in _services) Container.Bind(type).FromInstance(service);
        Container.Bind<IStorage>().FromInstance(Storage.Storage);
        Container.Bind<MacroCommandsFactory>().AsSingle();
        Container.Bind<CustomMacroCommandsFactory>().AsSingle();
        Container.BindFactory<SequenceCommand, SequenceCommand.Factory>();
        Container.BindFactory<ParallelCommand, ParallelCommand.Factory>();
        Container.BindFactory<Action<Action<bool>>?, ActionCommand, ActionCommand.Factory>();
        foreach (var waiter in Waiters) Container.Bind<IWaiter>().FromInstance(waiter);
        foreach (var model in Models) Container.Bind(model.GetType(), typeof(DataModel)).FromInstance(model);
        Container.Bind<bool>().FromInstance(false).WithId(WaitersController.AUTO_START_WAITERS_ID);
        Container.Bind<IWaitersController>().To<WaitersController>().AsSingle();
        if (Panels is not null) Container.Bind<IModulePanels>().FromInstance(Panels);
        if (LoadingOverlay is not null) Container.Bind<ILoadingOverlay>().FromInstance(LoadingOverlay);
        Container.Install(new ModulesSystemInstaller(Configs));
        Container.Build();
        _ = new ContainerObjectHook(Container, Scenes, projectScene);
        return this;
    }

    /// <summary>Runs <paramref name="count"/> frames of <see cref="FrameTime"/> seconds.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) Loop.RunFrame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Loop.RunFrame(FrameTime);
        return condition();
    }

    public void Dispose()
    {
        // The test runner resumes its own awaits on the context it left installed: give it back.
        SynchronizationContext.SetSynchronizationContext(_testContext);
        Container?.Dispose();
        _ownUi?.Dispose();
        _assets.Dispose();
        _data.Dispose();
    }
}
