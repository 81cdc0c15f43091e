using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Engine.Composition;
using Engine.Logging;
using Framework.Analytics;

namespace Framework.LevelFlow.States;

/// <summary>
/// The start of a level: clears the last result, counts the attempt, sets the level's counters, sends
/// "game_start_level" and moves on at once.
/// </summary>
[StateBehaviour]
public class LevelStartState : BaseGameState
{
    public const string StartLevelEvent = "game_start_level";

    [Inject] private IAnalytics _analytics = null!;

    protected IAnalytics Analytics => _analytics;

    protected override void OnEnter()
    {
        GameCoreDataModel.LastSessionData.Clear();
        User.IncAttemptsCount();
        SetLevelParams();
        SetTrigger(Flow.OnNext);
    }

    /// <summary>
    /// The level's counters: the level number from the index, the first sub-level, "sublevels" from the level's entry
    /// in the level list (<see cref="GameCoreConfig.LevelsConfig"/>) and "restarts" from <see cref="GameCoreConfig.Restarts"/>;
    /// then "game_start_level".
    /// </summary>
    protected virtual void SetLevelParams()
    {
        User.Data.CurrentLevelNumber = User.Data.CurrentLevelIndex.Value + 1;
        User.Data.CurrentSubLevel.Value = 0;
        User.Save();
        Animator?.SetInteger(Flow.Parameters.SubLevels, SubLevelCount(User.Data.CurrentLevelIndex.Value));
        Animator?.SetInteger(Flow.Parameters.Restarts, GameConfig.Restarts);
        Analytics.CustomEvent(StartLevelEvent, null, AnalyticsType.Default, true);
    }

    // Without a level list (or with one that has no entry) the level is played as one sub-level.
    private int SubLevelCount(int levelIndex)
    {
        if (GameConfig.LevelsConfig is not { } levels) return 1;
        try
        {
            return Math.Max(1, levels.GetLevelConfig(levelIndex).SubLevels.Count);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"Level start: the level list has no entry for level index {levelIndex} ({e.Message}); the level is played as one sub-level.");
            return 1;
        }
    }
}
