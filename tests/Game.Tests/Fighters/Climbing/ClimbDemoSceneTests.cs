/*
 * Plays the "climb_demo" scene in a headless physics world, sending no input of its own, so the
 * scene itself must make the player climb. The step runner advances the world between polls and
 * waits for the phases in order: climbing, pull-up begun, climbing over, balanced. Each phase has
 * its own frame limit, so a stall shows up under the name of the phase where it happened.
 */
using Game.Fighters.Character;
using Xunit.Abstractions;

namespace Game.Tests.Fighters.Climbing;

/// <summary>The shipped climbing demo played headless through its script.</summary>
public sealed class ClimbDemoSceneTests(ITestOutputHelper output)
{
    [Fact]
    public void Script_RunsAtTheWall_ClimbsItByItself_AndEndsStandingOnTop()
    {
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithMatchCore().WithProjectInstaller(new Game.Fighters.Input.PlayerInputInstaller { Config = new Game.Fighters.Input.PlayerInputConfig() }));
        var scene = world.Scenes.LoadScene("climb_demo");
        world.Step();
        var player = scene.Find("Player/Capsule")!.GetComponent<CharacterController>()!;
        var control = player.userControl!;
        var steps = new StepRunner(() =>
        {
            world.Step();
            if (world.Loop.Time.FrameCount % 10 == 0) output.WriteLine($"{world.Loop.Time.FrameCount}: feet {player.Body!.Position} hips {player.Ragdoll!.HipsPosition} climbing {control.state.isClimbing}");
        });

        steps.AddUntilStep("on the wall", () => control.state.isClimbing, maxFrames: 200);
        steps.AddUntilStep("over the top", () => control.state.climbEndInProgress, maxFrames: 200);
        steps.AddUntilStep("walking again", () => !control.state.isClimbing, maxFrames: 100);
        steps.AddUntilStep("standing", () => player.Ragdoll!.Balance.IsBalanced && player.Ragdoll.HipsPosition.Y > 2.6f, maxFrames: 150);
        steps.AddStep("on the top of the wall", () =>
        {
            var feet = player.Body!.Position;
            // Balance and hip height don't tell where the fighter stands, so the feet are checked
            // too: about 2 high and behind the wall's face.
            Assert.InRange(feet.Y, 1.9f, 2.1f);
            Assert.InRange(feet.Z, 1.2f, 3.8f);
        });
        steps.Run();
    }
}
