/*
 * Plays PlatformsController's cycle against a simulated clock and checks which platforms move,
 * fall and remain at given moments. MakePlatform wires up a body, a fall entity, a mover and a
 * navigation node, and Controller gathers the movers into one controller. A test then calls Run on
 * the controller and advances the fixture. Time adds up over the fixture's Run calls, so each
 * expected value depends on the sum of all the waits before it, and changing one wait shifts the
 * later checks. xUnit builds a new instance for each test, so no scene is shared.
 */
using System.Numerics;
using Engine.Physics;
using Game.Arena.Platforms;
using Game.Arena.Zones;
using Game.Tests.Arena.Hazards;

namespace Game.Tests.Arena.Platforms;

/// <summary>The platforms' cycle on the fixed step: out, held, in, one falls; the revive point stays on a standing one.</summary>
public sealed class PlatformsControllerTests : IDisposable
{
    private readonly HazardFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed record Platform(PlatformMoveController Mover, PlatformFallEntity Fall, Rigidbody Body, PlatformNodes Nodes);

    private sealed record PlatformNodes(Game.Bots.Navigation.PathfinderNode Node);

    private Platform MakePlatform(string name, Vector3 start, bool bob = true)
    {
        var go = _f.Scene.CreateGameObject(name);
        go.Transform.Position = start;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        go.AddComponent<BoxCollider>().Size = new Vector3(3, 0.5f, 3);
        var fall = go.AddComponent<PlatformFallEntity>();
        fall.pathfinderGraph = _f.Graph;
        fall.destroyAnimation = _f.KeyFall(go.Transform, 3f, 3f);
        fall.deadZone = _f.DeadZoneObject($"{name} Dead Zone");
        var spot = _f.Scene.CreateGameObject("Revive Spot", go.Transform);
        spot.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        fall.revivePointTransform = spot.Transform;
        var mover = go.AddComponent<PlatformMoveController>();
        mover.targetRigidbody = body;
        // Without a transform to bob, the body keeps its start height, which the levelness test
        // checks to four decimals.
        mover.platformTransform = bob ? go.Transform : null;
        mover.platformFallEntity = fall;
        mover.startPosition = start;
        // The outer end lies 4 units along X, so a platform starting at X = 0 reads 0 at home and
        // 4 when held out.
        mover.endPosition = start + new Vector3(4, 0, 0);
        // The node is a child of the platform, and its IsLive tells the tests whether bots may
        // still path over this platform.
        var node = _f.Node(new Vector3(0, 0.25f, 0), go.Transform);
        return new Platform(mover, fall, body, new PlatformNodes(node));
    }

    private PlatformsController Controller(params Platform[] platforms)
    {
        var controller = _f.Scene.CreateGameObject("Platforms").AddComponent<PlatformsController>();
        // Argument order becomes array order, and the tests rely on it: the first platform still
        // live is the one that falls.
        controller.platformMoveControllers = platforms.Select(p => p.Mover).ToArray();
        return controller;
    }

    [Fact]
    public void TheDefaultCycle_FiveIdle_TwoOut_ThreeHeld_ThreeIn_ThenTheFirstFalls_AndTheNextCycleFiveSecondsAfterTheFall()
    {
        var a = MakePlatform("A", new Vector3(0, 0, 0));
        var b = MakePlatform("B", new Vector3(0, 0, 10), bob: false);
        var controller = Controller(a, b);
        var wall = _f.Scene.CreateGameObject("Wall", a.Mover.Transform).AddComponent<ClimbZone>();
        a.Fall.climbZones = [wall];
        var climber = new FakeClimber(wall);

        controller.Run();
        // Stops 0.1 s before the 5 s idle ends, so neither platform may have left home yet.
        _f.Run(4.9);
        Assert.Equal(0f, b.Body.Position.X, 3);
        // A bobs, so its BasePosition is read here instead of the body's position.
        Assert.InRange(a.Mover.BasePosition.X, -0.001f, 0.001f);
        _f.Run(1.0);
        // 5.9 s: on the way out (2 s, eased).
        Assert.InRange(b.Body.Position.X, 0.5f, 3.99f);
        _f.Run(1.2);
        // 7.1 s .. 10 s: held out.
        Assert.Equal(4f, b.Body.Position.X, 2);
        // 9.9 s have passed: 5 idle + 2 out + 3 held puts the start of the way back at 10 s.
        _f.Run(2.8);
        Assert.Equal(4f, b.Body.Position.X, 2);
        _f.Run(1.5);
        // 11.4 s: on the way back (3 s).
        Assert.InRange(b.Body.Position.X, 0.01f, 3.99f);
        _f.Run(1.5);
        // 12.9 s: back; A still stands.
        Assert.Equal(0f, b.Body.Position.X, 2);
        Assert.False(a.Fall.HasFallen);
        Assert.True(a.Nodes.Node.IsLive);

        // 13 s: A's turn: it shakes for 1 s, then falls.
        _f.Run(1.16);
        // 14.06 s have passed, just beyond the 13 s of the cycle plus the 1 s shake.
        Assert.True(a.Fall.HasFallen);
        Assert.False(a.Nodes.Node.IsLive);
        Assert.True(a.Fall.deadZone!.ActiveSelf);
        Assert.Equal(1, climber.Stuns);
        Assert.True(b.Nodes.Node.IsLive);
        // A leaves the live list when it falls, before its object is switched off at the end of
        // the fall.
        Assert.Equal([b.Mover], controller.LivePlatforms);

        // Its 1 s fall ends at 15 s; the next move out starts at 20 s.
        _f.Run(1.0);
        Assert.False(a.Mover.GameObject.ActiveSelf);
        // 19.96 s have passed, so B must still be at home: the new idle of 5 s counts from the end
        // of the fall at 15 s.
        _f.Run(4.9);
        Assert.Equal(0f, b.Body.Position.X, 2);
        _f.Run(0.6);
        // Only about half a second into an eased move, so a small threshold is enough to show that
        // B has left.
        Assert.True(b.Body.Position.X > 0.01f, "moving out again");
        Assert.Equal(0, _f.LevelEnds);
    }

    [Fact]
    public void WithTwoPlatforms_AndOneToLeave_ExactlyOneFalls_AndTheLevelNeverEnds()
    {
        var a = MakePlatform("A", Vector3.Zero);
        var b = MakePlatform("B", new Vector3(0, 0, 10));
        var controller = Controller(a, b);

        controller.Run();
        // A falls at 14 s, and 80 s leave room for several more 13 s cycles in which B could
        // wrongly fall.
        _f.Run(80);

        Assert.True(a.Fall.HasFallen);
        Assert.False(b.Fall.HasFallen);
        Assert.True(b.Nodes.Node.IsLive);
        Assert.Equal(0, _f.LevelEnds);
        Assert.True(controller.IsCycling);
    }

    [Fact]
    public void WhenAllMayFall_TheLastFallEndsTheLevelOnce_AndTheCycleStopsWithoutFailing()
    {
        var a = MakePlatform("A", Vector3.Zero);
        var b = MakePlatform("B", new Vector3(0, 0, 10));
        var controller = Controller(a, b);
        controller.needToLeaveOne = false;

        controller.Run();
        // The first round ends at 15 s. B's round adds 13 s of cycle and 1 s of shaking, so it
        // falls at 29 s and its fall ends at 30 s. At 29.9 s it has therefore fallen without
        // ending the level yet.
        _f.Run(29.9);
        Assert.True(b.Fall.HasFallen);
        Assert.Equal(0, _f.LevelEnds);
        _f.Run(0.2);
        Assert.Equal(1, _f.LevelEnds);
        // Another 30 s would expose a second level end or a cycle that kept going.
        _f.Run(30);
        Assert.Equal(1, _f.LevelEnds);
        Assert.False(controller.IsCycling);
        // Stopping a cycle that has already ended by itself must not throw.
        controller.Stop();
    }

    [Fact]
    public void WithoutABobbingPart_APlatformStaysLevel_WithOne_ItBobsWithinItsRange()
    {
        var still = MakePlatform("Still", Vector3.Zero, bob: false);
        var bobbing = MakePlatform("Bobbing", new Vector3(0, 0, 10));
        var controller = Controller(still, bobbing);

        controller.Run();
        var heights = new List<float>();
        // 150 runs of 0.02 s make 3 s, which stays inside the 5 s idle, so height changes come
        // from bobbing and not from the way out.
        for (var i = 0; i < 150; i++)
        {
            _f.Run(0.02);
            Assert.Equal(0f, still.Body.Position.Y, 4);
            heights.Add(bobbing.Body.Position.Y);
        }

        // The peak must lie between 0.1 and 0.2 with 0.03 of slack, and the lowest point mirrors
        // that below zero.
        Assert.True(heights.Max() >= 0.1f - 0.03f && heights.Max() <= 0.2f + 0.03f, $"top {heights.Max()}");
        Assert.True(heights.Min() <= -0.1f + 0.03f && heights.Min() >= -0.2f - 0.03f, $"bottom {heights.Min()}");
    }

    [Fact]
    public void TheRevivePoint_MovesOnlyWhenItsHolderFalls_ToAPlatformStillStanding()
    {
        var a = MakePlatform("A", Vector3.Zero);
        var b = MakePlatform("B", new Vector3(0, 0, 10));
        var c = MakePlatform("C", new Vector3(0, 0, 20));
        var point = _f.Scene.CreateGameObject("Player Revive Point").Transform;
        var replacement = _f.Scene.CreateGameObject("Revive").AddComponent<RevivePointReplacement>();
        replacement.revivePoint = point;
        replacement.platformFallEntities = [a.Fall, b.Fall, c.Fall];
        // The point starts on B and not on A, so the first fall is that of a platform which does
        // not hold it.
        replacement.startPlatform = b.Fall;
        var controller = Controller(a, b, c);
        _f.Run(0.02);
        Assert.Same(b.Fall.RevivePointTransform, point.Parent);

        controller.Run();
        // A falls first (the first live one): the point stays on B.
        _f.Run(14.1);
        Assert.True(a.Fall.HasFallen);
        Assert.Same(b.Fall.RevivePointTransform, point.Parent);
        Assert.Equal([b.Fall, c.Fall], replacement.LivePlatforms);

        // B falls next: the point goes to C, the only one standing.
        _f.Run(15);
        // 29.1 s have passed, and B falls at 29 s: 15 s for A's round, then 13 s of cycle and 1 s
        // of shaking.
        Assert.True(b.Fall.HasFallen);
        Assert.Same(c.Fall.RevivePointTransform, point.Parent);
        Assert.Equal(Vector3.Zero, point.LocalPosition);
    }
}
