using Engine.Animation;

namespace Game.Fighters.AnimationStates;

/// <summary>Relays the end of the fighter's pick-up state: <see cref="PickUpPropertyFinish"/> when the state is left.</summary>
[StateBehaviour]
public sealed class PickUpPropertyAnimationState : StateMachineBehaviour
{
    public event Action? PickUpPropertyFinish;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        base.OnStateExit(animator, stateInfo, layerIndex);
        PickUpPropertyFinish?.Invoke();
    }
}
