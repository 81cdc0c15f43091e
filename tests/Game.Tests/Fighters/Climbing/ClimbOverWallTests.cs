/*
 * Takes one climber from standing in the fixture's climb zone to standing on top of the wall. The
 * action press starts the climb, the move input is then rewritten before each of 200 steps, and
 * two seconds without input let the body settle before its position is checked. The output lines
 * only trace progress.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Puppets;
using Game.Fighters.Input;
using Game.Tests.Fighters.Rig;
using Xunit.Abstractions;

namespace Game.Tests.Fighters.Climbing;

public sealed class ClimbOverWallTests(ITestOutputHelper output)
{
    [Fact]
    public void PressAtTheWall_ThenHoldTowardIt_ClimbsHandOverHand_AndGoesOverTheTop()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        var climber = f.Climber(new Vector3(0, 0.02f, 0.4f));
        f.Seconds(0.5f);
        Assert.True(climber.Control.CanClimb, "standing in the zone facing the wall selects it");

        var rh = climber.Brain.rightHandClimbing!;
        output.WriteLine($"joint {rh.joint is null} body {rh.connectBody?.Position} tr {rh.joint?.Transform.Position} {rh.joint?.Transform.Path}");
        output.WriteLine($"hands R {climber.Brain.rightHandClimbing!.HandPosition} L {climber.Brain.leftHandClimbing!.HandPosition}");
        climber.Brain.ProcessOnTryDoAction(new ActionData(false, false, true));
        f.Steps(1);
        Assert.True(climber.Control.state.isClimbing);
        for (var i = 0; i < 200; i++)
        {
            // Forward is held only while the climber hangs on the wall. Once the pull-up begins or
            // the climb is over the input drops to zero, so the fighter isn't also walked across
            // the top.
            climber.Control.state.move = climber.Control.state.climbEndInProgress || !climber.Control.state.isClimbing ? Vector3.Zero : Vector3.UnitZ;
            f.Steps(1);
            if (i % 10 == 0) output.WriteLine($"{i}: hips {climber.Ragdoll.HipsPosition} climbing {climber.Control.state.isClimbing} conn {climber.Brain.Climb.isConnected} next {climber.Brain.Climb.nextPoint?.Name} rh {climber.Brain.Climb.isRightHand} end {climber.Control.state.climbEndInProgress} R {climber.Brain.rightHandClimbing!.ClimbPoint?.Name} L {climber.Brain.leftHandClimbing!.ClimbPoint?.Name}");
        }

        climber.Control.state.move = Vector3.Zero;
        f.Seconds(2f);
        output.WriteLine($"end: hips {climber.Ragdoll.HipsPosition} feet {climber.Body.Position} climbing {climber.Control.state.isClimbing} balanced {climber.Ragdoll.Balance.State}");
        Assert.False(climber.Control.state.isClimbing);
        Assert.True(climber.Body.Position.Y > ClimbFixture.WallHeight - 0.1f, $"feet on top of the wall, at {climber.Body.Position}");
        // With the face at z = 1 and a depth of 3 the feet must lie between 1.2 and 3.7, clear of
        // both edges.
        Assert.InRange(climber.Body.Position.Z, ClimbFixture.FaceZ + 0.2f, ClimbFixture.FaceZ + ClimbFixture.WallDepth - 0.3f); //$"over the face, at {climber.Body.Position}");
    }
}
