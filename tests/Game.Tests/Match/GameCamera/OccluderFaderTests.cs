/*
 * Checks which boxes turn translucent when they stand between a camera rig and the point it
 * follows, and that their colours come back. The constructor builds one box for each rule: a wall
 * that must fade, a child that fades with it, and a crate, a loose prop and a fighter's part that
 * must stay opaque. The tests then move or remove the followed point, or switch the fader off, and
 * read renderer colours and the translucent draw queue after stepping the world.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Match.GameCamera;

namespace Game.Tests.Match.GameCamera;

/// <summary>
/// A camera rig at (0, 2, −6) looking along +Z at a followed point at the origin, with a wall between them, a crate
/// beside the line of sight, a loose prop and a fighter's part in the way.
/// </summary>
public sealed class OccluderFaderTests : IDisposable
{
    private static readonly Color Stone = new(150, 150, 160);
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithPhysics());
    private readonly OccluderFader _fader;
    private readonly Transform _followed;
    private readonly MeshRenderer _wall;
    private readonly MeshRenderer _wallTop;
    private readonly MeshRenderer _beside;
    private readonly MeshRenderer _prop;
    private readonly MeshRenderer _fighterPart;

    public OccluderFaderTests()
    {
        // Headless frames draw nothing; these tests read what a frame would hand the renderer.
        _world.Resolve<SceneRenderer>().Enabled = true;
        var rig = _world.Scene.CreateGameObject("Camera Rig");
        var camera = _world.Scene.CreateGameObject("Camera");
        camera.Transform.SetParent(rig.Transform, false);
        camera.AddComponent<Camera>();
        var controller = rig.AddComponent<PlayerCameraController>();
        // The pose is set before the camera is snapped to it, so the rig starts in place instead
        // of easing there during the tests.
        controller.menuPosition = new Vector3(0, 2, -6);
        controller.SetCameraSetImmediate(ECameraState.Menu);
        _fader = rig.AddComponent<OccluderFader>();
        _followed = _world.Scene.CreateGameObject("Body").Transform;
        controller.SetTarget(_followed);

        _wall = Box("Wall", new Vector3(0, 1, -3), new Vector3(3, 3, 0.4f));
        // Has no collider, so no ray can hit it; it can only fade as a child of the wall.
        _wallTop = Box("Wall Top", new Vector3(0, 1.6f, 0), new Vector3(0.5f, 0.5f, 0.5f), parent: _wall.Transform, collider: false);
        _beside = Box("Crate", new Vector3(4, 0.5f, -3), Vector3.One);
        _prop = Box("Bat", new Vector3(0, 1.3f, -1.5f), new Vector3(0.3f, 0.3f, 0.3f));
        // The body is what makes this box a loose prop, and without gravity it stays where it was
        // put.
        _prop.GameObject.AddComponent<Rigidbody>().UseGravity = false;
        _fighterPart = Box("Arm", new Vector3(0, 0.6f, -1), new Vector3(0.3f, 0.3f, 0.3f));
        // Sets the part apart from the scenery by layer alone; its box and collider are built like
        // the others.
        _fighterPart.GameObject.Layer = 8;
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The position is in world space even with a parent, as it is set after parenting. One size
    /// serves both collider and renderer, so what is drawn is what a ray meets.
    /// </summary>
    private MeshRenderer Box(string name, Vector3 position, Vector3 size, Transform? parent = null, bool collider = true)
    {
        var go = _world.Scene.CreateGameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, true);
        go.Transform.Position = position;
        if (collider) go.AddComponent<BoxCollider>().Size = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Size = size;
        renderer.Color = Stone;
        return renderer;
    }

    [Fact]
    public void TheSceneryBetweenTheCameraAndTheFollowedFighter_FadesOut_AndBackOnceOutOfTheWay()
    {
        // The extra 0.1 s makes sure the fade has finished, so the exact end value can be
        // compared.
        _world.RunSeconds(_fader.fadeSeconds + 0.1);

        Assert.Equal((byte)MathF.Round(255 * _fader.fadedAlpha), _wall.Color.A);
        Assert.Equal(_wall.Color.A, _wallTop.Color.A); // the whole occluder fades, its parts too
        // Only the alpha may change; red, green and blue stay those of the stone.
        Assert.Equal(Stone with { A = _wall.Color.A }, _wall.Color);
        Assert.All(new[] { _beside, _prop, _fighterPart }, r => Assert.Equal(255, r.Color.A));
        Assert.Contains(_wall, _world.Resolve<SceneRenderer>().LastQueue.Translucent);

        // The wall reaches just 1.5 to either side of the centre, so a point at x = -6 lies well
        // beyond it.
        _followed.Position = new Vector3(-6, 0, -2); // out from behind the wall
        _world.Step();
        Assert.True(_wall.Color.A < 255, "the wall snapped back at once");
        _world.RunSeconds(_fader.fadeSeconds + 0.1);

        Assert.Equal(Stone, _wall.Color);
        Assert.False(_fader.IsFaded(_wall));
        Assert.DoesNotContain(_wall, _world.Resolve<SceneRenderer>().LastQueue.Translucent);
    }

    [Fact]
    public void WithNoOneFollowed_NothingFades_AndSwitchingTheFaderOffRestoresTheColours()
    {
        // The fade only has to have begun here, so that there is a changed colour to restore.
        _world.RunSeconds(0.1);
        Assert.True(_wall.Color.A < 255);

        _fader.Enabled = false;
        // No step runs after switching off, so disabling must restore the colour at once, without
        // fading back.
        Assert.Equal(Stone, _wall.Color);

        _fader.Enabled = true;
        // The wall still stands in the same place, so it stays opaque only because there is no
        // target to look towards.
        _fader.cameraController!.SetTarget(null);
        _world.RunSeconds(0.5);
        Assert.Equal(Stone, _wall.Color);
    }
}
