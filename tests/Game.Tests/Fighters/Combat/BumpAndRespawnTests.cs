/*
 * Covers two events that move a fighter from outside its own controls: a collision with a running
 * fighter and a revival at a given point. Both tests let the fighters settle for a second first,
 * then provoke the event and check the brain's record of it together with the resulting body or
 * ragdoll position.
 */
using System.Numerics;
using Engine.Puppets;
using Game.Fighters.Character;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Combat;

public sealed class BumpAndRespawnTests
{
    [Fact]
    public void RunningIntoAnotherFighter_PushesBothApart_AndCountsAsAHitFromTheRunner()
    {
        using var f = new AssembledFighterFixture();
        var runner = f.Brawler(Vector3.Zero, fist: false);
        // Neither fighter has a fist volume, so a recorded hit can only come from the bodies
        // meeting.
        var standing = f.Brawler(new Vector3(0, 0, 2.5f), type: CharacterType.Bot, fist: false);
        f.Seconds(1f);

        var bumped = false;
        // Stops at the first contact, or after 150 steps, about 3 s, if the runner never gets
        // there.
        for (var i = 0; i < 150 && !bumped; i++)
        {
            runner.Control.state.move = new Vector3(0, 0, 1);
            f.Steps(1);
            bumped = ReferenceEquals(standing.Brain.lastHitFromCharacter, runner.Brain);
        }

        Assert.True(bumped, "the bump names the runner");
        // The record is mutual: each fighter names the other as its last hitter.
        Assert.Same(standing.Brain, runner.Brain.lastHitFromCharacter);
        Assert.NotNull(runner.Control.state.otherHittedBody);
        runner.Control.state.move = Vector3.Zero;
        f.Seconds(0.3f);
        Assert.True(standing.Body.Position.Z > 2.5f, $"the bumped fighter was pushed on ({standing.Body.Position.Z:F2})");
    }

    [Fact]
    public void Revival_AfterAFaint_StandsTheFighterAtThePoint_Alive()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Brawler(Vector3.Zero, type: CharacterType.Bot, fist: false);
        f.Seconds(1f);
        // The control's flag and the ragdoll's state are set together, because Revival has to undo
        // both.
        fighter.Control.state.dead = true;
        fighter.Ragdoll.State = PuppetState.Dead;
        f.Seconds(1f);

        fighter.Brain.Revival(new Vector3(3, 0.02f, 1), Quaternion.Identity);
        f.Seconds(1f);

        Assert.False(fighter.Control.state.dead);
        Assert.Equal(PuppetState.Alive, fighter.Ragdoll.State);
        Assert.True(fighter.Ragdoll.Balance.IsBalanced);
        // Height is left out since hips stand well above the point; only the distance on the
        // ground counts.
        Assert.True(Vector3.Distance(fighter.Ragdoll.HipsPosition with { Y = 0 }, new Vector3(3, 0, 1)) < 0.4f, $"hips at {fighter.Ragdoll.HipsPosition}");

        fighter.Brain.Disable();
        Assert.Equal(PuppetMode.Disabled, fighter.Ragdoll.Mode);
    }
}
