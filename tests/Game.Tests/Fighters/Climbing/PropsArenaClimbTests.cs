/*
 * Plays the props arena's climb from the throw to the landing, with no input given by the test
 * itself. The scene is loaded into a headless world, and a step runner advances that world one
 * frame at a time while polling the state of the two fighters. The waits depend on their order:
 * each begins where the one before it ended and has its own frame limit, so a stalled run is
 * reported at the stage that never came.
 */
using Game.Fighters.Character;
using Xunit.Abstractions;

namespace Game.Tests.Fighters.Climbing;

/// <summary>The props arena's climbing wall, played headless through the player's script after the throw.</summary>
public sealed class PropsArenaClimbTests(ITestOutputHelper output)
{
    [Fact]
    public void AfterTheThrow_ThePlayerRunsAtTheWall_ClimbsIt_AndGoesOverTheTop()
    {
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithMatchCore().WithProjectInstaller(new Game.Fighters.Input.PlayerInputInstaller { Config = new Game.Fighters.Input.PlayerInputConfig() }));
        var scene = world.Scenes.LoadScene("props_arena");
        world.Step();
        var player = scene.Find("Player/Capsule")!.GetComponent<CharacterController>()!;
        var dummy = scene.Find("Dummy/Capsule")!.GetComponent<UserControlThirdPerson>()!;
        var control = player.userControl!;
        var wall = scene.Find("Climb Wall")!.Transform.Position;
        var steps = new StepRunner(() =>
        {
            world.Step();
            if (world.Loop.Time.FrameCount % 20 == 0) output.WriteLine($"{world.Loop.Time.FrameCount}: feet {player.Body!.Position} climbing {control.state.isClimbing}");
        });

        steps.AddUntilStep("the dummy thrown into the dead zone", () => dummy.state.dead, maxFrames: 900);
        steps.AddUntilStep("on the wall", () => control.state.isClimbing, maxFrames: 400);
        steps.AddUntilStep("thrown over the top", () => control.state.climbEndInProgress, maxFrames: 300);
        // Must follow the wait for the climb, since this condition already holds before the player
        // touches the wall.
        steps.AddUntilStep("walking again", () => !control.state.isClimbing, maxFrames: 100);
        steps.AddUntilStep("standing", () => player.Ragdoll!.Balance.IsBalanced, maxFrames: 200);
        steps.AddStep("beyond the wall's face", () =>
        {
            var feet = player.Body!.Position;
            // Passing the wall's centre on Z shows the far side was reached; the X range limits
            // the sideways drift to 1.5 either way.
            Assert.True(feet.Z > wall.Z, $"feet at {feet}, wall at {wall}");
            Assert.InRange(feet.X, wall.X - 1.5f, wall.X + 1.5f);
        });
        steps.Run();
    }
}
