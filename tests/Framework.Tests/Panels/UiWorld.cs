/*
 * Sets up what a panel test needs in a temporary folder and records what the UI reports. The
 * constructor writes a reduced asset catalogue, loads a user record kept in the same folder,
 * builds the headless world over both and then hooks four lists to the panel signals and manager
 * events. Tests drive it by running frames, then read the lists or the exposed services. Dispose
 * ends the world before the folder its assets come from.
 */
using Engine;
using Engine.Assets;
using Engine.Composition;
using Engine.Input;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Framework.Assets;
using Framework.Records;
using Framework.Widgets.Coins;
using Framework.Panels;
using Framework.Panels.Signals;
using Framework.Tests.TestSupport;
using Newtonsoft.Json.Linq;

namespace Framework.Tests.Panels;

/// <summary>
/// A headless UI world built like the game's: an asset catalogue (the game's panels and widgets plus test templates),
/// scenes, the canvas UI, tweens, the app-wide container with the UI installer, and the loaded user record.
/// Frames are run with a fixed delta.
/// </summary>
internal sealed class UiWorld : IDisposable
{
    /// <summary>
    /// RunSeconds divides by this. It is not passed to the world here, so it has to match the delta
    /// that one step advances.
    /// </summary>
    public const float Frame = 0.02f;

    /// <summary>A panel without animators.</summary>
    public static readonly PanelKey PlainKey = new("0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a01");

    /// <summary>A panel with one animator (show 0.3 s, hide 0.25 s).</summary>
    public static readonly PanelKey AnimatedKey = new("0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a02");

    /// <summary>Another panel of order 1 without animators.</summary>
    public static readonly PanelKey SecondKey = new("0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a03");

    /// <summary>A module start panel of the arena module (with show arguments).</summary>
    public static readonly PanelKey ModulePanelKey = new("0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a04");

    /// <summary>A key the catalogue does not have.</summary>
    public static readonly PanelKey MissingKey = new("0a0a0a0a0a0a0a0a0a0a0a0a0a0a0aff");

    private readonly TempFolder _folder = new();
    private readonly StorageFixture _storage;
    private readonly HeadlessWorld _world;

    public UiWorld()
    {
        // The files must be in place before the world is created over the folder. The user is
        // loaded before it is bound as a ready instance, so resolving User gives this same object.
        WriteCatalog(_folder.Path);
        var clock = new ManualTimeProvider();
        _storage = new StorageFixture(_folder.Path);
        User = new User(_storage.Storage, clock, clock);
        User.Load();

        _world = HeadlessWorld.Create(o => o
            .WithUi(1080, 1920)
            .AssetsIn(_folder.Path)
            .Components(typeof(UiWorld).Assembly)
            .Bind(c =>
            {
                c.InstallSignalBus();
                c.Bind<AssetsProvider>().AsSingle();
                c.Bind<User>().FromInstance(User);
                c.DeclareSignal<CoinsAwaiter>();
                c.Install(new UIInstaller());
            }));
        Container = _world.Container;
        Assets = Container.Resolve<AssetsProvider>();
        Signals = Container.SignalBus!;
        Manager = Container.Resolve<UIManager>();
        // Hooked up once the manager exists, so the lists hold keys in the order reported from
        // here on, repeats included. The start lists are fed by signals, Shown and Hidden by the
        // manager's events.
        Signals.Subscribe<StartShowPanelSignal>(s => StartShows.Add(s.PanelId));
        Signals.Subscribe<StartHidePanelSignal>(s => StartHides.Add(s.PanelId));
        Manager.EventPanelShow += key => Shown.Add(key);
        Manager.EventPanelHide += key => Hidden.Add(key);
    }

    public ScriptedInputDevice Device => _world.Input.Device;
    public NullRenderer Renderer => _world.Renderer;
    public AssetCatalog Catalog => _world.Assets;
    public GameLoop Loop => _world.Loop;
    public TouchInput Touch => _world.Touch;
    public SceneManager Scenes => _world.Scenes;
    /// <summary>The permanent scene that holds the app-wide objects.</summary>
    public Scene ProjectScene => _world.ProjectScene;
    public UiSystem Ui => _world.Ui;
    public TweenManager Tweens => _world.Tweens;
    public AssetsProvider Assets { get; }
    public User User { get; }
    public DiContainer Container { get; }
    public SignalBus Signals { get; }
    public UIManager Manager { get; }

    public List<PanelKey> StartShows { get; } = new();
    public List<PanelKey> StartHides { get; } = new();
    public List<PanelKey> Shown { get; } = new();
    public List<PanelKey> Hidden { get; } = new();

    public void RunFrames(int count = 1) => _world.Step(count);

    /// <summary>
    /// Rounds up to whole frames, so 0.25 s gives 13. The float nearest to 0.02 is slightly
    /// smaller, so 0.3 / Frame is about 15.0000003 and would round up to 16; taking off 1e-6 first
    /// gives 15.
    /// </summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / Frame - 1e-6));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 500)
    {
        // A frame runs before the first check, so a condition that already holds returns 1, not 0.
        for (var i = 1; i <= maxFrames; i++)
        {
            RunFrames();
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    /// <summary>Every live panel of type <typeparamref name="T"/> in the scenes (shown, hiding or not yet registered).</summary>
    public List<T> Live<T>() where T : class => Scenes.FindAll<T>(includeInactive: true).ToList();

    public void Dispose()
    {
        _world.Dispose();
        _folder.Dispose();
    }

    private static void WriteCatalog(string root)
    {
        var source = FindAssetsRoot();
        var entries = new JArray();
        var real = JObject.Parse(File.ReadAllText(Path.Combine(source, "catalog.json")));
        // Panel and widget entries are kept with their paths unchanged, so the copied files sit
        // where the entries point; other assets are left out.
        foreach (var entry in real["assets"]!.OfType<JObject>())
        {
            var path = entry.Value<string>("path")!;
            if (!path.StartsWith("ui/panels/", StringComparison.Ordinal) && !path.StartsWith("ui/widgets/", StringComparison.Ordinal)) continue;
            var target = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(source, path), target);
            // Json.NET clones a token that already has a parent, so adding it here leaves the
            // array being walked untouched.
            entries.Add(entry);
        }
        // Sprites are copied as loose files without adding catalogue entries, and a missing folder
        // is accepted.
        var sprites = Path.Combine(source, "ui", "sprites");
        if (Directory.Exists(sprites))
        {
            Directory.CreateDirectory(Path.Combine(root, "ui", "sprites"));
            foreach (var file in Directory.GetFiles(sprites)) File.Copy(file, Path.Combine(root, "ui", "sprites", Path.GetFileName(file)));
        }
        AddTemplate(root, entries, PlainKey.Name, "test_plain", Panel("PlainPanel", "ProbePanel", ""));
        AddTemplate(root, entries, SecondKey.Name, "test_second", Panel("SecondPanel", "ProbePanel", ""));
        AddTemplate(root, entries, ModulePanelKey.Name, "test_module", Panel("ModulePanel", "ArenaModulePanel", ""));
        // The extra text closes the ProbePanel object and opens a UiAnimator one, whose closing
        // brace comes from the template in Panel. The result is two components on one object.
        AddTemplate(root, entries, AnimatedKey.Name, "test_animated", Panel("AnimatedPanel", "ProbePanel",
            ", \"m_animators\": [ { \"m_animator\": \".\" } ] }, { \"type\": \"UiAnimator\", \"showDuration\": 0.3, \"hideDuration\": 0.25"));
        File.WriteAllText(Path.Combine(root, "catalog.json"), new JObject { ["assets"] = entries }.ToString());
    }

    /// <summary>
    /// With two dollar signs, single braces are literal JSON and double ones insert values. The
    /// values go in unescaped, and extra must be empty or begin with a comma, as it directly
    /// follows the type.
    /// </summary>
    private static string Panel(string name, string type, string extra) => $$"""
        { "name": "{{name}}", "objects": [ { "name": "{{name}}", "components": [
            { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
            { "type": "{{type}}"{{extra}} } ] } ] }
        """;

    private static void AddTemplate(string root, JArray entries, string key, string name, string json)
    {
        // The name decides the file, so a second template with the same name would overwrite the
        // first even under another key.
        var path = $"test/{name}.json";
        Directory.CreateDirectory(Path.Combine(root, "test"));
        File.WriteAllText(Path.Combine(root, path), json);
        entries.Add(new JObject { ["key"] = key, ["name"] = name, ["kind"] = "template", ["path"] = path });
    }

    private static string FindAssetsRoot()
    {
        // Climbs from the test binaries to the root and takes the nearest assets folder that has
        // both catalog.json and ui/panels; one with just one of them is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "catalog.json")) && Directory.Exists(Path.Combine(candidate, "ui", "panels"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets/ui/panels not found above the test binaries");
    }
}
