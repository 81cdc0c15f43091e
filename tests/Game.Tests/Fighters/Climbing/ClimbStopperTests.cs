/*
 * Checks what throws a climber off from outside: a stopper on a moving piece, and the wall's own
 * call that faints its climbers. The stopper cases call its trigger handler directly with a body
 * part's collider, so no piece has to move. A separate test loads a lift from scene text to check
 * that the stopper, the zone and the lift's body find one another.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;
using Game.Fighters.Climbing;
using Game.Fighters.Input;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Climbing;

/// <summary>A moving piece's climb stopper sweeping into a climber.</summary>
public sealed class ClimbStopperTests
{
    /// <summary>
    /// Either flag alone makes the stopper act (second and third rows). With a flag set, it still
    /// spares a climber on a listed wall, one in the pull-up and a fighter who isn't climbing.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, true, false)]
    [InlineData(true, false, false, false, true, true)]
    [InlineData(false, true, false, false, true, true)]
    [InlineData(false, true, true, false, true, false)]
    [InlineData(true, true, false, true, true, false)]
    [InlineData(true, true, false, false, false, false)]
    public void KnocksOff_OnlyAClimberOfAnotherWall_NotInThePullUp_WhileTheStopperActs(
        bool alwaysEnabled, bool enabled, bool climberOnThePiecesOwnWall, bool inPullUp, bool climbing, bool knockedOff)
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        var climber = f.Climber(new Vector3(0, 0.02f, 0.4f));
        f.Seconds(0.5f);
        if (climbing) climber.Brain.ProcessOnTryDoAction(new ActionData(false, false, true));
        f.Seconds(0.3f);
        Assert.Equal(climbing, climber.Control.state.isClimbing);
        // Set by hand after the climb has started, so the pull-up case needs no real pull-up.
        climber.Control.state.climbEndInProgress = inPullUp;

        var piece = f.Scene.CreateGameObject("Moving Piece");
        var trigger = piece.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var stopper = piece.AddComponent<EnvironmentClimbStopper>();
        stopper.alwaysEnabled = alwaysEnabled;
        stopper.Enabled = enabled;
        var otherWall = f.Wall(offset: new Vector3(6, 0, 0));
        // The list names the walls whose climbers are spared. Its leading null checks that an
        // empty entry doesn't hide the wall after it. The other wall stands 6 m aside, out of the
        // climber's reach.
        stopper.zones = climberOnThePiecesOwnWall ? [null, wall.Zone] : [otherWall.Zone];

        stopper.OnTriggerEnter(climber.Ragdoll.GetMuscle(PoseJoint.Spine).Collider);

        Assert.Equal(knockedOff, climber.Brain.IsFaint);
        if (knockedOff) Assert.False(climber.Control.state.isClimbing);
    }

    [Fact]
    public void APieceAuthoredInAScene_ReachesItsWalls_AndTheWallItsMovingBody()
    {
        var source = new DictionarySceneSource();
        source.AddScene(SceneDocument.Parse("""
            { "name": "lift_scene", "objects": [ { "name": "Lift", "components": [
                { "type": "Rigidbody", "isKinematic": true },
                { "type": "BoxCollider", "size": [2, 0.2, 2], "isTrigger": true },
                { "type": "EnvironmentClimbStopper", "zones": [ "Lift/Wall" ], "alwaysEnabled": true } ],
              "children": [ { "name": "Wall", "components": [
                { "type": "BoxCollider", "size": [2, 2, 0.5], "isTrigger": true },
                { "type": "ClimbZone", "connectedBody": "Lift", "acceptAutoConnect": false } ] } ] } ] }
            """, "lift_scene.json"));
        using var world = HeadlessWorld.Create(o => o.WithPhysics().ScenesFrom(source));
        var scene = world.Scenes.LoadScene("lift_scene");
        var stopper = scene.Find("Lift")!.GetComponent<EnvironmentClimbStopper>()!;
        var zone = scene.Find("Lift/Wall")!.GetComponent<Game.Arena.Zones.ClimbZone>()!;
        // The lift names its child's path and the child names the lift, so references must resolve
        // both to objects listed later and to ones listed earlier.
        Assert.Same(zone, Assert.Single(stopper.zones));
        Assert.Same(scene.Find("Lift")!.GetComponent<Rigidbody>(), zone.connectedBody);
        Assert.Same(scene.Find("Lift")!.Transform, zone.PinParent);
        Assert.True(stopper.alwaysEnabled);
        Assert.False(zone.acceptAutoConnect);
    }

    [Fact]
    public void AWallThatShakesItsClimbersOff_FaintsEveryOneOfThem()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        var climber = f.Climber(new Vector3(0, 0.02f, 0.4f));
        f.Seconds(0.5f);
        climber.Brain.ProcessOnTryDoAction(new ActionData(false, false, true));
        f.Steps(1);
        wall.Zone.FaintAllCharacter();
        Assert.True(climber.Brain.IsFaint);
        // Checked with no step in between: fainting has to take the climber off the zone's list
        // within the call itself.
        Assert.Empty(wall.Zone.Climbers);
    }
}
