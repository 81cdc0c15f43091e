/*
 * Opens shipped arenas without the level flow and checks that they start and finish a match by
 * themselves. Open loads an arena, steps it and returns the scene with the debug result that the
 * arena's container supplies, and the two theories run on that for each arena name. The last test
 * builds a second world in which the level is already marked as loaded, and checks the opposite:
 * no debug controller, the regular result and leaderboard services, and bots that wait.
 */
using System.Numerics;
using Engine.Composition;
using Engine.Scenes;
using Framework.LevelFlow;
using Game.Arena.Zones;
using Game.Bots.Roster;
using Game.Developer.StandAlone;
using Game.Levels;
using Game.Match.Rules;
using Game.Match.Timer;
using Game.Session;

namespace Game.Tests.Developer.StandAlone;

/// <summary>The shipped arenas opened on their own, as <c>--scene</c> opens them: no boot, no menu, no level flow.</summary>
public sealed class StandAloneArenaTests : IDisposable
{
    private readonly RecordingLogSink _log = new();
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920));

    public void Dispose()
    {
        _world.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Scene names fed to both theories. A name added here is put through the start check and the
    /// win check alike.
    /// </summary>
    public static TheoryData<string> Arenas => new() { "cliff_arena", "harbour_arena" };

    /// <summary>
    /// Loads the arena, lets it run for 30 steps and checks its wiring before handing it over.
    /// IsType demands the exact class, and Same proves that one object answers for both the level
    /// result and the leaderboard data, so what a test reads from it is what the match wrote.
    /// </summary>
    private (Scene Scene, DebugMatchResult Result) Open(string arena)
    {
        var scene = _world.Scenes.LoadScene(arena, LoadSceneMode.Additive);
        _world.Step(30);
        var container = scene.Find("Arena Context")!.GetComponent<SceneContext>()!.Container!;
        var result = Assert.IsType<DebugMatchResult>(container.Resolve<ILevelResult>());
        Assert.Same(result, container.Resolve<ILeaderBoardDataProvider>());
        Assert.NotNull(container.TryResolve<DebugGameController>());
        return (scene, result);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void OpenedOnItsOwn_RunsA120SecondMatch_WithFourIdleBotsSwitchedOn(string arena)
    {
        var (scene, result) = Open(arena);

        var bots = _world.Resolve<BotsContainer>().Bots;
        Assert.Equal(4, bots.Count);
        Assert.All(bots, b => Assert.True(b.IsActive && b.IsAlive, $"{b.Username} is not on and alive"));
        // Four distinct names among four bots means that no name was dealt twice.
        Assert.Equal(4, bots.Select(b => b.Username).Distinct().Count());
        var timer = _world.Resolve<TimerController>();
        Assert.Equal(120, timer.StartTimer);
        // The 30 steps in Open have already used some of the 120 seconds. The upper bound of 119.9
        // proves that the countdown is running, and the lower bound leaves room for the step
        // length.
        Assert.InRange(timer.CurrentTimer, 100f, 119.9f);
        var view = Assert.IsType<TumbleLevelView>(_world.Resolve<CurrentArena>().CurrentLevel);
        Assert.True(view.LevelStarted);
        Assert.Same(scene, view.GameObject.Scene);
        Assert.Empty(result.Finishes);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void ThrowingEveryBotIntoTheDeadZone_WinsOnce(string arena)
    {
        var (scene, result) = Open(arena);
        var completed = 0;
        // Counts the completion event separately from the Finishes list, so a finish recorded once
        // but announced twice would still fail.
        result.OnLevelCompleteEvent += () => completed++;
        var zone = scene.AllObjects().Single(o => o.GetComponent<DeadZone>() is not null).Transform.Position;
        var bots = _world.Resolve<BotsContainer>().Bots;

        for (var i = 0; i < bots.Count; i++)
        {
            // Runs before each of the four drops, so it also proves that three dead bots out of
            // four do not end the match.
            Assert.Empty(result.Finishes);
            bots[i].Teleport(zone + new Vector3(3f * i, 0, 0), Quaternion.Identity);
            // Twenty steps are enough for the zone to kill the bot. The drops are 3 units apart,
            // so a bot does not land on the one before it.
            _world.Step(20);
            Assert.False(bots[i].IsAlive, $"{arena}: {bots[i].Username} is still alive in the dead zone");
        }
        // The extra steps give a second finish the chance to show itself before the single Win is
        // checked.
        _world.Step(30);

        Assert.Equal(new[] { EFinishType.Win }, result.Finishes);
        Assert.Equal(1, completed);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void LoadedByTheLevelFlow_HasNoStandAloneRun_AndLeavesTheMatchToTheFlow()
    {
        // This test needs its own world because the bot count provider must be rebound while the
        // container is being built. The shared world stays without an arena here.
        using var world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920).Override(c => c.Rebind<IBotsCountProvider>().FromInstance(new TwoBots())));
        // Must be set before the scene is loaded, since the arena settles during its setup whether
        // it runs on its own. Setting it later would leave the debug controller in place.
        world.Resolve<CurrentArena>().LevelLoaded = true;

        var scene = world.Scenes.LoadScene("cliff_arena", LoadSceneMode.Additive);
        world.Step(30);

        var container = scene.Find("Arena Context")!.GetComponent<SceneContext>()!.Container!;
        Assert.Null(container.TryResolve<DebugGameController>());
        Assert.IsType<StateManagerProxy>(container.Resolve<ILevelResult>());
        Assert.IsType<Game.Meta.Leaderboard.LeaderBoardDataProvider>(container.Resolve<ILeaderBoardDataProvider>());
        var bots = world.Resolve<BotsContainer>().Bots;
        // Two differs from the four bots of a stand-alone run, so the count shows that the rebound
        // provider was used.
        Assert.Equal(2, bots.Count);
        Assert.All(bots, b => Assert.False(b.IsActive));
        Assert.False(Assert.IsType<TumbleLevelView>(world.Resolve<CurrentArena>().CurrentLevel).LevelStarted);
    }

    /// <summary>
    /// Supplies a bot count that a stand-alone arena would not produce by itself.
    /// </summary>
    private sealed class TwoBots : IBotsCountProvider
    {
        public int BotsCount => 2;
    }
}
