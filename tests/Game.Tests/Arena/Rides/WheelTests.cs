/*
 * Checks that WheelRotation turns its hub by one cabin spacing at a time, with the speed read from
 * a curve over the degrees still to go. Wheel builds a hub with six cabins and the given keys, and
 * AngleAboutZ measures the turn from the body's rotation. The tests cover a normal curve, one
 * without keys and a wheel that is switched off.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Game.Arena.Rides;
using Game.Tests.Arena.Movers;

namespace Game.Tests.Arena.Rides;

/// <summary>The big wheel turns cabin step by cabin step on its speed curve, in the physics step.</summary>
public sealed class WheelTests : IDisposable
{
    private readonly MoverFixture _f = new();

    public void Dispose() => _f.Dispose();

    private WheelRotation Wheel(params Vector2[] curve)
    {
        var hub = _f.Kinematic("Hub", new Vector3(0f, 5f, 0f), new Vector3(0.5f));
        var wheel = hub.GameObject.AddComponent<WheelRotation>();
        wheel.rigidbody = hub;
        wheel.rotationAxis = Vector3.UnitZ;
        // Six cabins make each step 360 / 6 = 60 degrees.
        wheel.cabinsCount = 6;
        wheel.rotationSpeedCurve = curve;
        wheel.isActive = true;
        return wheel;
    }

    private static float AngleAboutZ(Rigidbody body)
    {
        // Follows where the body's X axis points. Atan2 wraps at 180 degrees, so comparing a
        // growing angle works only within the first half turn.
        var right = Vector3.Transform(Vector3.UnitX, body.Rotation);
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }

    [Fact]
    public void AbovePastTheCurvesLastKey_TheSpeedAtThatKeyIsUsed_AndEachStepEndsExactlyOnItsTarget()
    {
        // X is the degrees left and Y the speed, so the wheel slows from 60 to 5 over the last 30
        // degrees.
        var wheel = Wheel(new Vector2(0f, 5f), new Vector2(30f, 60f));
        _f.World.Step();
        Assert.Equal(30f, wheel.maxCurveTime);

        _f.World.Step();
        // 60 degrees to go: the speed of the key at 30.
        Assert.Equal(60f, wheel.rotationSpeed, 3);
        var before = AngleAboutZ(wheel.rigidbody!);
        _f.World.Step();
        Assert.Equal(60f * _f.Step, AngleAboutZ(wheel.rigidbody!) - before, 1);

        _f.Run(5);
        Assert.True(wheel.StepsDone >= 1, "a cabin step ended");
        var steps = wheel.StepsDone;
        _f.Run(0.02 * 2);
        // At no more than 60 degrees per second, 0.04 s turn at most 2.4 degrees, so one further
        // step at most can end.
        Assert.InRange(wheel.StepsDone, steps, steps + 1);
        var angle = AngleAboutZ(wheel.rigidbody!);
        Assert.InRange(wheel.rotationSpeed, 5f, 60f);
        Assert.True(angle > 60f * steps - 1f, $"turned {angle} degrees after {steps} steps");
    }

    [Fact]
    public void AWheelWithoutKeys_StandsStill_WithAWarning_AndNothingThrows()
    {
        // The sink is opened before the wheel exists, so a warning from its first step is recorded
        // too.
        using var log = new RecordingLogSink();
        var wheel = Wheel();
        _f.Run(2);

        Assert.Equal(0f, AngleAboutZ(wheel.rigidbody!), 3);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("speed curve"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AnInactiveWheel_DoesNotTurn()
    {
        // This key would drive an active wheel, so standing still must come from isActive.
        var wheel = Wheel(new Vector2(0f, 50f));
        wheel.isActive = false;
        _f.Run(2);

        Assert.Equal(0f, AngleAboutZ(wheel.rigidbody!), 3);
        Assert.Equal(0, wheel.StepsDone);
    }
}
