using Framework.Commands;

namespace Framework.Startup;

public interface IWaitersController
{
    /// <summary>The one sequence of every start-up waiter, built on first need; not executed.</summary>
    AbstractCommand GetWaitersLoader();
}
