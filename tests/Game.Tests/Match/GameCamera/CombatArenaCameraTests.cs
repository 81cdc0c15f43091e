/*
 * Loads the combat arena with physics, match core and player input, and checks that its camera
 * opens in the match-making pose on the player and has settled in the game pose three seconds
 * later. It then projects each living fighter's position to the screen to see that all are in
 * view.
 */
using System.Numerics;
using Engine.Composition;
using Engine.Rendering;
using Game.Fighters.Input;
using Game.Match.GameCamera;
using Game.Session.Characters;

namespace Game.Tests.Match.GameCamera;

/// <summary>The shipped combat arena's camera rig, on a 1080×1920 screen.</summary>
public sealed class CombatArenaCameraTests
{
    [Fact]
    public void CombatArena_OpensInMatchMaking_ThenFollowsInTheGamePose_WithEveryFighterOnScreen()
    {
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithMatchCore()
            .WithProjectInstaller(new PlayerInputInstaller { Config = new PlayerInputConfig() }));
        var scene = world.Scenes.LoadScene("combat_arena");
        var rig = scene.Find("Camera Rig")!.GetComponent<PlayerCameraController>()!;
        // The opening state is read after a single frame, before the rig has time to move on.
        world.Step();
        Assert.Equal(ECameraState.MatchMaking, rig.CurrentState);
        Assert.Same(world.Resolve<CharactersManager>().Player!.BodyTransform, rig.target);

        world.RunSeconds(3);

        Assert.Equal(ECameraState.Game, rig.CurrentState);
        Assert.False(rig.NeedRotate);
        var view = rig.TargetCamera!.View;
        foreach (var fighter in world.Resolve<CharactersManager>().AliveCharacters)
        {
            // Projects one point per fighter, its position, so a body partly cut off at the edge
            // still passes.
            var screen = Projection.WorldToScreen(fighter.Position, view, 1080, 1920);
            Assert.True(screen.X is > 0 and < 1080 && screen.Y is > 0 and < 1920, $"{fighter.Username} at {fighter.Position} is off screen at {screen}");
        }
    }
}
