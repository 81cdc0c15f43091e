/*
 * Checks how hits add up, decay and end in a faint, and what the fighter does during and after it.
 * Pair sets up a settled striker and a bot dummy with a log of its damage events, and Hit strikes
 * the dummy's hitbox directly, so amounts and moments don't depend on animation or sweeps. The
 * tests advance simulated time between hits and then read the damage state, flags, ragdoll and
 * log. Expected times and thresholds come from the bot tuning, so the struck fighter must be a
 * bot.
 */
using System.Numerics;
using Engine.Puppets;
using Game.Fighters.Character;
using Game.Fighters.Effects;
using Game.Fighters.Tuning;
using Game.Fighters.Weapons;
using Game.Match;
using Game.Tests.Fighters.Rig;
using Game.Session;

namespace Game.Tests.Fighters.Combat;

public sealed class DamageAndFaintTests
{
    /// <summary>
    /// This is the tuning the fighters read, not a snapshot:
    /// KnockOutBlow_PushesTheHead_WeaponHarder changes a force through it and expects the blow to
    /// follow.
    /// </summary>
    private static CharacterHitData BotHits(AssembledFighterFixture f) => f.Container.Resolve<CharacterConfig>().BotData.hitData;

    /// <summary>A striker and a bot dummy 2 m apart, settled; hits are given straight to the dummy's hips hitbox.</summary>
    private static (Brawler Player, Brawler Dummy, List<(float Current, float Total, bool Additive, bool Show)> Bar) Pair(AssembledFighterFixture f)
    {
        var player = f.Brawler(Vector3.Zero);
        var dummy = f.Brawler(new Vector3(0, 0, 2f), type: CharacterType.Bot, fist: false);
        var bar = new List<(float, float, bool, bool)>();
        dummy.Brain.OnDamageChanged += (c, t, a, s) => bar.Add((c, t, a, s));
        f.Seconds(1f);
        return (player, dummy, bar);
    }

    /// <summary>
    /// Strikes the same hitbox on every call, so callers must leave more than its 0.1 s guard
    /// between hits or the second is dropped. A null striker gives a hit that nobody is credited
    /// with.
    /// </summary>
    private static void Hit(Brawler target, Brawler? striker, float damage, EHitType type = EHitType.Hand)
    {
        var hips = target.Brain.hitboxes[0];
        hips.Hit(hips.Transform.Position, damage, type, Vector3.UnitZ, striker?.Brain);
    }

    [Fact]
    public void Damage_AddsUpPerHit_AndEachHitDecaysAfterItsTime()
    {
        using var f = new AssembledFighterFixture();
        var (player, dummy, bar) = Pair(f);
        var decay = BotHits(f).timeInflictDamage;

        Hit(dummy, player, 25f);
        f.Seconds(0.5f);
        Hit(dummy, player, 25f);
        f.Seconds(0.5f);
        Hit(dummy, player, 25f);
        Assert.Equal(75f, dummy.Brain.Damage.currentDamage);

        // The hits landed at 0, 0.5 and 1 s and each lasts for the decay time. This stops 0.1 s
        // after the first is due and 0.4 s before the second, so 75 - 25 = 50 remains.
        f.Seconds(decay - 1f + 0.1f);
        Assert.Equal(50f, dummy.Brain.Damage.currentDamage);
        // Now 0.1 s past the third hit's end, so all three have been taken off one by one.
        f.Seconds(1f);
        Assert.Equal(0f, dummy.Brain.Damage.currentDamage);
        Assert.False(dummy.Brain.IsFaint);
        Assert.Equal([25f, 50f, 75f, 50f, 25f, 0f], bar.Select(b => b.Current));
        Assert.All(bar, b => Assert.True(b.Show, "a hit by the player's fighter is shown"));
        Assert.All(bar, b => Assert.Equal(dummy.Brain.DamageToFaint, b.Total));
    }

    [Fact]
    public void Damage_BotOnBot_IsReportedHidden_AndAHitWithoutStrikerIsNotReported()
    {
        using var f = new AssembledFighterFixture();
        var (_, dummy, bar) = Pair(f);
        var bot = f.Brawler(new Vector3(3, 0, 0), type: CharacterType.Bot, fist: false);
        f.Seconds(0.5f);

        Hit(dummy, null, 10f);
        Assert.Empty(bar);
        // Waits out the guard against quick repeat hits; otherwise the bot's blow would be
        // dropped.
        f.Seconds(0.2f);
        Hit(dummy, bot, 10f);
        // The sum of 20 includes the unreported 10: a hit without a striker counts as damage
        // although it raises no event.
        Assert.Equal((20f, dummy.Brain.DamageToFaint, true, false), bar.Single());
    }

    [Fact]
    public void KnockOut_AtTheThreshold_FaintsLimp_EmptiesTheSum_AndRecoversAfterTheFaintTime()
    {
        using var f = new AssembledFighterFixture();
        var (player, dummy, bar) = Pair(f);
        var effects = new RecordingEffects { Clock = () => f.Loop.Time.GameTime };
        dummy.Brain.vfxController = effects;
        var hits = BotHits(f);
        // Rounds up because a part blow can't be dealt: a threshold of 90 needs 3.6 blows, so 4,
        // and the fourth passes it at 100.
        var blows = (int)MathF.Ceiling(hits.damageToFaint / 25f);

        for (var i = 0; i < blows - 1; i++)
        {
            Hit(dummy, player, 25f);
            // Longer than the 0.1 s hit guard, yet all the gaps together must stay below the decay
            // time, or the sum would never reach the threshold.
            f.Seconds(0.2f);
            Assert.False(dummy.Brain.IsFaint);
            Assert.True(dummy.Ragdoll.State == PuppetState.Alive);
        }

        Hit(dummy, player, 25f);
        Assert.True(dummy.Brain.IsFaint);
        // The sum is emptied within the blow itself, while the last event still carries the full
        // total; listeners get the 0 only during the steps that follow.
        Assert.Equal(0f, dummy.Brain.Damage.currentDamage);
        Assert.Equal(blows * 25f, bar[^1].Current);
        Assert.Equal(PuppetState.Dead, dummy.Ragdoll.State);
        Assert.True(dummy.Brain.Capsule!.IsTrigger, "a fainted fighter's capsule blocks nobody");
        Assert.Contains(effects.Played, e => e.Effect == FighterEffect.KO);
        f.Seconds(0.3f);
        Assert.Equal(0f, bar[^1].Current);
        // A decay left pending from before the faint would later subtract from a new sum.
        Assert.Empty(dummy.Brain.Damage.damageLeaveCoroutine);

        // Hits while fainted are dropped.
        Hit(dummy, player, 25f);
        Assert.Equal(0f, dummy.Brain.Damage.currentDamage);
        f.Seconds(0.2f);
        // It is now 0.5 s after the knock-out, late enough for the delayed stun to have begun.
        Assert.Equal(1, effects.PlayingCount(FighterEffect.Stunned));

        // Half a second of the faint is already over, so this ends about 0.5 s after recovery is
        // due.
        f.Seconds(hits.faintDuration);
        Assert.False(dummy.Brain.IsFaint);
        Assert.Equal(PuppetState.Alive, dummy.Ragdoll.State);
        Assert.True(dummy.Brain.Capsule.IsTrigger, "while it still lies, getting up, its capsule blocks nobody");
        f.Seconds(4f);
        Assert.True(dummy.Ragdoll.Balance.IsBalanced, "the fighter stands up again");
        Assert.Equal(0, effects.PlayingCount(FighterEffect.Stunned));
        Assert.False(dummy.Brain.Capsule.IsTrigger, "standing, its capsule is solid again");
        Assert.True(dummy.Ragdoll.HipsPosition.Y > 0.7f, $"hips at {dummy.Ragdoll.HipsPosition.Y:F2} m after getting up");
    }

    [Fact]
    public void Recovery_WithInvisibilityOn_MakesTheFighterInvisibleForItsTime()
    {
        using var f = new AssembledFighterFixture();
        var (_, dummy, _) = Pair(f);
        // Invisibility after a faint depends on this game data flag, so the test supplies its own
        // data with the flag on.
        dummy.Brain.gameData = new GameDataProvider { CharacterCanInvisibleAfterFaint = true };
        var hits = BotHits(f);

        dummy.Brain.Faint();
        dummy.Brain.FaintElectro();
        f.Seconds(hits.faintDuration + 0.1f);
        Assert.True(dummy.Brain.Invisible);
        // The 0.1 s of slack above is already spent, so a full invisible time from here runs past
        // the end.
        f.Seconds(hits.invisibleDuration);
        Assert.False(dummy.Brain.Invisible);
    }

    [Fact]
    public void Stagger_AHitBelowTheThreshold_SetsTheBumpFlagForItsTime_AndPushesTheCapsule()
    {
        using var f = new AssembledFighterFixture();
        var (player, dummy, _) = Pair(f);
        var hits = BotHits(f);

        Hit(dummy, player, 10f);
        // The flag is set inside the hit, before any step; the animator's reaction follows only
        // once steps run, and clears a step after the flag does.
        Assert.True(dummy.Control.state.hitAnotherPlayer);
        f.Steps(2);
        Assert.True(dummy.Brain.animState.hitReaction, "the rising edge asks for the hit reaction");
        f.Seconds(hits.timeRepulsionOnImpact + 0.04f);
        Assert.False(dummy.Control.state.hitAnotherPlayer);
        f.Steps(1);
        Assert.False(dummy.Brain.animState.hitReaction);
    }

    [Theory]
    [InlineData(EHitType.Hand, 1f)]
    [InlineData(EHitType.Weapon, 1.25f)]
    public void KnockOutBlow_PushesTheHead_WeaponHarder(EHitType type, float factor)
    {
        using var f = new AssembledFighterFixture();
        var (player, dummy, _) = Pair(f);
        var hits = BotHits(f);
        // A fixed force keeps the expected speed independent of the authored tuning.
        hits.finalHitForce = 60f;
        // One point below the threshold, so a hit of 1 is the knock-out blow and no earlier blows
        // have pushed the head.
        dummy.Brain.Damage.currentDamage = hits.damageToFaint - 1f;
        var head = dummy.Brain.headRigidbody!;
        var before = head.Velocity.Z;

        Hit(dummy, player, 1f, type);

        // An impulse changes speed by force over mass: 60 for a hand and 60 * 1.25 = 75 for a
        // weapon, each divided by the head's mass. No step runs between the two readings, so
        // gravity and joints don't blur them.
        Assert.Equal(60f * factor / head.Mass, head.Velocity.Z - before, 0.5f);
    }
}
