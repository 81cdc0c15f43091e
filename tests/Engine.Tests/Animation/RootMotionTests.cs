/*
 * Checks the movement an Animator derives from its parameters rather than from clips: curves turn
 * Forward, Right and Turn into speeds, and Update turns those into Velocity, AngularVelocity,
 * DeltaPosition and DeltaRotation. The tests share one controller whose Grounded state has root
 * motion and whose Airborne state has none.
 */
using System.Numerics;
using Engine.Animation;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

public class RootMotionTests
{
    /// <summary>
    /// Curve points are [parameter, speed] pairs, in metres per second for forward and right and
    /// degrees per second for turn. None of the states has a clip, so the motion can come only from
    /// the curves.
    /// </summary>
    private static Animator Locomotion() => new(Controller("""
        { "name": "loco",
          "parameters": [ { "name": "Forward", "type": "float" }, { "name": "Turn", "type": "float" }, { "name": "Right", "type": "float" }, { "name": "Jump", "type": "trigger" } ],
          "rootMotion": { "forward": { "parameter": "Forward", "curve": [[0, 0], [0.5, 1.5], [1, 4.5]] },
                          "right": { "parameter": "Right", "curve": [[-1, -2], [1, 2]] },
                          "turn": { "parameter": "Turn", "curve": [[-1, -120], [1, 120]] } },
          "layers": [ { "name": "Base", "defaultState": "Grounded",
            "states": [ { "name": "Grounded", "rootMotion": true }, { "name": "Airborne" } ],
            "anyStateTransitions": [ { "to": "Airborne", "duration": 0.2, "conditions": [ { "parameter": "Jump", "mode": "if" } ] } ] } ] }
        """));

    /// <summary>
    /// Values between points are interpolated: 0.75 lies halfway between 0.5 and 1, giving 1.5 +
    /// 0.5 × 3 = 3. An input of 2 is past the last point and is held at 4.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0.75f, 3f)]
    [InlineData(1f, 4.5f)]
    [InlineData(2f, 4.5f)]
    public void ForwardSpeed_FollowsTheForwardParameterThroughTheCurve(float forward, float metresPerSecond)
    {
        var animator = Locomotion();
        animator.SetFloat("Forward", forward);
        animator.Update(0.02f);

        Assert.Equal(metresPerSecond, animator.Velocity.Z, 4);
        Assert.Equal(metresPerSecond * 0.02f, animator.DeltaPosition.Z, 5);
        Assert.Equal(0f, animator.DeltaPosition.X);
    }

    [Fact]
    public void TurnAndRight_GoToTheModelsRight_AndSpeedScalesThem()
    {
        var animator = Locomotion();
        animator.SetFloat("Right", 0.5f);
        animator.SetFloat("Turn", 0.5f);
        animator.SetFloat("Forward", 1f);
        animator.Speed = 2f;
        Vector3? moved = null;
        // The handler keeps the displacement as it stands when the event is raised. If Update did
        // not raise the event, moved would stay null and the assertions below would fail.
        animator.AnimatorMove += a => moved = a.DeltaPosition;
        animator.Update(0.5f);

        // Turn 0.5 maps to 60° per second, and Speed doubles it to 120. Over 0.5 s that is the 60°
        // measured below.
        Assert.Equal(120f, animator.AngularVelocity, 3);
        var turned = Vector3.Transform(Vector3.UnitZ, animator.DeltaRotation);
        var right = -Vector3.UnitX; // the engine's Transform.Right of an unrotated model
        Assert.Equal(60f, MathF.Atan2(Vector3.Dot(turned, right), turned.Z) * 180f / MathF.PI, 2);
        // The displacement is expressed along the axes from before this update's turn; otherwise
        // the 60° rotation would mix the forward and right parts.
        Assert.Equal(4.5f, moved!.Value.Z, 3); // 4.5 m/s × speed 2 × 0.5 s
        Assert.Equal(1f, Vector3.Dot(moved.Value, right), 3); // 1 m/s × speed 2 × 0.5 s
    }

    [Fact]
    public void LeavingARootMotionState_FadesTheMotionOutWithTheCrossFade()
    {
        var animator = Locomotion();
        animator.SetFloat("Forward", 1f);
        animator.Update(0.1f);
        animator.SetTrigger("Jump");
        animator.Update(0.1f); // the fade starts at the end of this update
        animator.Update(0.1f);
        // One 0.1 s update is half of the 0.2 s fade, so Grounded still contributes half of its
        // 4.5 m/s. Airborne adds nothing, and the next update brings the speed to zero.
        Assert.Equal(4.5f * 0.5f, animator.Velocity.Z, 3);
        animator.Update(0.1f);
        Assert.Equal(0f, animator.Velocity.Z, 3);
        Assert.Equal(Vector3.Zero, animator.DeltaPosition);
    }
}
