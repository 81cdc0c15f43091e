using Framework.Commands;
using Framework.Ads;
using Framework.Analytics;
using Framework.Startup;
using Framework.Tests.Commands;

namespace Framework.Tests.Startup;

/// <summary>A waiter with an order whose command completes as told (at once with an outcome, or never until finished).</summary>
public sealed class TestWaiter : IWaiter, IOrder
{
    private readonly List<string> _journal;
    private readonly bool? _outcome;
    private readonly bool _noCommand;

    public TestWaiter(string name, int order, List<string> journal, bool? outcome = true, bool noCommand = false)
    {
        Name = name;
        Order = order;
        _journal = journal;
        _outcome = outcome;
        _noCommand = noCommand;
    }

    public string Name { get; }

    public int Order { get; }

    public int GetWaiterCalls { get; private set; }

    public TestCommand? Command { get; private set; }

    public AbstractCommand? GetWaiter()
    {
        GetWaiterCalls++;
        if (_noCommand) return null;
        Command = _outcome == false ? new FailingCommand(Name, _journal) : new TestCommand(Name, _outcome, _journal);
        return Command;
    }
}

/// <summary>A waiter without an order: counts as 0.</summary>
public sealed class UnorderedWaiter(string name, List<string> journal) : IWaiter
{
    public AbstractCommand GetWaiter() => new TestCommand(name, true, journal);
}
