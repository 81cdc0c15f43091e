/*
 * Plays the shipped "props_arena" scene headless and follows its script through one chain of
 * events: bat picked up, dummy knocked out, grabbed, carried, thrown and dead in the zone. A
 * StepRunner advances the world until each state appears, within a frame limit, and checks it
 * before waiting for the next. The steps must stay in this order because each wait starts from the
 * state the previous one reached.
 */
using Engine.Scenes;
using Game.Arena.Zones;
using Game.Fighters.Character;
using Game.Fighters.Weapons;

namespace Game.Tests.Fighters.Combat;

/// <summary>The shipped props arena played headless through the player's script.</summary>
public sealed class PropsArenaSceneTests
{
    [Fact]
    public void Script_PicksUpTheBat_KnocksTheDummyOut_CarriesIt_AndThrowsItIntoTheDeadZone()
    {
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithMatchCore().WithProjectInstaller(new Game.Fighters.Input.PlayerInputInstaller { Config = new Game.Fighters.Input.PlayerInputConfig() }));
        var scene = world.Scenes.LoadScene("props_arena");
        world.Step();
        var objects = scene.AllObjects().ToList();
        var brains = objects.Select(o => o.GetComponent<CharacterController>()).OfType<CharacterController>().ToList();
        // Single on both lookups requires exactly one player and one bot in the scene; another
        // fighter of either type would make these lookups ambiguous and fail.
        var player = brains.Single(b => b.CharacterInfo?.CharacterType == CharacterType.Player);
        var dummy = brains.Single(b => b.CharacterInfo?.CharacterType == CharacterType.Bot);
        var bat = objects.Select(o => o.GetComponent<RagdollPropTumble>()).OfType<RagdollPropTumble>().Single();
        var dummyControl = dummy.GetComponent<UserControlThirdPerson>()!;
        var steps = new StepRunner(() => world.Step());
        var highest = 0f;

        steps.AddUntilStep("bat in hand", () => bat.IsPickedUp, maxFrames: 150);
        steps.AddStep("outlined in the holder's colour", () =>
        {
            Assert.Equal(player.CharacterInfo!.Color, bat.outlinable!.FillColor);
            Assert.True(player.GetComponent<UserControlThirdPerson>()!.state.pickedUpProp);
        });
        steps.AddUntilStep("dummy knocked out", () => dummy.IsFaint, maxFrames: 250);
        steps.AddStep("by the bat", () => Assert.Same(player, dummy.lastHitFromCharacter));
        steps.AddUntilStep("dummy carried", () => dummy.IsCaught, maxFrames: 200);
        // Checked as soon as the dummy is caught, so the bat has to be gone by the time the grab
        // takes hold.
        steps.AddStep("the bat was let go for the grab", () => Assert.False(bat.IsPickedUp));
        // The condition is evaluated as the frames pass and doubles as a sampler: it keeps the
        // highest hips position up to the release, which can't be read back once the body is
        // falling.
        steps.AddUntilStep("thrown", () =>
        {
            highest = MathF.Max(highest, dummy.Ragdoll!.HipsPosition.Y);
            return !dummy.IsCaught;
        }, maxFrames: 300);
        steps.AddStep("carried overhead, then let go", () =>
        {
            Assert.True(highest > 1.9f, $"hips rose to {highest:F2} only");
            Assert.Equal(PlayerState.PickUp, player.CurrentState);
            // The catcher stays recorded after the release, although IsCaught is already false.
            Assert.Same(player, dummy.WhoCaught);
        });
        steps.AddUntilStep("landed in the dead zone", () => dummyControl.state.dead, maxFrames: 150);
        // The throw goes along +X, so the dummy must lie more than 1.5 m further along that axis
        // than the player; dying close to the thrower doesn't count.
        steps.AddStep("beyond the thrower", () =>
            Assert.True(dummy.Ragdoll!.HipsPosition.X > player.BodyPosition.X + 1.5f, $"dummy at {dummy.Ragdoll.HipsPosition}, player at {player.BodyPosition}"));
        steps.Run();
    }
}
