using Engine.Logging;
using Game.Records;
using Game.Session;
using Game.Session.Kills;

namespace Game.Meta.Leaderboard;

/// <summary>
/// The main arena's leaderboard: from the kill table's first rows it sets the player's place and coin reward
/// (<see cref="CustomGameConfig.BaseReward"/> times the place's coefficient, halves to even) and, on a first place,
/// counts one more win in the current location, once per match. Bound in the arena's container.
/// </summary>
public sealed class LeaderBoardDataProvider : ILeaderBoardDataProvider
{
    /// <summary>Rows asked of the kill table.</summary>
    public const int Rows = 4;

    private readonly DeathCounterController _deathCounter;
    private readonly PlayerScoreDataProvider _score;
    private readonly CustomGameConfig _gameConfig;
    private readonly CustomLevelData _levelData;
    private EFinishType _finishType;
    private bool _winCounted;

    public LeaderBoardDataProvider(DeathCounterController deathCounter, PlayerScoreDataProvider score, CustomGameConfig gameConfig,
        CustomLevelData levelData)
    {
        _deathCounter = deathCounter;
        _score = score;
        _gameConfig = gameConfig;
        _levelData = levelData;
    }

    public void SetFinishType(EFinishType type) => _finishType = type;

    public void FillData()
    {
        _deathCounter.GetLeaderboardSequence(Rows, out var place);
        _score.PlayerPlace = place;
        _score.CoinsEarned = Reward(place);
        _score.FinishType = _finishType;
        // One arena load is one match: a result filled again (a debug shortcut after the real ending) counts the win once.
        if (place != 0 || _winCounted) return;
        _winCounted = true;
        _levelData.Data.LevelPassed++;
        _levelData.Save();
    }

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
}
