namespace Engine.Animation;

/// <summary>
/// Logic attached to a state of an animator. The animator calls <see cref="OnStateEnter"/> when the state starts
/// (the first update of a transition into it, or a Play), <see cref="OnStateUpdate"/> on each later update while it
/// is current or being faded in, and <see cref="OnStateExit"/> when it is left (the end of the transition out).
/// An instant transition (duration 0) calls the exit of the state left before the enter of the next; a cross-fade
/// calls the next state's enter at its start and the left state's exit at its end (see <see cref="Animator"/>).
/// Each <see cref="Animator"/> creates its own instances, so a behaviour may keep per-fighter state.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
