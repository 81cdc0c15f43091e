using System.Numerics;
using Engine.Composition;
using Engine.Scenes;
using Game.Fighters.Input;

namespace Game.Tests.Fighters.Input;

/// <summary>
/// A headless portrait screen (1080×1920 unless told otherwise) at 60 frames a second with the touch reader, the
/// player's input hub and a controls config of the test's own, and a scripted pointer moved frame by frame.
/// </summary>
internal sealed class InputFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly HeadlessWorld _world;

    public InputFixture(PlayerInputConfig? config = null, int width = 1080, int height = 1920)
    {
        Config = config ?? new PlayerInputConfig();
        _world = HeadlessWorld.Create(o => o.WithUi(width, height).FrameTime(Frame)
            .Bind(SignalBusInstaller.Install)
            .WithProjectInstaller(new PlayerInputInstaller { Config = Config }));
        _world.Step();
    }

    public PlayerInputConfig Config { get; }

    public HeadlessWorld World => _world;

    public GameInputController Reader => _world.Resolve<GameInputController>();

    public PlayerInputController Hub => _world.Resolve<PlayerInputController>();

    /// <summary>Instantiates a template written inline.</summary>
    public GameObject Load(string json) => _world.Scenes.Instantiate(SceneDocument.Parse(json, "test.json"));

    /// <summary>Instantiates a template file under assets/.</summary>
    public GameObject LoadAsset(string path) =>
        _world.Scenes.Instantiate(SceneDocument.Load(Path.Combine(Engine.Assets.AssetPaths.FindAssetsRoot(), path)));

    public void Down(float x, float y)
    {
        _world.Input.Down(new Vector2(x, y));
        _world.Step();
    }

    public void MoveTo(float x, float y, int frames = 1)
    {
        _world.Input.MoveTo(new Vector2(x, y));
        _world.Step(frames);
    }

    public void Up()
    {
        _world.Input.Up();
        _world.Step();
    }

    public void Frames(int count = 1) => _world.Step(count);

    public void Dispose() => _world.Dispose();
}
