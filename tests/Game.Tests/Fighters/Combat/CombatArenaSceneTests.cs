/*
 * Plays the shipped "combat_arena" scene in a headless world and checks it against what the
 * fighters are meant to do. One test lets the scene's own script drive the player while a
 * StepRunner advances the world and waits for the dummy's knock-out, recovery and standing up. The
 * other runs no steps: it compares the scene's authored fist and action list with BrawlerFixture,
 * so timing measured on the fixture also holds for the scene. Each test builds and disposes its
 * own world.
 */
using Engine.Puppets;
using Engine.Scenes;
using Game.Fighters.Character;
using Game.Fighters.Input;

namespace Game.Tests.Fighters.Combat;

/// <summary>The shipped combat arena played headless through the player's script.</summary>
public sealed class CombatArenaSceneTests
{
    [Fact]
    public void Script_PunchesAddDamage_TheFourthKnocksTheDummyOut_AndItGetsUp()
    {
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithMatchCore().WithProjectInstaller(new PlayerInputInstaller { Config = new PlayerInputConfig() }));
        var scene = world.Scenes.LoadScene("combat_arena");
        // The punch script on its own (the scene's scripted finger on the touch controls only starts once it has played).
        foreach (var finger in scene.AllObjects().SelectMany(o => o.GetComponents<App.Playground.TouchDemoScript>())) finger.Enabled = false;
        world.Step();
        var brains = scene.AllObjects().Select(o => o.GetComponent<CharacterController>()).OfType<CharacterController>().ToList();
        var player = brains.Single(b => b.CharacterInfo?.CharacterType == CharacterType.Player);
        var dummy = scene.Find("Dummy/Capsule")!.GetComponent<CharacterController>()!;
        var dummyRagdoll = dummy.Ragdoll!;
        var damage = new List<float>();
        // Only additive changes are kept, so a decaying hit, which lowers the sum, never enters
        // the list.
        dummy.OnDamageChanged += (current, _, additive, show) =>
        {
            if (additive) damage.Add(current);
            Assert.True(show, "the player's blows are shown");
        };
        var time = 0f;
        var steps = new StepRunner(() =>
        {
            world.Step();
            time += world.Loop.Time.FixedDeltaTime;
        });
        var fainted = false;

        // The condition also stores its result, so the next step can tell a real knock-out from a
        // wait that ran out.
        steps.AddUntilStep("knocked out", () => fainted = dummy.IsFaint, maxFrames: 400);
        steps.AddStep("three blows added up before the fourth", () =>
        {
            Assert.True(fainted);
            // The values are running totals at 25 a blow. The last one reads 100 because the event
            // carries the sum that caused the faint.
            Assert.Equal([25f, 50f, 75f, 100f], damage);
            Assert.Equal(PuppetState.Dead, dummyRagdoll.State);
            Assert.Same(player, dummy.lastHitFromCharacter);
        });
        steps.AddUntilStep("recovered", () => !dummy.IsFaint, maxFrames: 400);
        // The faint flag clears before the ragdoll is back on its feet, so balance needs a wait of
        // its own before the hips' height means anything.
        steps.AddUntilStep("standing", () => dummyRagdoll.Balance.IsBalanced, maxFrames: 200);
        steps.AddStep("stands where it fell", () => Assert.True(dummyRagdoll.HipsPosition.Y > 0.7f, $"hips at {dummyRagdoll.HipsPosition.Y:F2}"));
        steps.Run();
    }

    [Fact]
    public void ShippedFistAndStrike_AreTheOnesTheTimingTestMeasures()
    {
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithMatchCore().WithProjectInstaller(new PlayerInputInstaller { Config = new PlayerInputConfig() }));
        var scene = world.Scenes.LoadScene("combat_arena");
        // Single makes the test fail if the scene has no volume, or more than one, for action
        // index 1.
        var fist = scene.AllObjects().SelectMany(o => o.GetComponents<Game.Fighters.Hitboxes.KickController>()).Single(v => v.inputActionIndex == 1);
        var measured = BrawlerFixture.Fist();
        // The tuples compare by value, floats exactly, so tuning the scene without the fixture, or
        // the reverse, fails here.
        Assert.Equal((measured.bone, measured.castOffset, measured.halfBoxSize, measured.delayAfterStartAnimation, measured.timeActiveHit, measured.damage),
            (fist.bone, fist.castOffset, fist.halfBoxSize, fist.delayAfterStartAnimation, fist.timeActiveHit, fist.damage));
        var brain = fist.GetComponent<CharacterController>()!;
        // Order counts as well as content: the same actions listed in another sequence would fail.
        Assert.Equal(BrawlerFixture.ArenaActions().Select(a => (a.name, a.inputActionIndex, a.duration, a.minFrequency)),
            brain.actions.Select(a => (a.name, a.inputActionIndex, a.duration, a.minFrequency)));
    }
}
