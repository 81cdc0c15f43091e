using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;

namespace Framework.LevelFlow.States;

/// <summary>
/// The start of a level: clears the last result, counts the attempt, sets the level's counters and moves on at once.
/// </summary>
[StateBehaviour]
public class LevelStartState : BaseGameState
{
    protected override void OnEnter()
    {
        GameCoreDataModel.LastSessionData.Clear();
        User.IncAttemptsCount();
        SetLevelParams();
        SetTrigger(Flow.OnNext);
    }

    /// <summary>
    /// The level's counters: the level number from the index, the first sub-level, "sublevels" (one sub-level per
    /// level until the level list gives their number) and "restarts" from <see cref="GameCoreConfig.Restarts"/>.
    /// </summary>
    protected virtual void SetLevelParams()
    {
        User.Data.CurrentLevelNumber = User.Data.CurrentLevelIndex.Value + 1;
        User.Data.CurrentSubLevel.Value = 0;
        User.Save();
        Animator?.SetInteger(Flow.Parameters.SubLevels, 1);
        Animator?.SetInteger(Flow.Parameters.Restarts, GameConfig.Restarts);
    }
}
