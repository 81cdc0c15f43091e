using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;

namespace Framework.LevelFlow.States;

/// <summary>
/// The state during play: on the match's completion it lowers "sublevels", advances the sub-level and sets
/// "OnLevelComplete"; on its failure "OnLevelFail"; on a return to the menu "OnMenu".
/// </summary>
[StateBehaviour]
public class SubLevelStartState : BaseGameState
{
    protected override void OnEnter()
    {
        LevelResult.OnLevelFailEvent += OnLevelFail;
        LoadLevel();
    }

    protected override void OnExit() => LevelResult.OnLevelFailEvent -= OnLevelFail;

    /// <summary>Shows the level to play; the level loader's show joins here.</summary>
    protected virtual void LoadLevel()
    {
    }

    protected override void OnLevelComplete()
    {
        User.Data.CurrentSubLevel.Value += 1;
        if (Animator is { } animator)
            animator.SetInteger(Flow.Parameters.SubLevels, animator.GetInteger(Flow.Parameters.SubLevels) - 1);
        SetTrigger(Flow.OnLevelComplete);
    }

    protected virtual void OnLevelFail() => SetTrigger(Flow.OnLevelFail);

    protected override void OnReturnToMenu() => SetTrigger(Flow.ToMenu);
}
