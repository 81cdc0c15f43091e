/*
 * Checks a camera shake by sampling the camera's local offset over time: it starts strong, fades,
 * ends exactly at rest and sends one haptic impact. The constructor binds a recording haptics
 * service, hangs a camera under a rig and sets the shake to one second, and the waits in the tests
 * are counted against that second. Stepping the world is what advances a shake.
 */
using System.Numerics;
using Engine.Composition;
using Game.Fighters.Effects;
using Game.Match.GameCamera;

namespace Game.Tests.Match.GameCamera;

public sealed class CameraShakeComponentTests : IDisposable
{
    private sealed class RecordingHaptics : IFighterHaptics
    {
        public List<FighterImpact> Impacts { get; } = new();

        public void Impact(FighterImpact impact) => Impacts.Add(impact);
    }

    private readonly RecordingHaptics _haptics = new();
    private readonly HeadlessWorld _world;
    private readonly CameraShakeComponent _shake;

    public CameraShakeComponentTests()
    {
        // The recorder is bound while the world is created, before the component that uses it is
        // added.
        _world = HeadlessWorld.Create(o => o.Bind(c => c.Bind<IFighterHaptics>().FromInstance(_haptics)));
        var rig = _world.Scene.CreateGameObject("Rig");
        var camera = _world.Scene.CreateGameObject("Camera");
        camera.Transform.SetParent(rig.Transform, false);
        _shake = rig.AddComponent<CameraShakeComponent>();
        _shake.targetRoot = camera.Transform;
        _shake.shakeDuration = 1f;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The camera is a child of the rig with no local offset of its own, so this is the shake alone
    /// and zero means rest.
    /// </summary>
    private Vector3 Offset => _shake.targetRoot!.LocalPosition;

    [Fact]
    public void Shake_MovesTheCamera_FadesOut_AndEndsAtRest_WithOneMediumImpact()
    {
        _shake.Shake();
        // Takes the peak over several frames, since a single frame of a shake may happen to lie
        // near the centre. The late sample does the same.
        var early = 0f;
        for (var i = 0; i < 10; i++)
        {
            _world.Step();
            early = MathF.Max(early, Offset.Length());
        }
        _world.RunSeconds(0.7);
        var late = 0f;
        for (var i = 0; i < 5; i++)
        {
            _world.Step();
            late = MathF.Max(late, Offset.Length());
        }
        _world.RunSeconds(0.5);

        Assert.True(early > 0.2f, $"early offsets up to {early}");
        Assert.True(late < early * 0.5f, $"late offsets up to {late}, early up to {early}");
        Assert.Equal(Vector3.Zero, Offset);
        Assert.False(_shake.IsShaking);
        Assert.Equal([FighterImpact.Medium], _haptics.Impacts);
    }

    [Fact]
    public void SecondShake_HalfASecondLater_CutsTheFirstOff_AndStartsFromRest()
    {
        _shake.Shake();
        _world.RunSeconds(0.5);
        Assert.NotEqual(Vector3.Zero, Offset);

        _shake.Shake();
        // Read without a step in between, so Shake itself must put the camera back at rest.
        Assert.Equal(Vector3.Zero, Offset);
        // Now 1.2 s after the first shake but 0.7 s into the second: still shaking proves the time
        // restarted. The next 0.5 s takes the second past its own end.
        _world.RunSeconds(0.7);
        Assert.True(_shake.IsShaking, "the second shake ended with the first one's time");
        _world.RunSeconds(0.5);

        Assert.False(_shake.IsShaking);
        Assert.Equal(Vector3.Zero, Offset);
        Assert.Equal(2, _haptics.Impacts.Count);
    }
}
