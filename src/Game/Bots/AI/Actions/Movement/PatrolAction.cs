using Game.Bots.AI.Behaviour;
namespace Game.Bots.AI.Actions.Movement;

/// <summary>Runs the patrol clock: each frame adds its game time to the blackboard's patrol time.</summary>
[BotBehaviourKind]
public sealed class PatrolAction : BaseAction
{
    public override void OnEnter(StateController controller)
    {
    }

    public override void Tick(StateController controller) => controller.Data.PatrolTime += controller.DeltaTime;

    public override void OnExit(StateController controller)
    {
    }
}
