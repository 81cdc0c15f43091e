namespace Game.Bots.AI;

/// <summary>
/// A bot state: its actions, entered, ticked and left in list order, and its transitions, scanned in list order each
/// frame. Shared by every bot of the behaviour that holds it.
/// </summary>
public sealed class State
{
    private readonly List<BaseAction> _actions = new();
    private readonly List<Transition> _transitions = new();

    public State(string name)
    {
        Name = name;
    }

    /// <summary>The state's name in its behaviour asset.</summary>
    public string Name { get; }

    public IReadOnlyList<BaseAction> actions => _actions;

    public IReadOnlyList<Transition> transitions => _transitions;

    public State AddAction(BaseAction action)
    {
        _actions.Add(action);
        return this;
    }

    public State AddTransition(Transition transition)
    {
        _transitions.Add(transition);
        return this;
    }

    public void OnEnter(StateController controller)
    {
        foreach (var action in _actions) action.OnEnter(controller);
    }

    public void OnExit(StateController controller)
    {
        foreach (var action in _actions) action.OnExit(controller);
    }

    /// <summary>
    /// The first transition that fires ends the scan; then this state's actions tick, also in the frame in which a
    /// transition left it (they tick once more after the new state's enter step; the new state's actions tick from
    /// the next frame).
    /// </summary>
    public void Tick(StateController controller)
    {
        foreach (var transition in _transitions)
        {
            if (transition.CheckTransition(controller)) break;
        }
        foreach (var action in _actions) action.Tick(controller);
    }

    public override string ToString() => Name;
}
