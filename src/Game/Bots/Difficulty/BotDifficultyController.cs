using Engine.Composition;
using Engine.Logging;
using Game.Records;

namespace Game.Bots.Difficulty;

/// <summary>
/// Keeps the run's difficulty key in step with the player's won matches: set at start-up and again each time a won
/// match is counted (so a new key applies from the next match on). The key is not saved: it follows from the count.
/// </summary>
public sealed class BotDifficultyController : IInitializable, IDisposable
{
    private readonly CustomLevelData _customLevelData;
    private readonly BotDifficultyConfig _botDifficultyConfig;
    private readonly BotDifficultyDataProvider _provider;
    private bool _subscribed;

    public BotDifficultyController(CustomLevelData customLevelData, BotDifficultyConfig botDifficultyConfig, BotDifficultyDataProvider provider)
    {
        _customLevelData = customLevelData;
        _botDifficultyConfig = botDifficultyConfig;
        _provider = provider;
    }

    /// <summary>The key for the saved won-match count.</summary>
    public string DifficultyIndex => _botDifficultyConfig.GetDifficultyIndex(_customLevelData.Data.MatchedPassed);

    public void Initialize()
    {
        if (!_subscribed)
        {
            _customLevelData.OnMatchesWinChanged += OnMatchesWinChanged;
            _subscribed = true;
        }
        OnMatchesWinChanged();
    }

    public void OnMatchesWinChanged()
    {
        _provider.CurrentDifficultyIndex = DifficultyIndex;
        Log.Debug("Current bot difficulty: " + _provider.CurrentDifficultyIndex);
    }

    /// <summary>
    /// Sets the key again from the saved count, logging only a change. Start-up runs before the saved records are
    /// read, so each arena refreshes the key when its bots are made: a player with won matches meets the right bots
    /// from the first match of a run.
    /// </summary>
    public void Refresh()
    {
        if (_provider.CurrentDifficultyIndex != DifficultyIndex) OnMatchesWinChanged();
    }

    public void Dispose()
    {
        if (!_subscribed) return;
        _customLevelData.OnMatchesWinChanged -= OnMatchesWinChanged;
        _subscribed = false;
    }
}
