/*
 * Checks the follow camera by calling its step method directly on a rig whose component is
 * switched off, so the frames a test asks for are the ones that count. The constructor builds a
 * scene, puts the rig in the menu pose and then hands over a target at (2, 0, 3); xUnit makes a
 * new instance for each case, so no pose carries over. A test picks a state, eased or immediate,
 * advances time through Steps where easing matters, and compares the rig with the target plus that
 * state's offset.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Match.GameCamera;

namespace Game.Tests.Match.GameCamera;

/// <summary>The follow camera on a rig in a bare scene, stepped by hand at 50 frames a second.</summary>
public sealed class PlayerCameraControllerTests : IDisposable
{
    private const float Dt = 0.02f;
    private static readonly Vector3 MenuPosition = new(12, 9, -14);
    private static readonly Vector3 MenuRotation = new(28, 320, 0);
    private static readonly Vector3 GameOffset = new(0, 6, -8);
    private static readonly Vector3 GameRotation = new(35, 0, 0);
    private static readonly Vector3 MatchMakingOffset = new(0, 3, -5);
    private static readonly Vector3 MatchMakingRotation = new(15, 0, 0);

    private readonly HeadlessWorld _world = HeadlessWorld.Create();
    private readonly PlayerCameraController _camera;
    private readonly Transform _target;

    public PlayerCameraControllerTests()
    {
        var rig = _world.Scene.CreateGameObject("Rig");
        rig.Transform.Position = new Vector3(1, 1, 1);
        _camera = rig.AddComponent<PlayerCameraController>();
        // Switched off before it is configured, so frame callbacks of the component cannot add to
        // the steps made through FollowStep.
        _camera.Enabled = false;
        _camera.menuPosition = MenuPosition;
        _camera.menuRotation = MenuRotation;
        _camera.gameOffset = GameOffset;
        _camera.gameRotation = GameRotation;
        _camera.matchMakingOffset = MatchMakingOffset;
        _camera.matchMakingRotation = MatchMakingRotation;
        // Comes after the pose fields are filled, since it reads the menu pair. The easing test
        // relies on the rig starting at MenuPosition.
        _camera.ChangePositionAndRotationToMenu(true);
        _target = _world.Scene.CreateGameObject("Body").Transform;
        _target.Position = new Vector3(2, 0, 3);
        _camera.SetTarget(_target);
    }

    public void Dispose() => _world.Dispose();

    private Transform Rig => _camera.Transform;

    private void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) _camera.FollowStep(Dt);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by angular distance rather than component by component, because one turn can be
    /// read back as different numbers, such as a yaw of 320 or -40.
    /// </summary>
    private static void SameTurn(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(EulerEasing.Distance(expected, actual) < tolerance, $"expected {expected}°, got {actual}°");

    public static TheoryData<Vector3, Vector3> FollowArea => new()
    {
        { new Vector3(1, 0.5f, 2), new Vector3(1, 0.5f, 2) }, // inside the area: the body itself
        { new Vector3(-6, 0, 2), new Vector3(-5, 0, 2) }, // past the west side: held at it
        { new Vector3(2, 1, 9), new Vector3(2, 1, 6.5f) }, // past the north side, within the lag: held at it
        { new Vector3(2, 0, 12), new Vector3(2, 0, 9) }, // far past it: drawn after the body at the lag
        { new Vector3(-9, 0, -10), new Vector3(-7, 0, -7) }, // past a corner: each axis on its own
    };

    /// <summary>
    /// The rows assume x from -5 to 5, z from -4 to 6.5, and a lag of 2 on x and 3 on z. For a body
    /// at z 12 the area gives 6.5, which is 5.5 behind, so the point is pulled to 12 - 3 = 9. At
    /// the corner, x -9 gives -5, then -7, and z -10 gives -4, then -7. Height passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(FollowArea))]
    public void TheGamePose_FollowsAPointHeldInTheAreaAndWithinTheLagOfTheBody(Vector3 body, Vector3 followed)
    {
        (_camera.limitFollow, _camera.followAreaMin, _camera.followAreaMax, _camera.maxFollowLag) = (true, new Vector2(-5, -4), new Vector2(5, 6.5f), new Vector2(2, 3));
        _target.Position = body;

        _camera.SetCameraSetImmediate(ECameraState.Game);
        Near(followed + GameOffset, Rig.Position);
        _camera.SetCameraState(ECameraState.MatchMaking);
        Assert.Equal(body, _camera.FollowedPoint(body)); // the close-up follows the body itself
        // With the limit off, Game must return the body even for the rows that lie outside the
        // area.
        _camera.limitFollow = false;
        _camera.SetCameraState(ECameraState.Game);
        Assert.Equal(body, _camera.FollowedPoint(body));
    }

    /// <summary>
    /// Ten Game steps first take the rig away from the menu pose, so finding it back there before
    /// any further step shows that entering Menu places it at once. The target then drifts 10 units
    /// on x and z without effect.
    /// </summary>
    [Fact]
    public void Menu_HoldsTheMenuPose_WhileTheTargetMoves()
    {
        _camera.SetCameraState(ECameraState.Game);
        Steps(10);
        _camera.SetCameraState(ECameraState.Menu);
        Near(MenuPosition, Rig.Position);
        for (var i = 0; i < 20; i++)
        {
            _target.Position += new Vector3(0.5f, 0, 0.5f);
            _camera.FollowStep(Dt);
            Near(MenuPosition, Rig.Position);
            SameTurn(MenuRotation, Rig.EulerAngles);
        }
    }

    public static TheoryData<ECameraState, Vector3, Vector3> Poses => new()
    {
        { ECameraState.Game, GameOffset, GameRotation },
        { ECameraState.MatchMaking, MatchMakingOffset, MatchMakingRotation },
    };

    /// <summary>
    /// No FollowStep runs here, so the pose must come from the call itself, and NeedRotate must be
    /// false because no turn is left to ease.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void Immediate_PutsTheRigAtTargetPlusOffset_WithThePoseRotation_InTheSameCall(ECameraState state, Vector3 offset, Vector3 rotation)
    {
        _camera.SetCameraSetImmediate(state);

        Assert.Equal(state, _camera.CurrentState);
        Near(_target.Position + offset, Rig.Position);
        SameTurn(rotation, Rig.EulerAngles);
        Assert.False(_camera.NeedRotate);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void State_EasesFromTheMenuPoseIntoItsPose(ECameraState state, Vector3 offset, Vector3 rotation)
    {
        _camera.SetCameraState(state);
        Assert.True(_camera.NeedRotate);
        _camera.FollowStep(Dt);
        var first = Rig.Position;
        // The first frame is bounded from both sides: it must leave the start yet stay over 1 unit
        // from the goal. The whole way is about 13.8 units for Game and 16.7 for MatchMaking, so a
        // jump is easy to tell from a step.
        Assert.True(Vector3.Distance(first, MenuPosition) > 0.01f, "the rig did not start moving");
        Assert.True(Vector3.Distance(first, _target.Position + offset) > 1f, "the rig jumped instead of easing");

        Steps(300);

        // The position tolerance is wide because the rig may rest a little short of its goal, as
        // SmallTargetMoves shows. The turn has no such slack: it must finish, or NeedRotate stays
        // true.
        Near(_target.Position + offset, Rig.Position, 0.5f);
        SameTurn(rotation, Rig.EulerAngles, 0.02f);
        Assert.False(_camera.NeedRotate);
    }

    [Fact]
    public void SmallTargetMoves_LeaveTheRigWhereItWasLastMoved()
    {
        _camera.SetCameraSetImmediate(ECameraState.Game);
        var placed = Rig.Position;

        _target.Position += new Vector3(0.2f, 0, 0);
        Steps(5);
        Assert.Equal(placed, Rig.Position);

        // The gap is measured from where the rig was last placed, not per move: 0.2 is ignored,
        // and this further 0.1 makes 0.3, which is followed.
        _target.Position += new Vector3(0.1f, 0, 0);
        _camera.FollowStep(Dt);
        Assert.NotEqual(placed, Rig.Position);
    }

    /// <summary>
    /// The target stands at height 0, so the offset's Y is the wanted height: -20 is held at -3, 20
    /// at 10, and 2 lies inside the range.
    /// </summary>
    [Theory]
    [InlineData(-20f, -3f)]
    [InlineData(20f, 10f)]
    [InlineData(2f, 2f)]
    public void FollowHeight_StaysWithinMinMaxY(float wantedHeight, float expected)
    {
        _camera.gameOffset = new Vector3(0, wantedHeight, -8);
        _camera.SetCameraSetImmediate(ECameraState.Game);
        // A move of 1 unit exceeds the small gap the follow ignores, so the steps below really
        // move the rig.
        _target.Position += new Vector3(0, 0, 1);

        Steps(400);

        Assert.Equal(expected, Rig.Position.Y, 2);
    }

    public static TheoryData<float, float> AcrossTheWrap => new()
    {
        { 350f, 10f },
        { 10f, 350f },
        { 340f, 20f },
        { 5f, 300f },
    };

    [Theory]
    [MemberData(nameof(AcrossTheWrap))]
    public void Rotation_EasesTheShortWayAcross360(float fromYaw, float toYaw)
    {
        _camera.gameRotation = new Vector3(30, fromYaw, 0);
        _camera.SetCameraSetImmediate(ECameraState.Game);
        _camera.ChangeGameRotation(new Vector3(30, toYaw, 0));
        // The state is Game already; it is set again to ask for an eased turn to the new yaw. The
        // immediate call left NeedRotate false, and the loop below would end at once if it stayed
        // so.
        _camera.SetCameraState(ECameraState.Game);
        var span = MathF.Abs(EulerEasing.DeltaAngle(fromYaw, toYaw));

        for (var i = 0; i < 200 && _camera.NeedRotate; i++)
        {
            _camera.FollowStep(Dt);
            var yaw = Rig.EulerAngles.Y;
            // On the short arc the two distances add up to the span; off it they exceed it. From
            // 350 to 10 the span is 20: yaw 355 gives 5 + 15 = 20, while yaw 340, on the long way
            // round, gives 10 + 30 = 40.
            var fromStart = MathF.Abs(EulerEasing.DeltaAngle(fromYaw, yaw));
            var toEnd = MathF.Abs(EulerEasing.DeltaAngle(yaw, toYaw));
            Assert.True(fromStart + toEnd <= span + 0.01f, $"yaw {yaw}° left the short arc {fromYaw}°→{toYaw}° (frame {i})");
        }

        Assert.False(_camera.NeedRotate);
        SameTurn(new Vector3(30, toYaw, 0), Rig.EulerAngles, 0.02f);
    }

    [Fact]
    public void NoTarget_TheRigNeitherMovesNorTurns()
    {
        _camera.SetCameraState(ECameraState.Game);
        // Cleared after Game is chosen, so a turn is already pending. NeedRotate staying true at
        // the end shows that the turn is held back, not dropped.
        _camera.SetTarget(null);
        var position = Rig.Position;
        var rotation = Rig.Rotation;
        _target.Position += new Vector3(5, 0, 5);

        Steps(50);

        Assert.Equal(position, Rig.Position);
        Assert.Equal(rotation, Rig.Rotation);
        Assert.True(_camera.NeedRotate);
    }
}
