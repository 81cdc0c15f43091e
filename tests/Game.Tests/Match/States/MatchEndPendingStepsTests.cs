using Framework.Panels;
using System.Numerics;
using Game.Arena.Zones;
using Game.Fighters.AnimationStates;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Game.Match.States;
using Game.Meta.Screens;

namespace Game.Tests.Match.States;

/// <summary>
/// The end of a match while bots are in the middle of things, in the booted game: the player falls and gives up with
/// one bot winding up a pick-up and striking, and another carrying a fainted bot with its throw about to let go. The
/// end switches the bots off, so none of those delayed steps may run after it (picking up a prop with a body out of
/// the physics world cannot work); a match that goes on lets all of them run.
/// </summary>
public sealed class MatchEndPendingStepsTests : IDisposable
{
    private const int Long = 2000;
    private readonly TempFolder _data = new("match-end-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PickUpThrowAndStrike_PendingWhenTheMatchEnds_NeverRun(bool giveUp)
    {
        using var game = new BootedGame(_data.Path);
        BotCharacterController picker = null!, carrier = null!, victim = null!;
        PropPickUpTrigger weapon = null!;
        var throwStarted = false;
        var pickedUp = 0;
        game.World.Steps()
            .AddUntilStep("menu", () => game.InMenu, Long)
            // Not the first match of this install: the match starts as soon as the HUD is up.
            .AddStep("the tutorial seen before", () => game.Progress.Data.FirstTutorialStart = true)
            .AddStep("play", () => game.Tap(UIPanels.MenuPanel, "Window/Play"))
            .AddUntilStep("the match has started", game.StartedPastTheTutorial, Long)
            .AddUntilStep("a weapon lies in the arena", () => ArenaWeapon(game) is not null, Long)
            .AddStep("three bots are steered by hand", () =>
            {
                weapon = ArenaWeapon(game)!;
                (picker, carrier, victim) = (game.Bots.Bots[0], game.Bots.Bots[1], game.Bots.Bots[2]);
                foreach (var bot in game.Bots.Bots) bot.StateController!.enable = false;
                picker.CharacterController.OnPropPickedUp += () => pickedUp++;
                carrier.characterAnimation!.animator!.GetBehaviour<ThrowAnimationState>()!.ThrowStart += () => throwStarted = true;
            })
            .AddStep("the player falls", () => game.Player.SetDead())
            .AddUntilStep("defeat, the match going on", () => game.IsUp(UIPanels.DefeatPanel), Long)
            .AddStep("a bot steps up in front of the carrier, the picker to the weapon", () =>
            {
                var ahead = carrier.Position + Vector3.Transform(Vector3.UnitZ, carrier.Rotation) * 1.2f;
                Face(victim, carrier.Position, 1.2f, ahead);
                Face(picker, weapon.Transform.Position, 0.7f);
            })
            .AddUntilStep("both stand", () => !victim.CharacterController.isLoseBalance && !picker.CharacterController.isLoseBalance, 300)
            .AddStep("it faints", () => victim.CharacterController.Faint())
            .AddUntilStep("the carrier faces the fainted bot", () => carrier.userController!.CanAttachObject, 300)
            .AddStep("grab", () => carrier.TryDoAction(false))
            .AddUntilStep("carried overhead", () => victim.IsCaught, 200)
            .AddStep("throw", () => carrier.TryDoAction(false))
            .AddUntilStep("the throw has started, its release pending", () => throwStarted, 200)
            .AddUntilStep("the picker faces the weapon", () => ReferenceEquals(picker.userController!.PropPickUpTrigger, weapon), 200)
            .AddStep(giveUp ? "pick up, strike, and give up at once" : "pick up and strike", () =>
            {
                picker.TryDoAction(false);
                picker.CharacterController.ProcessAttack();
                Assert.True(picker.CharacterController.Weapons.pickUpWeaponCoroutine is { IsPending: true }, "no pick-up wind-up");
                Assert.True(picker.CharacterController.IsStriking, "no strike window");
                Assert.True(carrier.CharacterController.Carrier.isThrow, "no throw");
                if (giveUp) game.Tap(UIPanels.DefeatPanel, "Window/Skip");
            })
            .AddUntilStep(giveUp ? "the match is over: the bots are switched off" : "a frame on", () => !giveUp || game.Bots.Bots.All(b => !b.IsActive), 10)
            .AddAssert("nothing of theirs waits any more", () => !giveUp || game.Bots.Bots.All(b => b.CharacterController.PendingDelays == 0))
            .AddFrames("a second and a half: every wind-up, release and window is due", 75)
            .Run();

        if (giveUp)
        {
            Assert.IsType<CustomLevelFailState>(game.Proxy.CurrentState);
            Assert.Equal(0, pickedUp);
            Assert.Null(picker.CharacterController.propMuscle!.CurrentProp);
            Assert.True(victim.IsCaught, "the throw let go after the end");
            Assert.False(picker.CharacterController.IsStriking);
        }
        else
        {
            Assert.Equal(1, pickedUp);
            Assert.NotNull(picker.CharacterController.propMuscle!.CurrentProp);
            Assert.False(victim.IsCaught, "the throw never let go");
            Assert.False(picker.CharacterController.IsStriking);
        }
        Assert.Empty(_log.Errors);
    }

    private static PropPickUpTrigger? ArenaWeapon(BootedGame game) =>
        game.World.Scenes.FindAll<PropPickUpTrigger>().FirstOrDefault(z => z.GameObject.Scene.Name == game.ArenaScene && z.IsActive);

    // Puts the bot on the ground a little short of the target, facing it.
    private static void Face(BotCharacterController bot, Vector3 target, float distance, Vector3? from = null)
    {
        var start = from ?? bot.Position;
        var away = new Vector3(start.X - target.X, 0, start.Z - target.Z);
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        var feet = new Vector3(target.X, bot.Position.Y, target.Z) + away * distance;
        var yaw = MathF.Atan2(-away.X, -away.Z);
        bot.CharacterController.Revival(feet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        bot.userController!.state.move = Vector3.Zero;
    }
}
