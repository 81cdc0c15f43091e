using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;

namespace Framework.LevelFlow.States;

/// <summary>
/// The graph's first state: leaves for the menu at once ("OnNext"), and is complete once left, which is when the boot
/// loader may take its loading screen down. (Preloading the target level joins here with the level loader.)
/// </summary>
[StateBehaviour]
public class LoadingState : BaseGameState, ILoadingState
{
    /// <summary>False until the state is left.</summary>
    public bool IsComplete { get; private set; }

    protected override void OnEnter() => SetTrigger(Flow.OnNext);

    protected override void OnExit() => IsComplete = true;
}
