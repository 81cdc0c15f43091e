using Game.Bots.AI;

namespace Game.Tests.Bots.AI.Actions.Movement;

/// <summary>An action that only looks: listed after others in a state, it sees each frame what they left.</summary>
internal sealed class ProbeAction(Action<StateController> look) : BaseAction
{
    public override void OnEnter(StateController controller)
    {
    }

    public override void Tick(StateController controller) => look(controller);

    public override void OnExit(StateController controller)
    {
    }
}
