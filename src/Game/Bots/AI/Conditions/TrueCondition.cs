/*
 * Adds no test or side effect to a transition, which still waits out a path jump.
 */
using Game.Bots.AI.Behaviour;

namespace Game.Bots.AI.Conditions;

/// <summary>Always true.</summary>
[BotBehaviourKind]
public sealed class TrueCondition : Condition
{
    public override bool CheckCondition(StateController controller) => true;
}
