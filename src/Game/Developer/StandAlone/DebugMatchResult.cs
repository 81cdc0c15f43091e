using Engine.Composition;
using Engine.Logging;
using Framework.LevelFlow;
using Game.Match.Rules;
using Game.Session;
using Game.Session.Kills;

namespace Game.Developer.StandAlone;

/// <summary>
/// Where a stand-alone arena's match reports when no level flow or leaderboard is there to take it: each ending is
/// kept and logged, with the player's place from the kill table.
/// </summary>
public sealed class DebugMatchResult(DeathCounterController deathCounter, [Inject(Optional = true)] StandAloneMatchOptions? options = null)
    : ILevelResult, ILeaderBoardDataProvider
{
    private readonly List<EFinishType> _finishes = new();

    public event Action? OnLevelCompleteEvent;
    public event Action? OnLevelRestartEvent;
    public event Action? OnLevelFailEvent;

    /// <summary>The endings reported so far, in order.</summary>
    public IReadOnlyList<EFinishType> Finishes => _finishes;

    public void SetFinishType(EFinishType type)
    {
        _finishes.Add(type);
        Log.Info($"Stand-alone match: {type}");
    }

    public void FillData()
    {
        if (options is { BotsOnly: true }) return;
        deathCounter.GetLeaderboardSequence(deathCounter.AliveCharacters.Count + deathCounter.DefeatCharactersSequence.Count, out var place);
        Log.Info($"Stand-alone match: the player finished in place {place + 1}");
    }

    public void OnLevelComplete() => OnLevelCompleteEvent?.Invoke();

    public void OnLevelRestart() => OnLevelRestartEvent?.Invoke();

    public void OnLevelFail() => OnLevelFailEvent?.Invoke();
}
