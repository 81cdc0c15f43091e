/*
 * Pins down edge cases of the combat rules: a jump during a strike, recovery before the stun, a
 * faint zone touching a dead fighter, a weapon strike by a fighter without volumes, zeroed tuning
 * and a zero damage total. Apart from the plain fraction check, each test assembles real fighters
 * in its own fixture, lets them settle, then forces the situation by a direct call or state change
 * and advances simulated time. Recording doubles for effects, weapon and log capture what the
 * fighters asked for.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Game.Arena.Zones;
using Game.Fighters.Character;
using Game.Fighters.Effects;
using Game.Fighters.Tuning;
using Game.Fighters.Weapons;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Combat;

/// <summary>Faults found on reading the combat rules, each pinned down on the real fighter.</summary>
public sealed class CombatFaultTests
{
    [Fact]
    public void SmoothJump_DuringAStrikeWindow_StillClosesItAndKeepsTheLastHitReset()
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero);
        var other = f.Brawler(new Vector3(3, 0, 0), type: CharacterType.Bot, fist: false);
        // Guards the premise: with smooth jump switched off in the tuning, the test would pass
        // through a different jump path and prove nothing about this one.
        Assert.True(f.Container.Resolve<CharacterConfig>().PlayerData.jumpAndFallData.smoothJump);
        f.Seconds(1f);

        player.Punch();
        player.Brain.SetAttackedCharacter(other.Brain);
        // The jump begins 0.1 s into the strike and is held for 0.2 s; with the 0.6 s below, the
        // window is checked 0.9 s after the punch.
        f.Seconds(0.1f);
        player.Control.state.jump = true;
        f.Seconds(0.2f);
        player.Control.state.jump = false;
        Assert.False(player.Brain.onGround, "the fighter jumped");

        f.Seconds(0.6f);
        Assert.False(player.Brain.IsStriking);
        Assert.False(player.Fist!.Enabled, "the strike volume is off after its window");
        // The attacked character was set 0.9 s ago, so waiting the whole reset time again is
        // certain to pass the moment it is due.
        f.Seconds(f.Container.Resolve<CharacterConfig>().PlayerData.timeToResetOtherHit);
        Assert.Null(player.Control.state.otherHittedBody);
    }

    [Fact]
    public void Stun_EndsWithTheFaint_AndALaterFaintGetsItsOwn()
    {
        using var f = new AssembledFighterFixture();
        var dummy = f.Brawler(Vector3.Zero, type: CharacterType.Bot, fist: false);
        var effects = new RecordingEffects();
        dummy.Brain.vfxController = effects;
        f.Seconds(1f);

        dummy.Brain.Faint();
        f.Seconds(0.2f);
        // Recovery before the stun was due: it never starts.
        dummy.Brain.Damage.timeStartFaint -= 100;
        // This ends 0.8 s after the faint. A stun starts less than 0.44 s after its faint, as the
        // end of the test shows, so one left pending would have played by now.
        f.Seconds(0.6f);
        Assert.False(dummy.Brain.IsFaint);
        Assert.DoesNotContain(effects.Played, e => e.Effect == FighterEffect.Stunned);
        Assert.False(dummy.Brain.Damage.stunnedPlay);

        // Gives the fighter time to get up, so the second faint starts from a normal stance.
        f.Seconds(4f);
        dummy.Brain.Faint();
        f.Seconds(0.3f);
        // Nothing at 0.3 s and exactly one stun at 0.44 s: the delay counts from the second faint,
        // and the first adds no stun of its own.
        Assert.DoesNotContain(effects.Played, e => e.Effect == FighterEffect.Stunned);
        f.Seconds(0.14f);
        Assert.Equal(1, effects.PlayingCount(FighterEffect.Stunned));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void FaintZone_KnocksOutOnlyTheLiving(bool dead, bool faints)
    {
        using var f = new AssembledFighterFixture();
        var dummy = f.Brawler(Vector3.Zero, type: CharacterType.Bot, fist: false);
        var zoneObject = f.Scene.CreateGameObject("Faint Zone");
        // The zone stands 10 m away so that physics can't trigger it; the only contact is the
        // direct OnTriggerEnter call below.
        zoneObject.Transform.Position = new Vector3(10, 0, 0);
        var collider = zoneObject.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        zoneObject.AddComponent<BaseZoneType>().zoneType = EZoneType.Faint;
        f.Seconds(0.5f);
        dummy.Control.state.dead = dead;

        dummy.Control.OnTriggerEnter(collider);

        Assert.Equal(faints, dummy.Brain.IsFaint);
    }

    [Fact]
    public void WeaponStrike_WithoutOwnVolumes_SwitchesTheWeaponsVolume()
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero, fist: false);
        var weapon = new RecordingWeapon();
        f.Seconds(1f);
        // Guards the premise: with no strike volumes of its own, the fighter can only strike
        // through the prop it holds.
        Assert.Empty(player.Brain.kickControllers);
        player.Brain.SetUpProp(weapon);
        player.Control.state.pickedUpProp = true;

        player.Brain.ProcessAttack();
        // The switch-on happens inside ProcessAttack, before any step runs. The switch-off needs
        // simulated time, and the exact list also rules out a second switch.
        Assert.Equal([true], weapon.Switches);
        f.Seconds(1f);
        Assert.Equal([true, false], weapon.Switches);
    }

    [Fact]
    public void ZeroTuning_FallsBackToPlayableValues_WithOneWarning()
    {
        // Opened before the fixture so that warnings logged while the fighters are being built are
        // caught too.
        using var log = new RecordingLogSink();
        using var f = new AssembledFighterFixture();
        var config = f.Container.Resolve<CharacterConfig>();
        foreach (var data in new[] { config.PlayerData, config.BotData })
        {
            Assert.True(data.hitData.damageToFaint > 0f && data.hitData.faintDuration > 0f && data.hitData.timeInflictDamage > 0f, "the authored tuning is playable");
        }

        var (player, dummy) = (f.Brawler(Vector3.Zero), f.Brawler(new Vector3(0, 0, 2), type: CharacterType.Bot, fist: false));
        // Only the bot's tuning is zeroed, and only after both fighters exist, so the fallback has
        // to work on values read during play. The dummy must be a bot to be affected.
        config.BotData.hitData.damageToFaint = 0f;
        config.BotData.hitData.faintDuration = 0f;
        var totals = new List<float>();
        dummy.Brain.OnDamageChanged += (_, total, _, _) => totals.Add(total);
        f.Seconds(1f);

        var hips = dummy.Brain.hitboxes[0];
        hips.Hit(hips.Transform.Position, 25f, EHitType.Hand, Vector3.UnitZ, player.Brain);
        Assert.False(dummy.Brain.IsFaint, "a zero damage to faint does not make every hit a knock-out");
        // Listeners get the fallback as the total too, not the configured 0, so the knock-out rule
        // and the reported total agree.
        Assert.All(totals, t => Assert.Equal(CharacterController.FallbackDamageToFaint, t));

        dummy.Brain.Faint();
        f.Seconds(1f);
        Assert.True(dummy.Brain.IsFaint, "a zero faint time does not end a faint at once");
        // One second of the faint has already passed, so the full fallback time on top of it runs
        // past the end.
        f.Seconds(CharacterController.FallbackFaintDuration);
        Assert.False(dummy.Brain.IsFaint);
        // The value is needed more than once in this test, yet it may be reported only once.
        Assert.Single(log.Warnings, w => w.Contains("hitData.damageToFaint"));
    }

    /// <summary>
    /// 50 of 100 gives 0.5, and 150 of 100 is capped at 1 instead of 1.5. A total of 0 or -5 gives
    /// 0, where a plain division would give infinity or -2.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 0.5f)]
    [InlineData(150f, 100f, 1f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(10f, -5f, 0f)]
    public void DamageFraction_GuardsAZeroTotal(float current, float total, float expected) =>
        Assert.Equal(expected, CharacterController.DamageFraction(current, total));

    /// <summary>
    /// Keeps the on and off calls in order, which tells a volume left on from one never opened.
    /// StartAction records nothing because no check reads it.
    /// </summary>
    private sealed class RecordingWeapon : IWeaponProp
    {
        public List<bool> Switches { get; } = new();

        public void SetActiveKickController(bool isActive) => Switches.Add(isActive);

        public void StartAction(float duration)
        {
        }
    }
}
