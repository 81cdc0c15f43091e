#if DEBUG
namespace Game.Developer;

/// <summary>
/// One developer option as the options panel shows it: its category and name, its kind, and how to read, write or
/// run it. Values go through <see cref="object"/> so the panel lists every kind the same way.
/// </summary>
public sealed class DebugOption
{
    public DebugOption(string category, string name, DebugOptionKind kind, Func<object?>? get = null, Action<object>? set = null, Action? run = null)
    {
        Category = category;
        Name = name;
        Kind = kind;
        _get = get;
        _set = set;
        _run = run;
    }

    private readonly Func<object?>? _get;
    private readonly Action<object>? _set;
    private readonly Action? _run;

    public string Category { get; }

    public string Name { get; }

    public DebugOptionKind Kind { get; }

    /// <summary>The current value; none for an action.</summary>
    public object? Value => _get?.Invoke();

    /// <summary>Writes the value of a switch or number option.</summary>
    /// <exception cref="InvalidOperationException">The option is an action.</exception>
    public void Set(object value)
    {
        if (_set is null) throw new InvalidOperationException($"Developer option '{Category}/{Name}' is an action; run it instead of setting it.");
        _set(value);
    }

    /// <summary>Runs an action option.</summary>
    /// <exception cref="InvalidOperationException">The option holds a value.</exception>
    public void Run()
    {
        if (_run is null) throw new InvalidOperationException($"Developer option '{Category}/{Name}' holds a value; set it instead of running it.");
        _run();
    }

    /// <summary>
    /// What a click in the panel does: runs an action, flips a switch, steps a number by one (an amount by 100).
    /// </summary>
    public void Activate()
    {
        switch (Kind)
        {
            case DebugOptionKind.Action: Run(); break;
            case DebugOptionKind.Bool: Set(!(bool)(Value ?? false)); break;
            case DebugOptionKind.Int: Set((int)(Value ?? 0) + 1); break;
            case DebugOptionKind.Double: Set((double)(Value ?? 0d) + 100d); break;
        }
    }
}
#endif
