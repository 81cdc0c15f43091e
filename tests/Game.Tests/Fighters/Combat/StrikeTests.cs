/*
 * Checks the path of a strike from the punch to the hitbox: when the fist's volume sweeps, how
 * often one window may hit a ragdoll, when a new punch is refused and when a hitbox drops a blow.
 * The first tests let the animation and volume do the striking, while the hitbox tests call Hit
 * directly to control the gap between blows exactly. Each test builds its own fixture and lets the
 * fighters settle before acting.
 */
using System.Numerics;
using Game.Fighters.Character;
using Game.Fighters.Hitboxes;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Combat;

public sealed class StrikeTests
{
    /// <summary>
    /// A half turn about the up axis, so a dummy placed along +Z looks back at a striker standing
    /// at the origin.
    /// </summary>
    private static readonly Quaternion FacingBack = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    [Fact]
    public void Punch_FistVolumeSweepsWhileTheFistIsOut_AndTheWindowOutlastsIt()
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero);
        f.Seconds(1f);
        var fist = player.Fist!;

        player.Punch();
        var frames = new List<(float Reach, bool Swept, bool Open)>();
        for (var i = 0; i < 50; i++)
        {
            // The counter only tells how many sweeps there were, so it is read on both sides of a
            // single step to learn whether that frame swept.
            var before = fist.SweepCount;
            f.Steps(1);
            frames.Add((player.FistReach.Z, fist.SweepCount > before, player.Brain.IsStriking));
        }

        // The limits scale with the measured reach. With a peak of 0.8 m, frames from about 0.7 m
        // up must be swept, and no sweep may come below 0.4 m.
        var peak = frames.Max(x => x.Reach);
        Assert.True(peak > 0.5f, $"the punch reached only {peak:F2} m");
        // Every frame in which the fist is really out (87% of its reach or more) is swept, inside the open window.
        Assert.All(frames.Where(x => x.Reach >= 0.87f * peak), x => Assert.True(x.Swept && x.Open, $"fist out at {x.Reach:F2} m but not swept"));
        // And the sweeps don't start while the fist is still cocked.
        Assert.All(frames.Where(x => x.Swept), x => Assert.True(x.Reach >= 0.5f * peak, $"swept with the fist at {x.Reach:F2} m"));
        Assert.False(frames[^1].Open, "the strike window closed");
        Assert.False(fist.Enabled, "the volume is off once the window closed");
    }

    [Fact]
    public void Punch_OnADummyInReach_StrikesItOncePerWindow()
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero);
        var dummy = f.Brawler(new Vector3(0, 0, 0.75f), FacingBack, CharacterType.Bot, fist: false);
        var hits = new List<float>();
        dummy.Brain.OnDamageChanged += (current, _, additive, _) => { if (additive) hits.Add(current); };
        f.Seconds(1f);

        player.Punch();
        f.Seconds(1f);
        // The volume sweeps over several frames while touching the dummy, yet the window deals its
        // 25 only once.
        Assert.Equal([25f], hits);
        Assert.Same(player.Brain, dummy.Brain.lastHitFromCharacter);

        player.Punch();
        f.Seconds(1f);
        // A new window may strike the same ragdoll again, and 50 shows that the first blow has not
        // decayed yet.
        Assert.Equal([25f, 50f], hits);
        Assert.False(player.Brain.IsFaint, "the striker's own ragdoll is never struck");
        Assert.Equal(0f, player.Brain.Damage.currentDamage);
    }

    [Fact]
    public void Volume_ReopenedWindow_StrikesTheSameRagdollAgain_AndAWindowShorterThanTheDelayStrikesNothing()
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero);
        var dummy = f.Brawler(new Vector3(0, 0, 0.75f), FacingBack, CharacterType.Bot, fist: false);
        f.Seconds(1f);
        var wide = new KickController { halfBoxSize = new Vector3(0.6f, 1f, 0.6f), delayAfterStartAnimation = 0.1f, timeActiveHit = 0.4f, damage = 10f };
        player.Brain.GameObject.AddComponent(wide);
        wide.ownerPuppet = player.Ragdoll;
        // Places the volume around the dummy 0.75 m ahead, so whether it strikes depends on timing
        // alone.
        wide.castOffset = new Vector3(0, 1f, 0.7f);

        wide.SetActive(true);
        f.Seconds(0.2f);
        // The first window opened after its 0.1 s delay and has dealt 10. Reopening it while still
        // active starts a new window, which deals another 10 after its own delay.
        wide.SetActive(true);
        f.Seconds(0.6f);
        Assert.Equal(20f, dummy.Brain.Damage.currentDamage);

        wide.SetActive(true);
        f.Seconds(0.06f);
        // Switched off after 0.06 s, before the 0.1 s delay is over. The wait that follows would
        // reveal a delayed opening that had not been cancelled.
        wide.SetActive(false);
        f.Seconds(0.5f);
        Assert.Equal(20f, dummy.Brain.Damage.currentDamage);
    }

    [Theory]
    // While the "Hit" state plays (after its 0.1 s fade-in), a new strike waits for the Hit action's least time
    // between starts (0.3 s).
    [InlineData(0.2f, false)]
    [InlineData(0.4f, true)]
    public void Punch_DuringTheCoolDown_IsRefused(float after, bool restarts)
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero);
        f.Seconds(1f);
        player.Punch();
        f.Steps(1);
        // The window's handle may be armed again for the next strike, so a restart shows in its end time.
        var firstEnd = player.Brain.Strikes.hitCoroutine!.DueTime;
        // Subtracts the 0.02 s step already taken, so the second punch comes the given time after
        // the first.
        f.Seconds(after - 0.02f);

        player.Punch();

        // Holds in both cases and confirms the premise: the second punch arrives while the first
        // one's state is still playing.
        Assert.Equal("Hit", player.Animator.GetCurrentAnimatorStateInfo(1).Name);
        // A refused punch leaves the end time untouched. IsStriking can't show the difference,
        // since the window is open either way.
        Assert.Equal(restarts, player.Brain.Strikes.hitCoroutine!.DueTime > firstEnd + 1e-6);
        Assert.True(player.Brain.IsStriking);
    }

    public static TheoryData<bool, float, int> GuardCases => new()
    {
        // Same hitbox: its own 0.1 s guard. Other hitboxes of the same fighter: the fighter's delayBetweenHit (0.1 s).
        { true, 0.04f, 1 },
        { true, 0.12f, 2 },
        { false, 0.04f, 1 },
        { false, 0.12f, 2 },
    };

    [Theory]
    [MemberData(nameof(GuardCases))]
    public void Hitbox_SecondStrikeInsideTheGuardWindow_IsDropped(bool sameHitbox, float gap, int expectedHits)
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero);
        var dummy = f.Brawler(new Vector3(0, 0, 2f), FacingBack, CharacterType.Bot, fist: false);
        var hits = 0;
        dummy.Brain.OnDamageChanged += (_, _, additive, _) => { if (additive) hits++; };
        f.Seconds(1f);
        var first = dummy.Brain.hitboxes[0];
        // Another hitbox has its own guard still unused, so only the fighter-wide delay can drop
        // the second blow.
        var second = sameHitbox ? first : dummy.Brain.hitboxes[2];

        first.Hit(first.Transform.Position, 5f, Game.Fighters.Weapons.EHitType.Hand, Vector3.UnitZ, player.Brain);
        f.Seconds(gap);
        second.Hit(second.Transform.Position, 5f, Game.Fighters.Weapons.EHitType.Hand, Vector3.UnitZ, player.Brain);

        Assert.Equal(expectedHits, hits);
        // The sum is checked besides the events because damage can be added without being
        // reported.
        Assert.Equal(5f * expectedHits, dummy.Brain.Damage.currentDamage);
    }

    [Fact]
    public void Hitbox_Inactive_TakesNoStrike()
    {
        using var f = new AssembledFighterFixture();
        var dummy = f.Brawler(Vector3.Zero, type: CharacterType.Bot, fist: false);
        f.Seconds(0.5f);
        var hitbox = dummy.Brain.hitboxes[0];
        hitbox.SetActiveHitbox(false);

        // Without a striker no damage event is raised, so the test has to read the sum itself.
        hitbox.Hit(hitbox.Transform.Position, 30f, Game.Fighters.Weapons.EHitType.Hand, Vector3.UnitZ, null);

        Assert.Equal(0f, dummy.Brain.Damage.currentDamage);
        // Each muscle of the ragdoll has one hitbox, so the two counts must match.
        Assert.Equal(dummy.Ragdoll.Muscles.Count, dummy.Brain.hitboxes.Length);
    }
}
