/*
 * Checks the enter, stay and exit events of trigger zones as heard by both the zone and the body.
 * Setup builds a static zone at the origin and a weightless ball outside it, each with a
 * ContactRecorder that logs the name of the other object. A test moves the ball in, by velocity or
 * by setting its position, changes something, and then runs steps, since the events are raised by
 * steps and not by the change itself. The recorded order is then compared exactly.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which the tests do through a using
    /// variable right after unpacking the tuple.
    /// </summary>
    private static (PhysicsFixture F, Rigidbody Ball, ContactRecorder BallLog, BoxCollider Zone, ContactRecorder ZoneLog) Setup()
    {
        var f = new PhysicsFixture();
        var zone = f.StaticBox("Zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var ball = f.DynamicSphere("Ball", new Vector3(-3, 0, 0), 0.25f);
        ball.UseGravity = false;
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();
        return (f, ball, ballLog, zone, zoneLog);
    }

    [Fact]
    public void BodyPassingThrough_EntersStaysAndExitsOnBothSides_WithoutBeingPushed()
    {
        var (f, ball, ballLog, _, zoneLog) = Setup();
        using var _ = f;
        ball.Velocity = new Vector3(5, 0, 0);

        // 60 steps at 5 m/s cover 6 m, taking the ball from x = -3 to x = 3, out on the far side.
        // Stays are counted apart from Events, so the lists hold just the enter and the exit, and
        // the unchanged speed shows that a trigger does not push.
        f.Steps(60);

        Assert.Equal(new[] { "enter Zone", "exit Zone" }, ballLog.Events);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.Events);
        Assert.True(zoneLog.Stays > 5);
        Assert.Equal(5f, ball.Velocity.X, 3);
    }

    [Fact]
    public void ZoneSwitchedOffMidContact_RaisesExitAtTheNextStep()
    {
        var (f, ball, ballLog, zone, _) = Setup();
        using var _ = f;
        ball.Position = Vector3.Zero;
        f.Steps(2);
        Assert.Equal(new[] { "enter Zone" }, ballLog.Events);

        zone.Enabled = false;
        f.Steps(1);

        Assert.Equal(new[] { "enter Zone", "exit Zone" }, ballLog.Events);
        // Further steps must not raise the exit a second time.
        f.Steps(3);
        Assert.Equal(2, ballLog.Events.Count);
    }

    [Fact]
    public void ZoneObjectDeactivatedOrDestroyed_RaisesExit()
    {
        foreach (var destroy in new[] { false, true })
        {
            var (f, ball, ballLog, zone, _) = Setup();
            using var _ = f;
            ball.Position = Vector3.Zero;
            f.Steps(1);

            // Both ways of removing the zone must still give an exit carrying its name, even when
            // the object has been destroyed before the step that reports it.
            if (destroy) f.Manager.Destroy(zone.GameObject);
            else zone.GameObject.SetActive(false);
            f.Steps(1);

            Assert.Equal(new[] { "enter Zone", "exit Zone" }, ballLog.Events);
        }
    }

    [Fact]
    public void BodySwitchedOffInsideTheZone_ZoneHearsTheExit()
    {
        var (f, ball, _, _, zoneLog) = Setup();
        using var _ = f;
        ball.Position = Vector3.Zero;
        f.Steps(1);

        // The side that remains is the one checked: the zone must not go on believing that the
        // ball is inside.
        ball.GameObject.SetActive(false);
        f.Steps(1);

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.Events);
    }

    [Fact]
    public void ZoneSwitchedBackOn_EntersAgain()
    {
        var (f, ball, ballLog, zone, _) = Setup();
        using var _ = f;
        ball.Position = Vector3.Zero;
        f.Steps(1);
        zone.Enabled = false;
        // The step between the two switches lets the exit be raised before the zone returns, and
        // the ball never moved, so the second enter comes from the switch alone.
        f.Steps(1);

        zone.Enabled = true;
        f.Steps(1);

        Assert.Equal(new[] { "enter Zone", "exit Zone", "enter Zone" }, ballLog.Events);
    }

    [Fact]
    public void IgnoredLayers_NeverMeet()
    {
        var (f, ball, ballLog, zone, _) = Setup();
        using var _ = f;
        // Layers and the ignore rule are set before the ball enters and before any step, so no
        // earlier contact can leave an event in the log.
        zone.GameObject.Layer = 9;
        ball.GameObject.Layer = 8;
        f.Physics.IgnoreLayerCollision(8, 9);
        ball.Position = Vector3.Zero;

        f.Steps(3);

        Assert.Empty(ballLog.Events);
    }

    [Fact]
    public void StaticColliderInsideAStaticZone_IsNotReported()
    {
        var (f, _, _, _, zoneLog) = Setup();
        using var _ = f;
        // The ball stays at x = -3, outside the zone, so the rock is the one thing that could be
        // reported.
        f.StaticBox("Rock", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));

        f.Steps(3);

        Assert.Empty(zoneLog.Events);
    }

    [Fact]
    public void TriggerOnAMovingBody_MeetsAStaticTrigger()
    {
        var (f, ball, _, _, zoneLog) = Setup();
        using var _ = f;
        // Two triggers do meet when one of them is on a moving body, unlike the pair of static
        // colliders in the test above.
        ball.GetComponent<SphereCollider>()!.IsTrigger = true;
        ball.Position = Vector3.Zero;

        f.Steps(1);

        Assert.Equal(new[] { "enter Ball" }, zoneLog.Events);
    }
}
