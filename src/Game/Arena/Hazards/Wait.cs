namespace Game.Arena.Hazards;

/// <summary>
/// What a hazard's timed sequence (an iterator of <see cref="Wait"/>s run by <see cref="HazardRoutines"/>) waits for
/// before its next step: a number of seconds of game time, another sequence to its end, a condition, or the next
/// physics step.
/// </summary>
public readonly struct Wait
{
    private Wait(float seconds, IEnumerator<Wait>? inner, Func<bool>? until)
    {
        Seconds = seconds;
        Inner = inner;
        Until = until;
    }

    /// <summary>Seconds of game time to wait; 0 or less goes on at once.</summary>
    public float Seconds { get; }

    /// <summary>A sequence to run to its end first, or null.</summary>
    public IEnumerator<Wait>? Inner { get; }

    /// <summary>A condition tested each physics step, or null.</summary>
    public Func<bool>? Until { get; }

    /// <summary>Waits <paramref name="seconds"/> of game time (nothing for 0, a negative or a non-finite value).</summary>
    public static Wait ForSeconds(float seconds) => new(float.IsFinite(seconds) ? seconds : 0f, null, null);

    /// <summary>Runs <paramref name="routine"/> to its end (at once as far as it goes without waiting).</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(0f, routine, null);

    /// <summary>Waits until <paramref name="condition"/> holds, tested now and then once per physics step.</summary>
    public static Wait WhileNot(Func<bool> condition) => new(0f, null, condition);

    /// <summary>Goes on in the next physics step.</summary>
    public static Wait NextStep => new(float.Epsilon, null, null);
}
