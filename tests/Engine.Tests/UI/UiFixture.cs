using Engine.Tests.Scenes;
using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless UI world: loop, scripted pointer and keyboard, headless renderer of a chosen size, scenes and the UI system.</summary>
internal sealed class UiFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiFixture(int width = 1080, int height = 1920)
    {
        Loop = new GameLoop();
        Device = new ScriptedInputDevice();
        Touch = new TouchInput(Device, Loop);
        Renderer = new NullRenderer(width, height);
        Source = new DictionarySceneSource();
        Scenes = new SceneManager(Loop, Source);
        Scene = Scenes.CreateScene("ui");
        Ui = new UiSystem(Loop, Touch, Renderer, null, AssetsRoot(), fontPath: null);
        Container = SceneContainer.Attach(Scenes, Scene, c =>
        {
            c.Bind<UiSystem>().FromInstance(Ui);
            c.Bind<TouchInput>().FromInstance(Touch);
            c.Bind<RenderRegistry>().FromInstance(new RenderRegistry());
        });
        Loop.Subscribe(LoopPhase.Draw, () =>
        {
            Renderer.BeginFrame(Color.Black);
            Ui.Draw(Renderer);
            Renderer.EndFrame();
        });
    }

    public GameLoop Loop { get; }
    public Engine.Composition.DiContainer Container { get; }
    public ScriptedInputDevice Device { get; }
    public TouchInput Touch { get; }
    public NullRenderer Renderer { get; }
    public DictionarySceneSource Source { get; }
    public SceneManager Scenes { get; }
    public Scene Scene { get; }
    public UiSystem Ui { get; }

    /// <summary>Instantiates a template written inline.</summary>
    public GameObject Load(string json, Transform? parent = null) => Scenes.Instantiate(SceneDocument.Parse(json, "test.json"), parent);

    /// <summary>Instantiates a template file of assets/ui.</summary>
    public GameObject LoadAsset(string file, Transform? parent = null) =>
        Scenes.Instantiate(SceneDocument.Load(Path.Combine(AssetsRoot(), "ui", file)), parent);

    public void RunFrames(int count = 1)
    {
        for (var i = 0; i < count; i++) Loop.RunFrame(Frame);
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Presses at a screen point for one frame and releases on the next.</summary>
    public void Tap(Vector2 screen)
    {
        Device.PointerPosition = screen;
        Device.IsPointerDown = true;
        RunFrames();
        Device.IsPointerDown = false;
        RunFrames();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Device.PointerPosition = from;
        Device.IsPointerDown = true;
        RunFrames();
        for (var i = 1; i <= steps; i++)
        {
            Device.PointerPosition = Vector2.Lerp(from, to, (float)i / steps);
            RunFrames();
        }
        Device.IsPointerDown = false;
        RunFrames();
    }

    public static T Find<T>(GameObject root, string path) where T : class =>
        (path.Length == 0 ? root : root.Transform.Find(path)?.GameObject)?.GetComponent<T>()
        ?? throw new InvalidOperationException($"no {typeof(T).Name} at '{path}' under '{root.Name}'");

    public static string AssetsRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "ui"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets/ui not found above the test binaries");
    }

    public void Dispose() => Ui.Dispose();
}
