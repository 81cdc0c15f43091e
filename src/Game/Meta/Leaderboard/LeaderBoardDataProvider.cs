using Engine.Composition;
using Engine.Logging;
using Framework.LevelFlow;
using Game.Fighters.Character;
using Game.Meta.Quests;
using Game.Records;
using Game.Session;
using Game.Session.Kills;

namespace Game.Meta.Leaderboard;

/// <summary>
/// The main arena's leaderboard: from the kill table's first rows it fills the finished match's result records (the
/// rows with their coin rewards, the quest progress, the coin reward) and the player's place and coins. A first place
/// (or every match, with the quests' developer switch on) counts one won match for quests and one win in the current
/// location, once per match. Bound in the arena's container.
/// </summary>
public sealed class LeaderBoardDataProvider : ILeaderBoardDataProvider
{
    /// <summary>Rows asked of the kill table.</summary>
    public const int Rows = 4;

    private readonly DeathCounterController _deathCounter;
    private readonly PlayerScoreDataProvider _score;
    private readonly CustomGameConfig _gameConfig;
    private readonly CustomLevelData _levelData;
    private readonly QuestsController _quests;
    private readonly IEventsLogger _eventsLogger;
    private readonly DataModel _gameCore;
    private readonly IScoreInfo _scoreInfo;
    private EFinishType _finishType;
    private int _playerReward;
    private bool _winCounted;

    public LeaderBoardDataProvider(DeathCounterController deathCounter, PlayerScoreDataProvider score, CustomGameConfig gameConfig,
        CustomLevelData levelData, QuestsController quests, IEventsLogger eventsLogger, DataModel gameCore,
        [Inject(Optional = true)] IScoreInfo? scoreInfo = null)
    {
        _deathCounter = deathCounter;
        _score = score;
        _gameConfig = gameConfig;
        _levelData = levelData;
        _quests = quests;
        _eventsLogger = eventsLogger;
        _gameCore = gameCore;
        _scoreInfo = scoreInfo ?? new EmptyIconInfo();
    }

    public void SetFinishType(EFinishType type) => _finishType = type;

    public void FillData()
    {
        var session = _gameCore.LastSessionData;
        var board = session.GetOrCreateWidgetArgs<LeaderBoardWidgetData>();
        var fighters = _deathCounter.GetLeaderboardSequence(Rows, out var place);
        _score.PlayerPlace = place;
        _score.FinishType = _finishType;
        var win = place == 0 || _quests.IsDebug;
        // One arena load is one match: a result filled again (a debug shortcut after the real ending) counts the win once.
        if (win && !_winCounted)
        {
            _winCounted = true;
            _eventsLogger.LogEvent(QuestType.WinMatches);
            _levelData.Data.LevelPassed++;
            _levelData.Save();
        }

        // The player's row sets it; the same rule (the player shown at most in the last row) holds without one.
        _playerReward = GetRewardByPlace(Math.Min(place, Rows - 1));
        board.ItemsData = fighters.Select((fighter, i) => Row(fighter, i, place)).ToArray();
        board.FinishType = _finishType;
        board.PlayerFirst = place == 0;
        _score.CoinsEarned = _playerReward;

        var quest = session.GetOrCreateWidgetArgs<ResultRewardProgressWidgetData>();
        FillQuest(quest, win);
        var money = session.GetOrCreateWidgetArgs<CustomMoneyProfitWidgetData>();
        money.Reward = _playerReward;
        money.HasReward = quest.Available;
    }

    /// <summary>The coin reward of a row index (0-based): the base reward times the index's coefficient, halves to even.</summary>
    public int GetRewardByPlace(int index) => Reward(index);

    /// <summary>The coin reward of a 0-based place; 0 (with a warning) when the settings give no coefficient.</summary>
    public int Reward(int place)
    {
        if (_gameConfig.PlaceCoefficients is not { Length: > 0 } coefficients)
        {
            Log.Warning("Leaderboard: CustomGameConfig.placeCoefficients is empty, so no coin reward can be given; add at least one coefficient.");
            return 0;
        }
        var coefficient = coefficients[Math.Clamp(place, 0, coefficients.Length - 1)];
        // In single precision, as the settings hold it: 25 × 0.7 is 17.5 there (and 17.4999… in double).
        float product = _gameConfig.BaseReward * coefficient;
        return (int)Math.Round(product, MidpointRounding.ToEven);
    }

    private LeaderBoardItemData Row(ICharacterInfo fighter, int index, int playerPlace)
    {
        var isPlayer = fighter.CharacterType == CharacterType.Player;
        var reward = GetRewardByPlace(index);
        if (isPlayer) _playerReward = reward;
        return new LeaderBoardItemData
        {
            Name = fighter.Username,
            Place = isPlayer ? playerPlace + 1 : index + 1,
            FlagId = fighter.FlagId,
            Color = fighter.Color,
            Reward = reward,
            Score = _deathCounter.GetFormattedCharacterScore(fighter),
            ScoreIcon = _scoreInfo.Icon,
            IsPlayer = isPlayer,
        };
    }

    // The running quest after a won match; a quest already past its target is finished here, before it is shown.
    private void FillQuest(ResultRewardProgressWidgetData record, bool win)
    {
        record.Available = false;
        if (!win || !_quests.HasQuest) return;
        if (_quests.GetCurrentQuestData() is not { } quest) return;
        if (quest.Condition < _quests.GetCurrentQuestProgress())
        {
            if (!_quests.NextQuest() || _quests.GetCurrentQuestData() is not { } next) return;
            quest = next;
        }

        // A target below 1 (a chain --validate refuses) has no bar to fill: the progress is not shown.
        if (quest.Condition < 1)
        {
            Log.Warning($"Leaderboard: quest '{quest.QuestId}' has the target {quest.Condition}; its progress is not shown (a target is at least 1).");
            return;
        }

        record.CurrentWins = _quests.GetCurrentQuestProgress();
        record.TotalWins = quest.Condition;
        record.Available = true;
    }
}
