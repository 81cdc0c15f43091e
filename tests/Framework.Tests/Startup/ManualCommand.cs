using Framework.Commands;
using Framework.Startup;

namespace Framework.Tests.Startup;

/// <summary>A command the test completes by hand, journaling its start.</summary>
public sealed class ManualCommand(string name, List<string> journal, bool? completeAtOnce = null) : AbstractCommand
{
    public bool Executed { get; private set; }

    public override void Execute()
    {
        Executed = true;
        journal.Add(name);
        if (completeAtOnce is { } result) OnCompleted(result);
    }

    public void Complete(bool success) => OnCompleted(success);
}

/// <summary>A waiter handing out one <see cref="ManualCommand"/>.</summary>
public sealed class ManualWaiter(ManualCommand command) : IWaiter
{
    public AbstractCommand GetWaiter() => command;
}
