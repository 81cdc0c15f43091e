using Engine.Animation;

namespace Game.Fighters.AnimationStates;

/// <summary>
/// Relays the start of the fighter's throw state: <see cref="ThrowStart"/> when the state is entered. The fighter
/// releases what it carries a fixed time after this.
/// </summary>
[StateBehaviour]
public sealed class ThrowAnimationState : StateMachineBehaviour
{
    public event Action? ThrowStart;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        base.OnStateEnter(animator, stateInfo, layerIndex);
        ThrowStart?.Invoke();
    }
}
