namespace Game.Bots.AI.Behaviour;

/// <summary>
/// A loaded behaviour asset: its states by name (in file order) and the one bots start in. Shared by every bot that
/// runs it; it holds no per-bot state.
/// </summary>
public sealed class BotBehaviour
{
    public BotBehaviour(string name, IReadOnlyList<State> states, State initialState)
    {
        Name = name;
        States = states;
        InitialState = initialState;
    }

    public string Name { get; }

    public IReadOnlyList<State> States { get; }

    public State InitialState { get; }

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public State? Find(string name)
    {
        foreach (var state in States)
        {
            if (string.Equals(state.Name, name, StringComparison.Ordinal)) return state;
        }
        return null;
    }
}
