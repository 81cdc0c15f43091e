using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless UI world: scripted pointer and keyboard, a headless screen of a chosen size, scenes written inline and the UI system.</summary>
internal sealed class UiFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly HeadlessWorld _world;

    public UiFixture(int width = 1080, int height = 1920)
    {
        _world = HeadlessWorld.Create(o => o.WithUi(width, height).ScenesFrom(Source).FrameTime(Frame));
        // These tests read what the canvases draw, and where, at the end of each frame.
        _world.Services.SceneRenderer.Enabled = true;
    }

    public GameLoop Loop => _world.Loop;
    public Engine.Composition.DiContainer Container => _world.Container;
    public ScriptedInputDevice Device => _world.Input.Device;
    public TouchInput Touch => _world.Touch;
    public NullRenderer Renderer => _world.Renderer;
    public DictionarySceneSource Source { get; } = new();
    public SceneManager Scenes => _world.Scenes;
    public Scene Scene => _world.Scene;
    public UiSystem Ui => _world.Ui;

    /// <summary>Instantiates a template written inline.</summary>
    public GameObject Load(string json, Transform? parent = null) => Scenes.Instantiate(SceneDocument.Parse(json, "test.json"), parent);

    /// <summary>Instantiates a template file of assets/ui.</summary>
    public GameObject LoadAsset(string file, Transform? parent = null) =>
        Scenes.Instantiate(SceneDocument.Load(Path.Combine(AssetsRoot(), "ui", file)), parent);

    public void RunFrames(int count = 1) => _world.Step(count);

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Presses at a screen point for one frame and releases on the next.</summary>
    public void Tap(Vector2 screen) => _world.Input.Tap(screen);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6) => _world.Input.Drag(from, to, steps);

    public static T Find<T>(GameObject root, string path) where T : class =>
        (path.Length == 0 ? root : root.Transform.Find(path)?.GameObject)?.GetComponent<T>()
        ?? throw new InvalidOperationException($"no {typeof(T).Name} at '{path}' under '{root.Name}'");

    public static string AssetsRoot() => Engine.Assets.AssetPaths.FindAssetsRoot();

    public void Dispose() => _world.Dispose();
}
