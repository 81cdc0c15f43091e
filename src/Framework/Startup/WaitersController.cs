using Engine.Composition;
using Engine.Logging;
using Framework.Commands;
using Framework.Extensions;

namespace Framework.Startup;

/// <summary>
/// Chains the commands of every bound <see cref="IWaiter"/> into one <see cref="SequenceCommand"/>, lowest order
/// first (equal orders in binding order). A waiter that fails ends the sequence with failure and skips the rest;
/// one that never completes holds it. The boot loader executes the sequence and polls it.
/// </summary>
public class WaitersController : IWaitersController
{
    public const string AUTO_START_WAITERS_ID = "AutoStartWaiters";

    private readonly MacroCommandsFactory _macroCommandsFactory;
    private AbstractCommand? _waitersLoader;

    /// <param name="waiters">Every waiter bound in the app-wide container, in binding order.</param>
    /// <param name="macroCommandsFactory">Makes the sequence.</param>
    /// <param name="autoStart">
    /// The binding "AutoStartWaiters" (required; the framework binds false): when true the sequence is built
    /// at once, which calls every waiter's <see cref="IWaiter.GetWaiter"/> during construction.
    /// </param>
    public WaitersController(
        IEnumerable<IWaiter> waiters,
        MacroCommandsFactory macroCommandsFactory,
        [Inject(Id = AUTO_START_WAITERS_ID)] bool autoStart)
    {
        Waiters = (waiters ?? throw new ArgumentNullException(nameof(waiters))).ToList();
        _macroCommandsFactory = macroCommandsFactory ?? throw new ArgumentNullException(nameof(macroCommandsFactory));
        AutoStart = autoStart;
        Init();
    }

    public bool AutoStart { get; }

    public List<IWaiter> Waiters { get; }

    public AbstractCommand GetWaitersLoader()
    {
        if (_waitersLoader is not null)
        {
            Log.Debug("Return existing waiter");
            return _waitersLoader;
        }
        _waitersLoader = Build();
        return _waitersLoader;
    }

    private void Init()
    {
        if (AutoStart) _waitersLoader = Build();
    }

    private AbstractCommand Build()
    {
        var sequence = _macroCommandsFactory.Create(MacroCommandType.Sequence)
                       ?? throw new InvalidOperationException("The macro commands factory made no sequence command for the start-up waiters.");
        Waiters.SortByOrder();
        foreach (var waiter in Waiters)
        {
            var command = waiter.GetWaiter();
            if (command is not null) sequence.Add(command);
        }
        return sequence;
    }
}
