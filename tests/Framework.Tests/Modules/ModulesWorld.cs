using System.Globalization;
using Engine.UI;
using Framework.Localization;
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
    private readonly string? _assetsRoot;
    private HeadlessWorld? _world;
    private int _keys;

    /// <param name="assetsRoot">An existing assets folder (the game's) to use instead of the files the test adds.</param>
    public ModulesWorld(string? assetsRoot = null)
    {
        _assetsRoot = assetsRoot;
        Storage = new StorageFixture(_data.Path);
    }

    /// <summary>The headless world <see cref="Build"/> makes.</summary>
    public HeadlessWorld World => _world ?? throw new InvalidOperationException("The world is made by Build(); call it first.");

    public GameLoop Loop => World.Loop;

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Binds <paramref name="service"/> under <typeparamref name="T"/> in the container <see cref="Build"/> makes (in place of the world's own or an earlier one).</summary>
    public ModulesWorld Provide<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        return this;
    }

    public LoaderConfigs Configs { get; } = new();

    public List<IWaiter> Waiters { get; } = new();

    public List<DataModel> Models { get; } = new();

    /// <summary>The panel manager of module UI parts; a <see cref="RecordingPanels"/> unless set before <see cref="Build"/>.</summary>
    public IModulePanels? Panels { get; set; }

    /// <summary>The loading overlay the module system uses; <see cref="ImmediateLoadingOverlay"/> unless set before <see cref="Build"/>.</summary>
    public ILoadingOverlay? LoadingOverlay { get; set; }

    public AssetCatalog Catalog => World.Assets;

    public SceneManager Scenes => World.Scenes;

    public DiContainer Container => World.Container;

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
            m_name = new ModuleName(moduleName),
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
        _world = HeadlessWorld.Create(o => o
            .AssetsIn(_assetsRoot ?? _assets.Path)
            .Components(typeof(ModulesWorld).Assembly)
            .FrameTime(FrameTime)
            .Bind(Bindings));
        return this;
    }

    private void Bindings(DiContainer c)
    {
        c.InstallSignalBus();
        c.Bind<BootRun>().AsSingle();
        c.Bind<Translations>().FromInstance(new Translations(new Dictionary<string, LanguageTable>(), new FixedDeviceCulture(CultureInfo.InvariantCulture)));
        foreach (var (type, service) in _services) c.Rebind(type).FromInstance(service);
        c.Bind<IStorage>().FromInstance(Storage.Storage);
        c.Bind<MacroCommandsFactory>().AsSingle();
        c.Bind<CustomMacroCommandsFactory>().AsSingle();
        c.BindFactory<SequenceCommand, SequenceCommand.Factory>();
        c.BindFactory<ParallelCommand, ParallelCommand.Factory>();
        c.BindFactory<Action<Action<bool>>?, ActionCommand, ActionCommand.Factory>();
        foreach (var waiter in Waiters) c.Bind<IWaiter>().FromInstance(waiter);
        foreach (var model in Models) c.Bind(model.GetType(), typeof(DataModel)).FromInstance(model);
        c.Bind<bool>().FromInstance(false).WithId(WaitersController.AUTO_START_WAITERS_ID);
        c.Bind<IWaitersController>().To<WaitersController>().AsSingle();
        c.Bind<IModulePanels>().FromInstance(Panels ?? new RecordingPanels());
        c.Bind<ILoadingOverlay>().FromInstance(LoadingOverlay ?? new ImmediateLoadingOverlay());
        c.Install(new ModulesSystemInstaller(Configs));
    }

    /// <summary>Runs <paramref name="count"/> frames of <see cref="FrameTime"/> seconds.</summary>
    public void Frames(int count = 1) => World.Step(count);

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) World.Step();
        return condition();
    }

    public void Dispose()
    {
        _world?.Dispose();
        _assets.Dispose();
        _data.Dispose();
    }
}
