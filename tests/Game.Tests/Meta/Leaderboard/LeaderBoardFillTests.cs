/*
 * Tests what FillData leaves behind when a match ends. The fixture registers a player and five
 * bots with a real kill counter; each test scripts the deaths, calls Fill, and reads the records
 * from the session data through Board and Quest. Quests come from a separate chain fixture, while
 * location wins are kept in the world's level data. Deaths must be registered before Fill, because
 * the ranking is taken from the counter at that moment.
 */
using Engine.Composition;
using Engine.Randomness;
using Framework.LevelFlow;
using Game.Fighters.Character;
using Game.Meta.Leaderboard;
using Game.Meta.Quests;
using Game.Records;
using Game.Session;
using Game.Session.Kills;
using Game.Tests.Meta.Quests;
using Game.Tests.Session.Kills;

namespace Game.Tests.Meta.Leaderboard;

/// <summary>The records a match's ending fills: rows with rewards by row, the player's place, quests and the location's wins.</summary>
public sealed class LeaderBoardFillTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer());
    private readonly QuestChainFixture _chain = new();
    private readonly DeathCounterController _kills = new(new RandomSource(1), new SignalBus());
    private readonly PlayerScoreDataProvider _score = new();
    private readonly DataModel _gameCore;
    private readonly TestCharacter _player = new("Player", CharacterType.Player);
    private readonly List<TestCharacter> _bots = new();

    public LeaderBoardFillTests()
    {
        _gameCore = _world.Resolve<DataModel>();
        // Starts from empty session data, so a record found later was put there by the Fill under
        // test.
        _gameCore.LastSessionData.Clear();
        _kills.RegisterCharacter(_player);
        // Five bots and the player make six characters, more than the four rows of the board; the
        // test of a low place depends on that.
        for (var i = 0; i < 5; i++)
        {
            var bot = new TestCharacter($"Bot{i}");
            _bots.Add(bot);
            _kills.RegisterCharacter(bot);
        }
    }

    public void Dispose()
    {
        _chain.Dispose();
        _world.Dispose();
    }

    private CustomLevelData Progress => _world.Resolve<CustomLevelData>();

    private SessionArgs Session => _gameCore.LastSessionData;

    /// <summary>
    /// Looked up anew on each read, so it shows the latest fill. The record exists only after Fill,
    /// hence the null-forgiving mark.
    /// </summary>
    private LeaderBoardWidgetData Board => Session.GetWidgetArgs<LeaderBoardWidgetData>()!;

    private ResultRewardProgressWidgetData Quest => Session.GetWidgetArgs<ResultRewardProgressWidgetData>()!;

    private LeaderBoardDataProvider Fill(EFinishType finish, params float[] coefficients)
    {
        // Without coefficients the table is 1, 0.7, 0.5, 0.3, which on a base of 30 gives 30, 21,
        // 15 and 9.
        var provider = new LeaderBoardDataProvider(_kills, _score,
            new CustomGameConfig { baseReward = 30, placeCoefficients = coefficients.Length > 0 ? coefficients : [1f, 0.7f, 0.5f, 0.3f] },
            Progress, _chain.Quests, _chain.Logger, _gameCore, new LevelScoreInfo("ui/sprites/coin"));
        // The finish type is set first because FillData copies it into the board record.
        provider.SetFinishType(finish);
        provider.FillData();
        return provider;
    }

    /// <summary>The player knocks out every bot: it stands alone in first place with that many kills.</summary>
    private void PlayerWins()
    {
        // The first argument is the one who falls, the second the one credited.
        foreach (var bot in _bots) _kills.RegisterDeath(bot, _player);
    }

    [Fact]
    public void AFirstPlace_GivesRowsWithRewardsByRow_CountsTheQuestAndTheLocationOnce()
    {
        PlayerWins();
        var passed = Progress.Data.LevelPassed;

        var provider = Fill(EFinishType.Win);
        // A repeated fill by the same provider must not add a second win to the quest or the
        // location; the counts below are still one higher than before.
        provider.FillData();

        Assert.Equal([30, 21, 15, 9], Board.ItemsData.Select(r => r.Reward));
        Assert.Equal([1, 2, 3, 4], Board.ItemsData.Select(r => r.Place));
        var first = Board.ItemsData[0];
        Assert.Equal(("Player", true, "5", "ui/sprites/coin"), (first.Name, first.IsPlayer, first.Score, first.ScoreIcon));
        Assert.All(Board.ItemsData.Skip(1), r => Assert.False(r.IsPlayer));
        Assert.True(Board.PlayerFirst);
        Assert.Equal(EFinishType.Win, Board.FinishType);
        // The score record counts places from zero while the rows count from one, so first place
        // is 0 here and 1 on the board.
        Assert.Equal((0, 30), (_score.PlayerPlace, _score.CoinsEarned));
        Assert.Equal(passed + 1, Progress.Data.LevelPassed);
        Assert.Equal(1, _chain.Quests.GetCurrentQuestProgress());
        // One win of the three the first quest of the chain asks for.
        Assert.Equal((true, 1, 3), (Quest.Available, Quest.CurrentWins, Quest.TotalWins));
        var money = Session.GetWidgetArgs<CustomMoneyProfitWidgetData>()!;
        Assert.Equal((30, true), (money.Reward, money.HasReward));
    }

    [Fact]
    public void OneCoefficient_GivesEveryRowTheSameReward_HalvesToEven()
    {
        PlayerWins();

        Fill(EFinishType.Win, 0.75f);

        // 30 × 0.75 = 22.5, rounded to the even 22. Rows past the end of the table use its last
        // coefficient, so a single one serves all four.
        Assert.All(Board.ItemsData, r => Assert.Equal(22, r.Reward));
    }

    [Fact]
    public void APlayerOutsideTheFirstFour_TakesTheLastRow_WithItsRealPlace_AndCountsNothing()
    {
        // The player falls first; two bots score, so the player ends last of six.
        _kills.RegisterDeath(_player, _bots[0]);
        // Two different bots now have a kill each and the player has none, which puts the player
        // below the first four.
        _kills.RegisterDeath(_bots[4], _bots[1]);
        var passed = Progress.Data.LevelPassed;

        Fill(EFinishType.Defeat);

        Assert.Equal(4, Board.ItemsData.Length);
        var last = Board.ItemsData[3];
        Assert.True(last.IsPlayer);
        // The row shows the real place, not the row number 4: the zero-based place from the score
        // record plus one.
        Assert.Equal(_score.PlayerPlace + 1, last.Place);
        Assert.True(last.Place > 4, $"place {last.Place}");
        // 30 × 0.3 = 9. The player's place lies past the four coefficients, so the last one
        // applies, and the row and the earned coins agree.
        Assert.Equal((9, 9), (last.Reward, _score.CoinsEarned));
        Assert.False(Board.PlayerFirst);
        Assert.Equal(passed, Progress.Data.LevelPassed);
        Assert.Equal(0, _chain.Quests.GetCurrentQuestProgress());
        Assert.False(Quest.Available);
        Assert.False(Session.GetWidgetArgs<CustomMoneyProfitWidgetData>()!.HasReward);
    }

    [Theory]
    [InlineData(2, "win_three", 3, 3)] // reaches exactly 3 of 3: left for the reward panel to finish
    [InlineData(4, "knock_four", 0, 4)] // 5 of 3: finished here, the next quest shown at 0
    public void AQuestPastItsTarget_IsFinishedBeforeItIsShown_AnExactHitIsNot(int winsBefore, string shown, int current, int total)
    {
        // Gives the quest its earlier wins; the win in Fill adds one more, making 3 or 5 against a
        // target of 3.
        _chain.Logger.LogEventWithValue(QuestType.WinMatches, winsBefore);
        PlayerWins();

        Fill(EFinishType.Win);

        Assert.Equal(shown, _chain.Record.CurrentQuestId);
        Assert.Equal((true, current, total), (Quest.Available, Quest.CurrentWins, Quest.TotalWins));
        // The reward body_bee belongs to the first quest and can be unlocked once that quest is
        // finished, which happens here just in the overshooting case.
        Assert.Equal(shown != "win_three", _chain.Quests.CanUnlockByReward("body_bee"));
    }

    [Fact]
    public void TheDebugSwitch_CountsALostMatchAsWonForQuests()
    {
        // Compare the ordinary defeat above, where the quest stays at 0 and unavailable: after
        // this call the same kind of defeat shows a full 3 of 3.
        _chain.Quests.DebugCompleteQuest();
        _kills.RegisterDeath(_player, _bots[0]);

        Fill(EFinishType.Defeat);

        Assert.False(Board.PlayerFirst);
        Assert.Equal((true, 3, 3), (Quest.Available, Quest.CurrentWins, Quest.TotalWins));
    }

    [Fact]
    public void WithTheChainDone_TheQuestRecordIsUnavailable()
    {
        // Completes the quests in sequence order until none is current, so even a win has no
        // progress to show.
        foreach (var quest in _chain.Config.questsSequence) _chain.Quests.CompleteQuest(quest.questId);
        PlayerWins();

        Fill(EFinishType.Win);

        Assert.False(Quest.Available);
        Assert.False(Session.GetWidgetArgs<CustomMoneyProfitWidgetData>()!.HasReward);
    }

    [Fact]
    public void AQuestWithATargetBelowOne_ShowsNoProgress_AndSaysSo()
    {
        using var log = new RecordingLogSink();
        // A knock-out quest of target 0 after a win without a knock-out: 0 of 0.
        _chain.Config.questsSequence[0].condition = 0;
        _chain.Config.questsSequence[0].questType = QuestType.KillEnemy;
        // The saved record carries its own quest type, so it is changed along with the config to
        // keep the two in agreement.
        _chain.Record.QuestType = QuestType.KillEnemy;
        // These deaths have no killer: the player is left standing in first place with zero
        // knock-outs, so the quest gains nothing from the win.
        foreach (var bot in _bots) _kills.RegisterDeath(bot);

        Fill(EFinishType.Win);

        Assert.True(Board.PlayerFirst);
        Assert.False(Quest.Available);
        Assert.False(Session.GetWidgetArgs<CustomMoneyProfitWidgetData>()!.HasReward);
        // The unusable target is reported with its value, so a bad quest setting can be found from
        // the log.
        Assert.Contains(log.Warnings, w => w.Contains("target 0"));
    }
}
