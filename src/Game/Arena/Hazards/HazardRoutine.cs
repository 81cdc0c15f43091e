namespace Game.Arena.Hazards;

/// <summary>One running sequence of a <see cref="HazardRoutines"/>: its stack of nested sequences and its current wait.</summary>
public sealed class HazardRoutine
{
    internal HazardRoutine(IEnumerator<Wait> routine) => Stack.Push(routine);

    internal Stack<IEnumerator<Wait>> Stack { get; } = new();

    internal float Remaining { get; set; }

    internal Func<bool>? Until { get; set; }

    /// <summary>True once the sequence has ended or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
