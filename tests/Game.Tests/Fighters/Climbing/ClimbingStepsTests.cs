/*
 * Follows a fighter through the climb's states: the start, the settling until the hands connect,
 * the choice of a next grip, and each way off. Most tests begin with OnTheWall, which stops one
 * step after the press, and run about 0.8 s more when they need connected hands. The climb changes
 * the ragdoll, capsule, animator and hand pins together, so the tests check that every exit gives
 * back what it should, and that steps still pending from an earlier phase don't undo a later one.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Puppets;
using Game.Arena.Zones;
using Game.Fighters.Climbing;
using Game.Fighters.Hitboxes;
using Game.Fighters.Weapons;
using Game.Fighters.Input;
using Game.Tests.Fighters.Combat;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Climbing;

/// <summary>The fighter on the wall: the start, the slack body, the hands' drives, the ways off, the knock-offs.</summary>
public sealed class ClimbingStepsTests
{
    private static readonly ActionData Press = new(false, false, true);

    /// <summary>
    /// Half a second in the zone lets the wall be selected before the press; the single step after
    /// it starts the climb but leaves the hands unconnected. The caller owns the returned fixture
    /// and must dispose it.
    /// </summary>
    private static (AssembledFighterFixture F, ClimbWall Wall, Brawler Climber) OnTheWall(float upward = 400f)
    {
        var f = new AssembledFighterFixture();
        var wall = f.Wall(upward);
        var climber = f.Climber(new Vector3(0, 0.02f, 0.4f));
        f.Seconds(0.5f);
        climber.Brain.ProcessOnTryDoAction(Press);
        f.Steps(1);
        return (f, wall, climber);
    }

    private static AnimatorComponent AnimatorOf(Brawler b) => b.Animation.GetComponent<AnimatorComponent>()!;

    [Fact]
    public void Start_HangsTheSlackRagdollFromBothHands_CapsuleOff_ArmsOnTheirClimbingDrives()
    {
        var (f, wall, climber) = OnTheWall();
        using var _ = f;
        var brain = climber.Brain;
        // Read after the start, when the ragdoll's own damper is already 500, so this is the value
        // saved from before the climb. The stop has to bring it back.
        var defaultDamper = brain.Climb.defaultMuscleDumper;

        Assert.True(climber.Control.state.isClimbing);
        Assert.False(climber.Control.state.jump);
        Assert.Contains(brain, wall.Zone.Climbers);
        Assert.True(climber.Body.IsKinematic);
        Assert.True(climber.Body.GetComponent<CapsuleCollider>()!.IsTrigger);
        // Zero pin and muscle weight let the body hang slack, while the high damper and 80 solver
        // iterations apply only on the wall. The stop returns the weights to 1 and the iterations
        // to 15.
        Assert.Equal((0f, 0f, 500f, 80), (climber.Ragdoll.PinWeight, climber.Ragdoll.MuscleWeight, climber.Ragdoll.MuscleDamper, climber.Ragdoll.SolverIterationCount));
        Assert.False(climber.Ragdoll.Balance.FollowGroundTarget);
        Assert.False(AnimatorOf(climber).Enabled);
        // The climber faces +z, so its right hand takes the grip at x = -0.2.
        Assert.Same(wall.At(-0.2f, 1.0f), brain.rightHandClimbing!.ClimbPoint);
        Assert.Same(wall.At(0.2f, 1.0f), brain.leftHandClimbing!.ClimbPoint);
        // During the climb the pin is a child of the wall's pin parent, not of the fighter. The
        // stop hands it back to the capsule.
        Assert.Same(wall.Zone.PinParent, brain.rightHandClimbing.Transform.Parent);
        Assert.False(brain.Climb.isConnected);

        f.Seconds(0.8f);
        Assert.True(brain.Climb.isConnected, "settled after 0.7 s");
        var upperArm = climber.Ragdoll.GetMuscle(PoseJoint.UpperArmR);
        Assert.False(upperArm.Collider.Enabled);
        // These are the upper arm's numbers from the fixture's ArmDrives; the override is null
        // again after the stop.
        Assert.Equal(new MuscleDrive(150f, 20f, 300f), upperArm.DriveOverride);
        Assert.Equal(150f, upperArm.Torque);
        var hand = brain.rightHandClimbing;
        Assert.True(Vector3.Distance(hand.HandPosition, hand.Position) < 0.15f, $"the hand hangs on its pin: {hand.HandPosition} vs {hand.Position}");

        brain.ProcessStopClimb();
        f.Steps(1);
        Assert.False(climber.Control.state.isClimbing);
        Assert.Empty(wall.Zone.Climbers);
        Assert.Null(upperArm.DriveOverride);
        Assert.True(upperArm.Collider.Enabled);
        Assert.Same(climber.Body.Transform, hand.Transform.Parent);
        Assert.Null(hand.ClimbPoint);
        Assert.Equal((1f, 1f, defaultDamper, 15), (climber.Ragdoll.PinWeight, climber.Ragdoll.MuscleWeight, climber.Ragdoll.MuscleDamper, climber.Ragdoll.SolverIterationCount));
        Assert.True(climber.Ragdoll.Balance.FollowGroundTarget);
        Assert.True(AnimatorOf(climber).Enabled);
        Assert.False(climber.Body.IsKinematic);
        Assert.False(climber.Body.GetComponent<CapsuleCollider>()!.IsTrigger);
    }

    [Fact]
    public void ASecondPressOnTheWall_StillRestoresTheDamperFromBeforeTheClimb()
    {
        var (f, _, climber) = OnTheWall();
        using var __ = f;
        // If a second start saved the damper again, it would store the climbing value of 500 and
        // the stop would leave the fighter with it.
        var before = climber.Brain.Climb.defaultMuscleDumper;
        Assert.NotEqual(500f, before);
        // Set by hand so that the second press doesn't depend on the wall being selected at that
        // moment.
        climber.Control.canClimb = true;
        climber.Brain.ProcessOnTryDoAction(Press);
        f.Steps(1);
        climber.Brain.ProcessStopClimb();
        Assert.Equal(before, climber.Ragdoll.MuscleDamper);
    }

    [Fact]
    public void AFighterRemovedWhileOnTheWall_LeavesNoHandPinOnIt()
    {
        var (f, wall, climber) = OnTheWall();
        using var _ = f;
        Assert.Equal(2, wall.Zone.PinParent.Children.Count(c => c.GameObject.GetComponent<CharacterClimbingComponent>() is not null));
        // The pins hang under the wall, so destroying the fighter's root doesn't remove them
        // through the hierarchy; they need a cleanup of their own.
        f.Manager.Destroy(climber.Brain.Transform.Root.GameObject);
        f.Steps(2);
        Assert.DoesNotContain(wall.Zone.PinParent.Children, c => c.GameObject.GetComponent<CharacterClimbingComponent>() is not null);
    }

    [Fact]
    public void InputReleased_TheHandsStay_AndAFreshDirectionPicksATargetAtOnce()
    {
        var (f, wall, climber) = OnTheWall();
        using var _ = f;
        f.Seconds(0.8f);
        var brain = climber.Brain;
        climber.Control.state.move = Vector3.Zero;
        f.Seconds(0.3f);
        Assert.Same(wall.At(-0.2f, 1.0f), brain.rightHandClimbing!.ClimbPoint);
        Assert.Same(wall.At(0.2f, 1.0f), brain.leftHandClimbing!.ClimbPoint);

        // Forward input counts as up on the wall. From the row at 1.0 the next target is the row
        // at 1.4, and it must be chosen within one step of the input's return.
        climber.Control.state.move = Vector3.UnitZ;
        f.Steps(1);
        Assert.NotNull(brain.Climb.lastNotNullPoint);
        Assert.Equal(1.4f, brain.Climb.nextPoint!.Position.Y, 3);
    }

    public enum Stop { Faint, Revival, Jump }

    [Theory]
    [InlineData(Stop.Faint)]
    [InlineData(Stop.Revival)]
    [InlineData(Stop.Jump)]
    public void AStopDuringThePullUp_IsNotUndoneByThePullUpsLaterSteps(Stop stop)
    {
        var (f, wall, climber) = OnTheWall();
        using var _ = f;
        f.Seconds(0.8f);
        var brain = climber.Brain;
        // Called directly with the forces the fixture gives its top row, so the climber needn't
        // climb there first. A tenth of a second later the pull-up is still under way, with later
        // steps to come.
        brain.ProcessEndClimb(120f, 400f);
        Assert.True(climber.Control.state.climbEndInProgress);
        f.Seconds(0.1f);
        var spot = new Vector3(4f, 0.02f, -3f);
        switch (stop)
        {
            case Stop.Faint: brain.Faint(); break;
            case Stop.Revival: brain.Revival(spot, Quaternion.Identity); break;
            case Stop.Jump:
                // A wall that takes airborne fighters would catch the jumper again at once.
                wall.Zone.acceptAutoConnect = false;
                climber.Control.state.jump = true;
                f.Steps(1);
                climber.Control.state.jump = false;
                break;
        }

        Assert.False(climber.Control.state.isClimbing);
        // Taken right after the stop and compared again once the pull-up's time has passed. Only
        // the faint case uses them: its capsule must be off at both moments.
        var kinematic = climber.Body.IsKinematic;
        var trigger = climber.Body.GetComponent<CapsuleCollider>()!.IsTrigger;
        // Long enough for the pull-up's remaining steps to run out, which the cleared flag below
        // confirms.
        f.Seconds(1.2f);

        Assert.False(climber.Control.state.climbEndInProgress, "the pull-up is over");
        Assert.Empty(wall.Zone.Climbers);
        switch (stop)
        {
            case Stop.Faint:
                Assert.True(kinematic && trigger, "a fainted fighter's capsule is off");
                Assert.True(climber.Body.IsKinematic, "still off after the pull-up's restore time");
                Assert.True(climber.Body.GetComponent<CapsuleCollider>()!.IsTrigger);
                Assert.Equal(PuppetState.Dead, climber.Ragdoll.State);
                break;
            case Stop.Revival:
                // Height is left out of the distance; a late push from the pull-up would show as a
                // sideways shift from the spot.
                Assert.True(Vector3.Distance(climber.Body.Position with { Y = 0 }, spot with { Y = 0 }) < 0.3f, $"not pushed away from the respawn, at {climber.Body.Position}");
                break;
        }
    }

    [Fact]
    public void AHitThatDoesNotKnockOut_StillKnocksAClimberOffTheWall()
    {
        var (f, _, climber) = OnTheWall();
        using var __ = f;
        f.Seconds(0.8f);
        var hitbox = climber.Ragdoll.GetMuscle(PoseJoint.Spine).Rigidbody.GetComponent<RagdollHitbox>()!;
        // A hit like this doesn't knock out by itself, yet on the wall it ends in a faint, which
        // also releases the grips.
        climber.Brain.ProcessOnHit(hitbox.Transform.Position, EHitType.Hand, 1f, Vector3.UnitZ, null);
        f.Steps(1);
        Assert.True(climber.Brain.IsFaint);
        Assert.False(climber.Control.state.isClimbing);
        Assert.Null(climber.Brain.rightHandClimbing!.ClimbPoint);
    }

    [Fact]
    public void AWallWithoutGripPoints_EndsTheStartAtOnce_YetTheSettlingStillConnects()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        // Only the grips go. The zone stays, so the press still starts a climb, which finds
        // nothing to hold and ends within the step with the capsule dynamic again.
        foreach (var point in wall.Points) f.Manager.Destroy(point.GameObject);
        var climber = f.Climber(new Vector3(0, 0.02f, 0.4f));
        f.Seconds(0.5f);
        climber.Brain.ProcessOnTryDoAction(Press);
        f.Steps(1);
        Assert.False(climber.Control.state.isClimbing);
        Assert.False(climber.Body.IsKinematic);
        f.Seconds(0.8f);
        // The settling isn't cancelled when the start ends early, so isConnected can be true for a
        // fighter who isn't climbing. Read it together with isClimbing.
        Assert.True(climber.Brain.Climb.isConnected);
    }

    [Fact]
    public void BothHandsOnTheOnlyGripPoint_HangThereWithoutAMove()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        // The grip kept is in the middle row. The fixture gives an end direction only to the top
        // row, so holding up here can neither find another grip nor start the pull-up.
        foreach (var point in wall.Points.Where(p => p != wall.At(0.2f, 1.4f))) f.Manager.Destroy(point.GameObject);
        var climber = f.Climber(new Vector3(0, 0.02f, 0.4f));
        f.Seconds(0.5f);
        climber.Brain.ProcessOnTryDoAction(Press);
        f.Seconds(1f);
        climber.Control.state.move = Vector3.UnitZ;
        f.Seconds(0.5f);
        Assert.True(climber.Control.state.isClimbing);
        Assert.Same(wall.At(0.2f, 1.4f), climber.Brain.rightHandClimbing!.ClimbPoint);
        Assert.Same(wall.At(0.2f, 1.4f), climber.Brain.leftHandClimbing!.ClimbPoint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAirborneFighterFacingAWall_StartsClimbingByItself_WhenTheWallAcceptsIt(bool accept)
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        wall.Zone.acceptAutoConnect = accept;
        var climber = f.Climber(new Vector3(0, 0.02f, 0.4f));
        f.Seconds(0.5f);
        Assert.False(climber.Control.state.isClimbing, "grounded: no automatic climb");
        // The jump input stays set through the loop, which ends at the first climbing step. A wall
        // that refuses airborne fighters runs all 40 steps.
        climber.Control.state.jump = true;
        var climbed = false;
        for (var i = 0; i < 40 && !climbed; i++)
        {
            f.Steps(1);
            climbed = climber.Control.state.isClimbing;
        }

        Assert.Equal(accept, climbed);
    }

    [Fact]
    public void TheHandPinsRideOnTheWallsMovingBody()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        var carrier = f.Scene.CreateGameObject("Lift");
        carrier.Transform.Position = wall.Zone.Transform.Position;
        var body = carrier.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Assigned before the climb starts, because the pins are parented to this body's transform
        // when the hands take the wall.
        wall.Zone.connectedBody = body;
        var climber = f.Climber(new Vector3(0, 0.02f, 0.4f));
        f.Seconds(0.5f);
        climber.Brain.ProcessOnTryDoAction(Press);
        f.Seconds(0.5f);
        var hand = climber.Brain.rightHandClimbing!;
        var before = hand.Position;

        body.MovePosition(body.Position + new Vector3(0.5f, 0.3f, 0f));
        f.Seconds(0.5f);

        Assert.Same(carrier.Transform, hand.Transform.Parent);
        // The pin is a child of the carrier and must match its shift within 2 cm. The hand is only
        // pulled along by physics, so it is allowed 20 cm from the pin.
        Assert.True(Vector3.Distance(before + new Vector3(0.5f, 0.3f, 0f), hand.Position) < 0.02f, $"pin at {hand.Position}, from {before}");
        Assert.True(Vector3.Distance(hand.HandPosition, hand.Position) < 0.2f, $"the hand went along: {hand.HandPosition} vs {hand.Position}");
    }
}
