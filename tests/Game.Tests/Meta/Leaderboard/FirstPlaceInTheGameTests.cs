/*
 * Plays one whole won match in the booted game and follows its result through every place it
 * should reach. The test starts from the menu, knocks the bots out one after another, then checks
 * call-outs, leaderboard rows, quest and location progress, and the coins after the turning wheel.
 * A second boot on the same data folder then shows that the quest progress was saved. One log
 * recorder spans both boots, so an error in either fails the test.
 */
using Engine.Composition;
using Engine.Scenes;
using Engine.UI;
using Framework.Panels;
using Game.Fighters.Controllers;
using Game.Meta.Leaderboard;
using Game.Meta.Quests;
using Game.Meta.Streaks;
using Game.Meta.Widgets;
using Game.Tests.Match.States;

namespace Game.Tests.Meta.Leaderboard;

/// <summary>
/// A match won in the booted game, played through the menu: the player throws every bot out in quick succession,
/// call-outs pop over the arena for the streak, the leaderboard shows its rows with the coins of each place, and the
/// won match counts for the quest and the location, also after a restart.
/// </summary>
public sealed class FirstPlaceInTheGameTests : IDisposable
{
    /// <summary>
    /// The limit, in steps, handed to the waits; a wait ends as soon as its condition holds, so a
    /// generous value costs time only on failure.
    /// </summary>
    private const int Long = 3000;
    private readonly TempFolder _data = new("first-place-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Needs a loaded arena: CurrentLevel is null-forgiven here, so call it after the match has
    /// been entered from the menu.
    /// </summary>
    private static Scene ArenaScene(BootedGame game) => ((Component)game.Arena.CurrentLevel!).GameObject.Scene;

    /// <summary>The bot falls into a dead zone straight after the player's strike: the kill is the player's.</summary>
    private static void KnockOut(BootedGame game, BotCharacterController bot)
    {
        // The striker and the time of the strike are set before the fall, because the fall is
        // credited from them. Using the current game time makes the strike a fresh one.
        bot.CharacterController.lastHitFromCharacter = game.Player.CharacterController;
        bot.CharacterController.timeLastHitAnotherPlayer = game.World.Time.GameTime;
        bot.CharacterController.GetIntoDeadZone();
    }

    [Fact]
    public void QuickKnockOuts_PopStreakCallOuts_AndTheFirstPlaceShowsRowsWithCoinsByPlace_CountingTheQuestAndTheLocation()
    {
        var calledOut = new List<StreakType>();
        int bots;
        using (var game = new BootedGame(_data.Path))
        {
            game.PlayFromTheMenu(Long).Run();
            // The streak types are resolved from the arena scene's own container, not from the
            // app's, so this has to wait until the arena is up.
            var arena = (SceneContext)ArenaScene(game).Context!;
            var streaks = arena.Container!.Resolve<StreakController>();
            var screen = arena.Container.Resolve<StreaksScreen>();
            // Subscribed before any knock-out is played, or the first call-out would be missed.
            // The parent check runs at the moment each call-out appears.
            streaks.CallOutShown += (type, view) =>
            {
                calledOut.Add(type);
                Assert.Same(screen.Transform, view.Transform.Parent);
            };
            var quests = game.World.Resolve<QuestsController>();
            // Read before the win, so the later check measures what this match alone added.
            var passedBefore = game.Progress.Data.LevelPassed;
            bots = game.Bots.Bots.Count;
            Assert.InRange(bots, 3, 5);

            var steps = game.World.Steps();
            // The loop only queues the steps; the knock-outs happen in Run below, after the
            // enumeration of the bots is over. The 25 frames between them are half a second, short
            // enough for the streak to go on.
            foreach (var bot in game.Bots.Bots) steps.AddStep($"{bot.Username} thrown out", () => KnockOut(game, bot)).AddFrames("a breath", 25);
            steps.ToTheResultScreen(game, Long).Run();

            // Each knock-out raises the call-out by one level until it stays at TotalDomination.
            // Take fits the list to the bots present: three bots end at TripleKill.
            Assert.Equal(new[] { StreakType.Kill, StreakType.DoubleKill, StreakType.TripleKill, StreakType.TotalDomination, StreakType.TotalDomination }.Take(bots), calledOut);
            Assert.Equal(bots, game.World.Resolve<Game.Session.Kills.DeathCounterController>().PlayerScore);

            var board = game.Board();
            // The board has at most four rows; with three to five bots plus the player, that is
            // always four. The extra 60 frames let the rows' entry animation play before texts are
            // read.
            game.World.Steps().AddUntilStep("every row in", () => board.SpawnedItems.Count(r => r.GameObject.ActiveSelf) == Math.Min(4, bots + 1), Long)
                .AddFrames("the rows play in", 60).Run();
            var rows = board.SpawnedItems.Where(r => r.GameObject.ActiveSelf).ToList();
            string Shown(StrokeTextWidget? label) => label?.text?.Content ?? "";
            // The shipped coefficients 1, 0.7, 0.5, 0.3 of a base reward of 30.
            Assert.Equal(new[] { "30", "21", "15", "9" }.Take(rows.Count), rows.Select(r => Shown(r.rewardStroke)));
            Assert.Equal(Enumerable.Range(1, rows.Count).Select(p => p.ToString()), rows.Select(r => r.placeText!.Content));
            // The board cuts names to eight characters, so the expected name is cut the same way.
            Assert.Equal(game.Player.Username.Length > 8 ? game.Player.Username[..8] : game.Player.Username, Shown(rows[0].nameStroke));
            Assert.Equal(bots.ToString(), Shown(rows[0].killCountStroke));
            Assert.True(rows[0].crown!.Enabled);
            Assert.All(rows.Skip(1), r => Assert.False(r.crown!.Enabled));
            Assert.True(board.winHeader!.GameObject.ActiveSelf);
            Assert.False(board.defeatHeader!.GameObject.ActiveSelf);

            Assert.Equal(passedBefore + 1, game.Progress.Data.LevelPassed);
            // One win is counted and the quest needs two, so it stays the current quest and can be
            // looked for again after the restart.
            Assert.Equal(("win_two_matches", 1), (quests.GetCurrentQuestData()?.QuestId, quests.GetCurrentQuestProgress()));

            game.ToTheTurningWheel(game.World.Steps(), Long)
                .AddStep("take the coins", game.TakeTheCoins)
                .AddUntilStep("back in the menu", () => game.InMenu, Long)
                .Run();
            // The same 30 as in the winner's row, paid once the coins are taken.
            Assert.Equal(30, game.User.CoinsCount);
        }

        // The first game was disposed at the end of its using block, so this one can know the
        // progress only from what was written to the folder.
        using var restarted = new BootedGame(_data.Path);
        restarted.World.Steps().AddUntilStep("menu after the restart", () => restarted.InMenu, Long).Run();
        var again = restarted.World.Resolve<QuestsController>();
        Assert.Equal(("win_two_matches", 1), (again.GetCurrentQuestData()?.QuestId, again.GetCurrentQuestProgress()));
        Assert.Empty(_log.Errors);
    }
}
