using Framework.Commands;

namespace Framework.Tests.Commands;

/// <summary>A command that records its execution and completes at once with a fixed outcome, or later through <see cref="Finish"/>.</summary>
public class TestCommand : AbstractCommand
{
    private readonly bool? _immediateOutcome;
    private readonly List<string>? _journal;

    public TestCommand(string name, bool? immediateOutcome = true, List<string>? journal = null)
    {
        Name = name;
        _immediateOutcome = immediateOutcome;
        _journal = journal;
    }

    public string Name { get; }

    public int Executions { get; private set; }

    public override void Execute()
    {
        Executions++;
        _journal?.Add(Name);
        if (_immediateOutcome is { } outcome) OnCompleted(outcome);
    }

    public void Finish(bool success) => OnCompleted(success);
}

/// <summary>A failing command with a type name of its own, so log lines can be told apart.</summary>
public sealed class FailingCommand(string name, List<string>? journal = null) : TestCommand(name, false, journal);

/// <summary>A failing command that describes what it worked on, as panel and module commands do.</summary>
public sealed class DescribedFailingCommand(string name) : TestCommand(name, false)
{
    public override string ToString() => $"loading '{Name}'";
}
