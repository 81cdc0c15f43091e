/*
 * Tests the reward arithmetic of LeaderBoardDataProvider and its guard against counting one win
 * twice. Provider builds the object with a chosen base reward and coefficient table, a new kill
 * counter, and progress and quests taken from the headless world. FillData writes place, coins and
 * finish type into the shared score record, which the tests read back.
 */
using Engine.Composition;
using Engine.Randomness;
using Game.Records;
using Game.Match.Rules;
using Game.Meta.Leaderboard;
using Game.Meta.Quests;
using Game.Session;
using Game.Session.Kills;

namespace Game.Tests.Meta.Leaderboard;

public sealed class LeaderBoardDataProviderTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer());
    private readonly PlayerScoreDataProvider _score = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The kill counter is new and has no characters, while the score record and the level data are
    /// shared with the test, so effects can be read from there.
    /// </summary>
    private LeaderBoardDataProvider Provider(int baseReward, params float[] coefficients) => new(
        new DeathCounterController(new RandomSource(1), new SignalBus()), _score,
        new CustomGameConfig { baseReward = baseReward, placeCoefficients = coefficients }, _world.Resolve<CustomLevelData>(),
        _world.Resolve<QuestsController>(), _world.Resolve<IEventsLogger>(), _world.Resolve<Framework.LevelFlow.DataModel>());

    /// <summary>
    /// Places count from zero: place 1 is the second, 30 × 0.7 = 21. Exact halves show the
    /// rounding: 12.5 goes down to 12 and 17.5 up to 18, both even.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 30)]
    [InlineData(30, 1, 21)]
    [InlineData(30, 4, 6)]
    [InlineData(30, 9, 6)] // past the table: its last coefficient
    [InlineData(25, 2, 12)] // 12.5: halves go to the even neighbour
    [InlineData(25, 1, 18)] // 17.5
    public void Reward_IsTheBaseTimesThePlacesCoefficient_HalvesToEven(int baseReward, int place, int coins) =>
        Assert.Equal(coins, Provider(baseReward, 1f, 0.7f, 0.5f, 0.3f, 0.2f).Reward(place));

    [Fact]
    public void NoCoefficients_GiveNoReward()
    {
        using var log = new RecordingLogSink();
        // An empty table gives 0 instead of an index error, and the log names the setting that is
        // missing.
        Assert.Equal(0, Provider(30).Reward(0));
        Assert.Contains(log.Lines, l => l.Message.Contains("placeCoefficients"));
    }

    [Fact]
    public void FirstPlace_FilledTwiceInOneMatch_CountsOneWin_AndKeepsTheFinish()
    {
        var progress = _world.Resolve<CustomLevelData>();
        var provider = Provider(30, 1f, 0.5f);

        provider.SetFinishType(EFinishType.TimeUp);
        provider.FillData();
        // The second fill of the same match must leave the win count at 1. The place checked below
        // is 0, which is first, as places count from zero.
        provider.FillData();

        Assert.Equal(1, progress.Data.LevelPassed);
        Assert.Equal((0, 30, EFinishType.TimeUp), (_score.PlayerPlace, _score.CoinsEarned, _score.FinishType));
    }
}
