/*
 * Follows a carry from the grab to every way it can end: a throw, an escape by mashing, a plain
 * detach and the carrier's own faint. Most tests build two carriers, use CarryOff to knock one out
 * and lift it, then act and check both sides, since a release must clear the victim's caught state
 * as well as the carrier's attached object. Delays are checked by stepping to just before and just
 * after the moment they end. CarryOff takes 2.5 s of game time, so faint durations are chosen with
 * that in mind.
 */
using System.Numerics;
using Game.Fighters.Character;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Combat;

/// <summary>Carrying a fainted fighter, breaking free by mashing, the throw and the re-arm after a release.</summary>
public sealed class CarryTests
{
    /// <summary>
    /// Half a turn about Y. Victims start 0.8 along +Z, so this makes them face the carrier at the
    /// origin.
    /// </summary>
    private static readonly Quaternion FacingBack = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    [Fact]
    public void Carry_HoldsTheLimpFighterOverhead_ThenTheThrowLaunchesItForwardAndUp()
    {
        using var f = new AssembledFighterFixture();
        var player = f.Carrier(Vector3.Zero);
        var dummy = f.Carrier(new Vector3(0, 0, 0.8f), FacingBack, CharacterType.Bot);
        // Far longer than the test, so the dummy cannot recover while carried or in flight.
        dummy.Brain.CharacterData!.hitData.faintDuration = 30f;
        var states = new List<PlayerState>();
        // Subscribed before the grab, so the change to Throw that the grab causes is recorded too.
        player.Brain.OnStateChanged += states.Add;
        f.CarryOff(player, dummy);

        Assert.True(dummy.Brain.IsCaught);
        Assert.False(dummy.Zone.IsActive);
        Assert.False(dummy.Brain.Damage.canGiveUp);
        Assert.True(dummy.Ragdoll.HipsPosition.Y > 1.8f, $"hips at {dummy.Ragdoll.HipsPosition.Y:F2}, not overhead");
        Assert.Same(player.Brain, dummy.Brain.WhoCaught);

        player.Brain.ProcessOnTryDoAction(CarryFixture.GrabPress);
        // The second press must be ignored; a second throw would disturb the list of states
        // checked below.
        player.Brain.ProcessOnTryDoAction(CarryFixture.GrabPress);
        Assert.True(player.Brain.Carrier.isThrow);
        var released = false;
        var carriedAt = dummy.Ragdoll.HipsPosition;
        var highest = carriedAt.Y;
        // The release comes some frames after the press, so the loop waits for it, for at most 100
        // steps or 2 s.
        for (var i = 0; i < 100 && !released; i++)
        {
            f.Steps(1);
            released = !dummy.Handle.IsAttached;
        }

        // Another 1.2 s of flight, sampled every step because the peak lies somewhere between
        // release and landing.
        for (var i = 0; i < 60; i++)
        {
            f.Steps(1);
            highest = MathF.Max(highest, dummy.Ragdoll.HipsPosition.Y);
        }

        Assert.True(released, "the throw never let go");
        Assert.False(dummy.Brain.IsCaught);
        Assert.False(player.Control.state.attachedObject);
        Assert.Null(player.Brain.Carrier.currentAttachedObject);
        // One change on each side of the carry: Throw once the fighter is held, PickUp once the
        // hands are free again.
        Assert.Equal([PlayerState.Throw, PlayerState.PickUp], states);
        // Along the carrier's forward (+Z) and up: it rises off the carrier's head and lands well ahead, not aside.
        var landed = dummy.Ragdoll.HipsPosition;
        Assert.True(highest > carriedAt.Y + 0.2f, $"rose from {carriedAt.Y:F2} to {highest:F2} only");
        Assert.True(landed.Z - carriedAt.Z > 1.5f, $"carried at {carriedAt}, landed at {landed}");
        // The limit grows with the distance: a throw that lands 2 ahead may stray less than 1 to
        // the side.
        Assert.True(MathF.Abs(landed.X - carriedAt.X) < 0.5f * (landed.Z - carriedAt.Z), $"carried at {carriedAt}, landed at {landed}");
        // The thrower stays on record after the release, although IsCaught is already false.
        Assert.Same(player.Brain, dummy.Brain.WhoCaught);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, false)]
    public void Mashing_FreesOnlyWhenEnoughPressesFallInsideTheWindow(float apart, bool freed)
    {
        using var f = new AssembledFighterFixture();
        var carrier = f.Carrier(Vector3.Zero, type: CharacterType.Bot);
        var victim = f.Carrier(new Vector3(0, 0, 0.8f), FacingBack);
        var data = victim.Brain.CharacterData!;
        // Five presses must be alive within 1 s. At 0.2 s apart they fall at 0, 0.2, 0.4, 0.6 and
        // 0.8 and all count; at 0.3 s the fifth comes at 1.2, when the first has expired at 1.0,
        // so only four are left.
        data.amountPushToBeFree = 5;
        data.durationPushToBeFree = 1f;
        victim.Brain.bodyPartsForPushAction = [new CharacterController.BodyPartsForPushAction { force = 5f, bodyPart = victim.Ragdoll.Hips.Rigidbody }];
        f.CarryOff(carrier, victim);
        // Shortened only after the carry-off: the victim lies for a second before it is grabbed,
        // and with this value it could be getting up by then.
        data.hitData.faintDuration = 1f;

        for (var press = 0; press < 5; press++)
        {
            if (press > 0) f.Seconds(apart);
            victim.Brain.ProcessOnTryDoAction(CarryFixture.GrabPress);
        }

        Assert.Equal(freed, !victim.Handle.IsAttached);
        Assert.Equal(freed, !victim.Brain.IsCaught);
        // Breaking free resets the count to 0; otherwise the four presses still inside the window
        // remain.
        Assert.Equal(freed ? 0 : 4, victim.Brain.Carry.currentPushAmount);
        Assert.Equal(!freed, carrier.Control.state.attachedObject);
        if (!freed) return;

        // Long past its faint time, yet it gets up only once recovery is allowed again, a second after breaking free.
        f.Seconds(0.9f);
        Assert.True(victim.Brain.IsFaint);
        // Takes the time since the escape from 0.9 s to 1.1 s, across the one-second point.
        f.Seconds(0.2f);
        Assert.False(victim.Brain.IsFaint);
        Assert.Equal(PlayerState.PickUp, carrier.Brain.CurrentState);
    }

    [Fact]
    public void Recovery_AfterBeingDropped_ClearsTheEscapePresses_AndNoneRunsOutLater()
    {
        using var f = new AssembledFighterFixture();
        var carrier = f.Carrier(Vector3.Zero, type: CharacterType.Bot);
        var victim = f.Carrier(new Vector3(0, 0, 0.8f), FacingBack);
        var data = victim.Brain.CharacterData!;
        // Eight needed and three given, so the presses cannot free the victim, and a 3 s window
        // keeps them alive until it recovers.
        data.amountPushToBeFree = 8;
        data.durationPushToBeFree = 3f;
        f.CarryOff(carrier, victim);
        data.hitData.faintDuration = 1f;
        for (var press = 0; press < 3; press++) victim.Brain.ProcessOnTryDoAction(CarryFixture.GrabPress);
        Assert.Equal(3, victim.Brain.Carry.currentPushAmount);

        carrier.Brain.DetachCurrentObject();
        f.Steps(1);
        // Past the second after which recovery is allowed again, yet well inside the 3 s window,
        // so an empty count here comes from the recovery and not from presses expiring.
        f.Seconds(1.1f);
        Assert.False(victim.Brain.IsFaint);

        Assert.Equal(0, victim.Brain.Carry.currentPushAmount);
        Assert.Empty(victim.Brain.Carry.pushCoroutines);
        // Long enough for the windows of the three presses to end. A timer left running would
        // lower the count again, below 0.
        f.Seconds(3f);
        Assert.Equal(0, victim.Brain.Carry.currentPushAmount);
    }

    [Fact]
    public void EscapePress_WhileNotCaught_DoesNothing()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Carrier(Vector3.Zero);
        // Fainted but held by nobody: the press must not be counted toward an escape, nor leave a
        // timer behind.
        fighter.Brain.Faint();
        f.Seconds(0.5f);
        fighter.Brain.ProcessOnTryDoAction(CarryFixture.GrabPress);
        Assert.Equal(0, fighter.Brain.Carry.currentPushAmount);
        Assert.Empty(fighter.Brain.Carry.pushCoroutines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Release_ReArmsTheGrabZoneAfterOneSecond_UnlessCaughtAgainMeanwhile(bool recaught)
    {
        using var f = new AssembledFighterFixture();
        var carrier = f.Carrier(Vector3.Zero);
        var victim = f.Carrier(new Vector3(0, 0, 0.8f), FacingBack, CharacterType.Bot);
        victim.Brain.CharacterData!.hitData.faintDuration = 30f;
        f.CarryOff(carrier, victim);

        carrier.Brain.DetachCurrentObject();
        Assert.False(victim.Brain.IsCaught);
        // Half way through the delay, so the zone must still be off and a new catch can fall
        // before it is re-armed.
        f.Seconds(0.5f);
        Assert.False(victim.Zone.IsActive);
        // Attaches directly, with no press or wind-up, which fixes the new catch at 0.5 s after
        // the release.
        if (recaught) victim.Handle.AttachObject(carrier.Brain);
        // Now 1.2 s after the release. The pending re-arm would be due, but a fighter caught again
        // must keep its zone off and still be unable to give up.
        f.Seconds(0.7f);

        Assert.Equal(!recaught, victim.Zone.IsActive);
        Assert.Equal(!recaught, victim.Brain.Damage.canGiveUp);
        // The 30 s faint is still running, so the zone was re-armed by the release and not by a
        // recovery.
        Assert.True(victim.Brain.IsFaint);
    }

    [Fact]
    public void CarrierFainting_DropsTheVictim_FreesTheButton_AndKeepsTheCredit()
    {
        using var f = new AssembledFighterFixture();
        var carrier = f.Carrier(Vector3.Zero);
        var victim = f.Carrier(new Vector3(0, 0, 0.8f), FacingBack, CharacterType.Bot);
        f.CarryOff(carrier, victim);
        Assert.Equal(PlayerState.Throw, carrier.Brain.CurrentState);

        carrier.Brain.Faint();

        // Checked before any step: the drop happens within the Faint call itself and does not wait
        // for a frame.
        Assert.False(victim.Handle.IsAttached);
        Assert.False(victim.Brain.IsCaught);
        Assert.False(carrier.Control.state.attachedObject);
        Assert.Equal(PlayerState.PickUp, carrier.Brain.CurrentState);
        Assert.Same(carrier.Brain, victim.Brain.WhoCaught);
        f.Seconds(1f);
        Assert.True(victim.Ragdoll.HipsPosition.Y < 1f, "the dropped fighter fell");
    }

    /// <summary>
    /// Only the sign of the handle's pitch matters, giving 100 from zero up and -100 below it; the
    /// other two angles are the same in each case. A pitch of 200 degrees is the same turn as -160,
    /// so it falls on the negative side.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(90f, 100f)]
    [InlineData(-30f, -100f)]
    [InlineData(200f, -100f)]
    public void CarriedPose_TurnsOnTheHandlesPitch(float pitch, float carried)
    {
        using var f = new AssembledFighterFixture();
        var handle = f.Carrier(Vector3.Zero).Handle;
        handle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        Assert.Equal(new Vector3(carried, 0f, 90f), handle.GetRotation());
    }

    /// <summary>
    /// The part is left unrotated, so its up is +Y and its forward +Z. A value of 7 must give a
    /// zero vector, meaning no push, and not an exception.
    /// </summary>
    [Theory]
    [InlineData(CharacterController.ForceDirection.Up, 0f, 1f, 0f)]
    [InlineData(CharacterController.ForceDirection.Forward, 0f, 0f, 1f)]
    [InlineData((CharacterController.ForceDirection)7, 0f, 0f, 0f)]
    public void PushDirection_FollowsTheTransform_ZeroForUnknownKinds(CharacterController.ForceDirection kind, float x, float y, float z)
    {
        using var f = new AssembledFighterFixture();
        var t = f.Scene.CreateGameObject("Part").Transform;
        var direction = CharacterController.GetDirection(t, kind);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), direction) < 1e-5f, $"{direction}");
    }
}
