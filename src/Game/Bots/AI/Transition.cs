using Game.Utilities;

namespace Game.Bots.AI;

/// <summary>
/// A way out of a state: when every condition holds (in list order, stopping at the first that fails) the bot moves to
/// one of the targets, drawn by weight when there are several. A transition whose conditions hold stops the scan of
/// its state even when it has no target.
/// </summary>
public class Transition
{
    public Transition(IReadOnlyList<Condition> conditions, IReadOnlyList<TransitionState> transitionStates)
    {
        this.conditions = conditions;
        this.transitionStates = transitionStates.ToArray();
    }

    public IReadOnlyList<Condition> conditions { get; }

    public TransitionState[] transitionStates { get; }

    /// <summary>Runs the choice when the conditions hold; returns whether they held.</summary>
    public virtual bool CheckTransition(StateController controller)
    {
        var completed = ConditionsCompleted(controller);
        if (completed) ChooseState(controller);
        return completed;
    }

    /// <summary>
    /// False while the bot is in a path jump; otherwise the conditions in order, stopping at the first false one (the
    /// ones behind it are not asked, so their side effects do not happen). No conditions: true.
    /// </summary>
    public bool ConditionsCompleted(StateController controller)
    {
        if (controller.Data.IsJumping) return false;
        // An index loop: a foreach over the read-only list would box its enumerator on every bot's every frame.
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].CheckCondition(controller)) return false;
        }
        return true;
    }

    /// <summary>No target: nothing. One: it, no weight read. Several: one drawn by weight with the bot's random stream.</summary>
    public void ChooseState(StateController controller)
    {
        switch (transitionStates.Length)
        {
            case 0:
                return;
            case 1:
                controller.TransitionToState(transitionStates[0].state);
                return;
            default:
                var chosen = WeightRandomizer.Choose(transitionStates, controller.Random)!;
                controller.TransitionToState(chosen.state);
                return;
        }
    }
}
