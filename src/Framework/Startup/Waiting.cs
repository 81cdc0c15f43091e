using Framework.Commands;

namespace Framework.Startup;

/// <summary>A start-up waiter authored as a settings asset and listed in the core loader settings, which bind it as <see cref="IWaiter"/>.</summary>
public abstract class Waiting : IWaiter
{
    public abstract AbstractCommand? GetWaiter();
}
