using Game.Bots.Difficulty;
using Game.Utilities;

namespace Game.Bots.AI;

/// <summary>
/// One target of a transition with its weights per difficulty key; <see cref="Weight"/> reads the key in force
/// (exact text match, 0 when no entry names it).
/// </summary>
public sealed class TransitionState : IWeighted
{
    private readonly BotDifficultyDataProvider? _difficulty;

    /// <param name="difficulty">Where the key in force is read; none reads as the empty key.</param>
    public TransitionState(State state, WeightStruct[] weightStructs, BotDifficultyDataProvider? difficulty)
    {
        this.state = state;
        this.weightStructs = weightStructs;
        _difficulty = difficulty;
    }

    public State state { get; }

    public WeightStruct[] weightStructs { get; }

    /// <exception cref="InvalidOperationException">"weightStructs is null": the target has no weights at all.</exception>
    public int Weight => WeightFor(_difficulty?.CurrentDifficultyIndex ?? "");

    /// <summary>The weight under <paramref name="difficultyIndex"/>: the first entry naming it, else 0.</summary>
    /// <exception cref="InvalidOperationException">"weightStructs is null": the target has no weights at all.</exception>
    public int WeightFor(string difficultyIndex)
    {
        if (weightStructs is null || weightStructs.Length == 0) throw new InvalidOperationException("weightStructs is null");
        foreach (var entry in weightStructs)
        {
            if (string.Equals(entry.Difficulty, difficultyIndex, StringComparison.Ordinal)) return entry.Weight;
        }
        return 0;
    }
}
