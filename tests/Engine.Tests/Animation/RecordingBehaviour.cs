using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Writes "enter A", "update A", "exit A" lines into a shared journal.</summary>
internal sealed class RecordingBehaviour(List<string> journal, string label) : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => journal.Add($"enter {label}");
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => journal.Add($"update {label}");
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => journal.Add($"exit {label}");
}
