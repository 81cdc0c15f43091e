using Framework.Commands;

namespace Framework.Startup;

/// <summary>
/// A precondition of the boot: supplies the command that must complete before data and modules load.
/// Waiters that also implement <see cref="Interfaces.IOrder"/> are sorted by it; the others count 0.
/// </summary>
public interface IWaiter
{
    /// <summary>Called once, when the waiters' sequence is built; null leaves this waiter out.</summary>
    AbstractCommand? GetWaiter();
}
