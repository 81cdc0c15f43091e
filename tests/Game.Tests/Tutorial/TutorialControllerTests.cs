/*
 * Covers the tutorial's once-per-install check, its idle hint and the game state event. The
 * tutorial tests run a headless world on a temporary data folder, with simulated taps and game
 * time advanced by hand. Enable and Disable decide whether touches are followed, and Start begins
 * the wait for the hint, so the order of these calls relative to a tap decides the outcome.
 */
using System.Numerics;
using Game.Records;
using Game.Session;
using Game.Tutorial;
using Newtonsoft.Json.Linq;
using TestKit;

namespace Game.Tests.Tutorial;

public sealed class TutorialControllerTests
{
    /// <summary>
    /// The folder stands for the install: two worlds created on the same one see the same saved
    /// records.
    /// </summary>
    private static HeadlessWorld App(string dataFolder) =>
        HeadlessWorld.Create(o => o.WithContainer().WithUi(1080, 1920).DataIn(dataFolder));

    [Fact]
    public void CanShow_IsTrueOnlyTheFirstTimeOnAnInstall_AlsoAfterARestart()
    {
        using var data = new TempFolder();
        // The first world is disposed before the second opens, so the second has only the saved
        // file to go by.
        using (var world = App(data.Path))
        {
            world.Resolve<CustomLevelData>().Load();
            var tutorial = world.Resolve<TutorialController>();
            Assert.True(tutorial.CanShow());
            // The first call already marked the tutorial as started, so asking is not free of side
            // effects: a second question gets false.
            Assert.False(tutorial.CanShow());
            // Flushed at once, not only when the app goes to the background.
            var onDisk = JObject.Parse(File.ReadAllText(world.Preferences.FilePath))["strings"]!.Value<string>("Game.Data.CustomLevelData")!;
            Assert.True(JObject.Parse(onDisk).Value<bool>("FirstTutorialStart"));
        }

        using var restarted = App(data.Path);
        restarted.Resolve<CustomLevelData>().Load();
        Assert.False(restarted.Resolve<TutorialController>().CanShow());
    }

    /// <summary>The idle hint: due 3 s after Start, raised once, and only when no followed touch came.</summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 1)]
    public void IdleHint_After3Seconds_RaisedOnceWithoutAFollowedTouch(bool follow, bool touch, int expected)
    {
        using var data = new TempFolder();
        using var world = App(data.Path);
        var tutorial = world.Resolve<TutorialController>();
        var raised = new List<double>();
        tutorial.NeedToShowTutorial += () => raised.Add(world.Loop.Time.GameTime);
        if (follow) tutorial.Enable();

        tutorial.Start();
        // The tap counts only if Enable came before it. In the third case touches are not
        // followed, so the hint still appears.
        if (touch) world.Input.Tap(new Vector2(500, 900));
        // At 2.5 s the hint is not yet due. The next run reaches 3.5 s and passes the mark, and
        // five more seconds would expose a repeat.
        world.RunSeconds(2.5);
        Assert.Empty(raised);
        world.RunSeconds(1);
        world.RunSeconds(5);
        Assert.Equal(expected, raised.Count);
        tutorial.Disable();
    }

    [Fact]
    public void Disable_StopsFollowingTouches_AndStartForgetsEarlierOnes()
    {
        using var data = new TempFolder();
        using var world = App(data.Path);
        var tutorial = world.Resolve<TutorialController>();
        var raised = 0;
        tutorial.NeedToShowTutorial += () => raised++;
        tutorial.Enable();
        world.Input.Tap(new Vector2(500, 900));
        // Start discards the tap above, and the tap below comes after Disable, so neither cancels
        // the hint and it is raised once.
        tutorial.Start();
        tutorial.Disable();
        world.Input.Tap(new Vector2(500, 900));
        world.RunSeconds(4);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void GameController_RaisesOnlyOnAChange()
    {
        var game = new GameController();
        var seen = new List<GameState>();
        game.OnGameStateChanged += seen.Add;

        // The controller starts in Play, so this call changes nothing and raises no event; the
        // repeated Pause is silent too.
        game.ChangeState(GameState.Play);
        game.ChangeState(GameState.Pause);
        game.ChangeState(GameState.Pause);
        game.ChangeState(GameState.Play);

        Assert.Equal([GameState.Pause, GameState.Play], seen);
        Assert.Equal(GameState.Play, game.CurrentState);
    }
}
