/*
 * Loads the fighter_demo scene in a headless world and checks its scripted fighter at set times,
 * from standing to getting up after a shove. The test sends no input of its own. It queues waits
 * and checks on a StepRunner, whose callback advances the world and keeps the clock. Nothing is
 * played until Run at the end, so values captured by one check, such as the animator and the place
 * of the fall, are ready for the later ones.
 */
using Engine.Animation;
using Game.Tests.Fighters.Character;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Input;
using Engine.Loop;
using Engine.Scenes;
using Game.Fighters.Rig;

namespace Game.Tests.Fighters.Rig;

/// <summary>The shipped demo scene played headless through its script, step by step.</summary>
public sealed class FighterDemoSceneTests
{
    [Fact]
    public void DemoScript_StandsRunsJumpsStrikesFallsAndGetsUp()
    {
        using var world = HeadlessWorld.Create(o => o.WithPhysics().Bind(Engine.Composition.SignalBusInstaller.Install)
            .WithProjectInstaller(new Game.Fighters.Input.PlayerInputInstaller { Config = new Game.Fighters.Input.PlayerInputConfig() }));
        var scene = world.Scenes.LoadScene("fighter_demo");
        // Single throws unless the scene holds exactly one assembled fighter.
        var fighter = scene.AllObjects().Select(o => o.GetComponent<FighterAssembly>()).OfType<FighterAssembly>().Single();
        var step = world.Loop.Time.FixedDeltaTime;
        var time = 0f;
        var before = 0f;
        // While a condition is checked, before is the time at which the latest step began and time
        // the moment it ended.
        var steps = new StepRunner(() =>
        {
            before = time;
            world.Step();
            time += step;
        });
        // The small margin absorbs rounding from adding up float steps, which could otherwise cost
        // one more step.
        void Until(string name, float seconds) => steps.AddUntilStep(name, () => time >= seconds - 1e-4f, maxFrames: 400);

        var character = fighter.Character!;
        var ragdoll = fighter.Ragdoll!;
        Animator animator = null!;

        Until("standing", 1.9f);
        steps.AddStep("stands balanced", () =>
        {
            animator = ((CharacterAnimation)fighter.Animation!).animator!;
            Assert.True(character.IsBalanced);
            Assert.True(ragdoll.HipsPosition.Y > 0.75f, $"hips at {ragdoll.HipsPosition.Y:F2}");
        });

        Until("running away from the camera", 3.1f);
        steps.AddStep("runs along +Z at full speed", () =>
        {
            Assert.True(character.Body!.Position.Z > 2.5f, $"ran to {character.Body.Position}");
            Assert.True(animator.GetFloat("Forward") > 0.9f);
            Assert.True(character.IsBalanced);
        });

        var airborne = false;
        // The wait ends on leaving the ground or at 6.6 s, so a missing jump fails in the next
        // check with its own message. Requiring before > 5.8 ignores any earlier hop.
        steps.AddUntilStep("jumping", () =>
        {
            airborne = before > 5.8f && !character.onGround && character.Body!.Position.Y > 0.2f;
            return airborne || time >= 6.6f;
        }, maxFrames: 400);
        steps.AddStep("the jump step leaves the ground", () => Assert.True(airborne, "the jump step leaves the ground"));

        Until("the punch", 8.2f);
        steps.AddStep("punches on the action layer", () => Assert.Equal("Hit", animator.GetCurrentAnimatorStateInfo(1).Name));
        Until("the kick", 9.2f);
        steps.AddStep("kicks on the action layer", () => Assert.Equal("Kick", animator.GetCurrentAnimatorStateInfo(1).Name));

        // Filled in by the shove check and compared later on X and Z only, since the hips rise as
        // the fighter stands up.
        var fallen = default(Vector3);
        Until("the shove", 10.6f);
        steps.AddStep("the shove knocks it over", () =>
        {
            Assert.False(character.IsBalanced);
            fallen = ragdoll.HipsPosition;
        });
        Until("getting up", 16f);
        steps.AddStep("it gets up where it fell", () =>
        {
            Assert.True(character.IsBalanced);
            var hips = ragdoll.HipsPosition;
            Assert.True(hips.Y > 0.75f, $"stood up to {hips.Y:F2}");
            Assert.True(Vector2.Distance(new(hips.X, hips.Z), new(fallen.X, fallen.Z)) < 0.8f, $"got up at {hips}, lay at {fallen}");
        });

        // Runs the queued steps in the order they were added.
        steps.Run();
    }
}
