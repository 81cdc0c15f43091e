/*
 * Checks which single action one press of the action button leads to, given the fighter's
 * situation and the three flags of the press. A case lets a fighter settle for a second, writes
 * the situation straight into its brain and control, presses through ProcessOnTryDoAction and
 * reads the outcome back from the same state. No step runs between those last three, so no frame
 * update can alter what the press sees or leaves. Two further tests press twice, to show that a
 * running wind-up or throw is not started again.
 */
using System.Numerics;
using Engine.Physics;
using Game.Arena.Zones;
using Game.Fighters.Character;
using Game.Fighters.Input;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Combat;

/// <summary>
/// Situation is the input side of the table and Outcome the result side; Arrange turns the first
/// into fighter state and Observe turns fighter state into the second.
/// </summary>
public sealed class ActionButtonTests
{
    /// <summary>Situations of the fighter when the button is pressed (any combination).</summary>
    [Flags]
    public enum Situation
    {
        None = 0,
        Caught = 1,
        LostBalance = 2,
        Carrying = 4,
        Throwing = 8,
        InReach = 16,
        GrabZone = 32,
        PropZone = 64,
        ClimbWall = 128,
    }

    public enum Outcome
    {
        Nothing,
        Escape,
        Throw,
        Strike,
        GrabWindUp,
        PickUpWindUp,
        Climb,
        GrabAnimation,
    }

    /// <summary>
    /// The two strongest rows start from this, so a rule placed too low is beaten by some other
    /// rule and the case fails.
    /// </summary>
    private const Situation Everything = Situation.Caught | Situation.LostBalance | Situation.Carrying | Situation.Throwing |
                                         Situation.InReach | Situation.GrabZone | Situation.PropZone | Situation.ClimbWall;

    /// <summary>
    /// Columns after the situation are withAttack, withGrabAnimation and canGrab. Some rules read
    /// the flags and some do not: a target in reach is struck even with withAttack false, while a
    /// grab zone with canGrab false is passed over, so the same press climbs if there is a wall and
    /// otherwise strikes. With nothing around, withAttack gives the strike, withGrabAnimation alone
    /// the grab animation, and canGrab alone nothing.
    /// </summary>
    public static TheoryData<Situation, bool, bool, bool, Outcome> Presses => new()
    {
        // Each rule wins over every rule after it, whatever the flags of the press.
        { Everything, true, true, true, Outcome.Escape },
        { Everything & ~Situation.Caught, true, true, true, Outcome.Nothing },
        { Situation.Carrying | Situation.InReach | Situation.GrabZone, true, true, true, Outcome.Throw },
        { Situation.Carrying | Situation.Throwing | Situation.InReach, true, true, true, Outcome.Nothing },
        { Situation.Throwing | Situation.InReach | Situation.GrabZone, true, true, true, Outcome.Nothing },
        { Situation.InReach | Situation.GrabZone | Situation.PropZone | Situation.ClimbWall, false, true, true, Outcome.Strike },
        { Situation.GrabZone | Situation.PropZone | Situation.ClimbWall, true, true, true, Outcome.GrabWindUp },
        { Situation.GrabZone | Situation.PropZone | Situation.ClimbWall, true, true, false, Outcome.Climb },
        { Situation.PropZone | Situation.ClimbWall, true, true, true, Outcome.PickUpWindUp },
        { Situation.PropZone, false, true, false, Outcome.GrabAnimation },
        { Situation.ClimbWall, true, true, true, Outcome.Climb },
        { Situation.GrabZone | Situation.PropZone, true, true, false, Outcome.Strike },
        { Situation.None, true, false, false, Outcome.Strike },
        { Situation.None, false, true, false, Outcome.GrabAnimation },
        { Situation.None, false, false, true, Outcome.Nothing },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Press_TheFirstRuleThatAppliesDecides(Situation situation, bool withAttack, bool withGrabAnimation, bool canGrab, Outcome expected)
    {
        using var f = new AssembledFighterFixture();
        var brain = new RecordingController();
        var player = f.Brawler(Vector3.Zero, brain: brain);
        f.Seconds(1f);
        // Has to come after the settling second, because frames run after it could overwrite the
        // flags it sets.
        Arrange(f, player, situation);

        brain.ProcessOnTryDoAction(new ActionData(withAttack, withGrabAnimation, canGrab));

        Assert.Equal(expected, Observe(player, brain, situation));
    }

    [Fact]
    public void Press_DuringAWindUp_DoesNothing_AndWithoutAnActionTheWindUpLastsHalfASecond()
    {
        using var f = new AssembledFighterFixture();
        var brain = new RecordingController();
        var player = f.Brawler(Vector3.Zero, brain: brain);
        f.Seconds(1f);
        Arrange(f, player, Situation.GrabZone);

        brain.ProcessOnTryDoAction(new ActionData(false, false, true));
        var windUp = brain.Carrier.attachObjectCoroutine!;
        // This press carries the attack flag, so a strike or a new coroutine would show that the
        // wind-up had not blocked it.
        brain.ProcessOnTryDoAction(new ActionData(true, false, true));
        Assert.Same(windUp, brain.Carrier.attachObjectCoroutine);
        Assert.False(brain.IsStriking);
        // No step has run since the first press, so the time left is still the whole 0.5 s.
        Assert.Equal(0.5, windUp.DueTime - f.Loop.Time.GameTime, 3);
        // Leaves about 0.2 s of the wind-up, so the cancellation below is tested on one that is
        // still pending and not on one that has run out.
        f.Seconds(0.3f);
        Assert.Equal(Vector3.Zero, player.Control.state.move);

        // Losing balance cancels it, and the grab can be used again.
        brain.OnLoseBalance();
        Assert.False(brain.Carrier.startAttachObject);
        Assert.False(windUp.IsPending);
    }

    [Fact]
    public void Press_WhileCarrying_StartsExactlyOneThrow()
    {
        using var f = new AssembledFighterFixture();
        var brain = new RecordingController();
        var player = f.Brawler(Vector3.Zero, brain: brain);
        f.Seconds(1f);
        // Only the flag is set and no object is held, which is enough for the press to choose the
        // throw.
        player.Control.state.attachedObject = true;

        brain.ProcessOnTryDoAction(new ActionData(true, false, true));
        brain.ProcessOnTryDoAction(new ActionData(true, false, true));

        Assert.True(brain.Carrier.isThrow);
        Assert.False(brain.IsStriking);
        var states = new List<string>();
        // The state is sampled after every step because it may be entered late or left early; one
        // look at the end could miss it. At 0.02 s a step this covers 0.3 s, so the check on
        // isThrow below falls about 0.9 s after the press.
        for (var i = 0; i < 15; i++)
        {
            f.Steps(1);
            states.Add(player.Animator.GetCurrentAnimatorStateInfo(1).Name);
        }

        Assert.Contains("Throw", states);
        f.Seconds(0.6f);
        Assert.False(brain.Carrier.isThrow, "the throw state's relay ends the throw");
    }

    /// <summary>
    /// Plain flags are written both ways, set or cleared, so a value left from the settling second
    /// cannot leak into the case. Zones are only added, which is enough because each case builds a
    /// new fighter.
    /// </summary>
    private static void Arrange(AssembledFighterFixture f, Brawler player, Situation situation)
    {
        var brain = player.Brain;
        var control = player.Control;
        brain.Carry.isCaught = situation.HasFlag(Situation.Caught);
        brain.isLoseBalance = situation.HasFlag(Situation.LostBalance);
        control.state.attachedObject = situation.HasFlag(Situation.Carrying);
        brain.Carrier.isThrow = situation.HasFlag(Situation.Throwing);
        brain.canAttackSomebody = situation.HasFlag(Situation.InReach);
        if (situation.HasFlag(Situation.GrabZone))
        {
            // The zone is put in the trigger list, made the selected one and backed by the
            // matching flag, so the three agree as they would for a fighter standing in it. The
            // prop zone below follows the same pattern.
            var zone = Zone<AttachObjectTriggerZone>(f, "Grab Zone");
            control.attachTriggers.Add(zone);
            control.selectAttachObjectTriggerZone = zone;
            control.canAttachObject = true;
        }

        if (situation.HasFlag(Situation.PropZone))
        {
            var zone = Zone<PropPickUpTrigger>(f, "Prop Zone");
            control.propPickUpTriggers.Add(zone);
            control.currentPropPickUpTrigger = zone;
            control.canPickUpProps = true;
        }

        control.canClimb = situation.HasFlag(Situation.ClimbWall);
    }

    /// <summary>
    /// Places a trigger sphere 0.6 in front of a fighter at the origin. The collider is added
    /// before the zone component, so it is already there when the zone is added.
    /// </summary>
    private static T Zone<T>(AssembledFighterFixture f, string name) where T : BaseZoneType, new()
    {
        var go = f.Scene.CreateGameObject(name);
        go.Transform.Position = new Vector3(0, 0.5f, 0.6f);
        go.AddComponent<SphereCollider>().IsTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The checks run from the most specific trace to the weakest, and the first hit is returned.
    /// Nothing is therefore the answer only when no trace was left.
    /// </summary>
    private static Outcome Observe(Brawler player, RecordingController brain, Situation situation)
    {
        if (brain.Escapes > 0) return Outcome.Escape;
        if (brain.Climbs > 0) return Outcome.Climb;
        // A situation with Throwing has isThrow set by Arrange, so without the second condition
        // the rows that expect Nothing would be read as a new throw.
        if (brain.Carrier.isThrow && !situation.HasFlag(Situation.Throwing)) return Outcome.Throw;
        if (brain.IsStriking) return Outcome.Strike;
        if (brain.Carrier.startAttachObject) return Outcome.GrabWindUp;
        if (brain.Weapons.pickUpWeaponCoroutine is not null) return Outcome.PickUpWindUp;
        // Index 3 is the request a grab-animation press leaves in the state. It is looked at last
        // because wind-up presses in the table also carry withGrabAnimation, and before any step
        // because a frame that starts actions resets the index to 0.
        if (player.Control.state.actionIndex == 3) return Outcome.GrabAnimation;
        return Outcome.Nothing;
    }

    /// <summary>
    /// Counts escapes and climbs in place of performing them. Neither override calls its base
    /// method, so the press changes no caught or climbing state and Observe can rely on the
    /// counters alone.
    /// </summary>
    private sealed class RecordingController : CharacterController
    {
        public int Escapes { get; private set; }

        public int Climbs { get; private set; }

        protected override void TryGetOutFromCaughtState() => Escapes++;

        public override void ProcessStartClimb() => Climbs++;
    }
}
