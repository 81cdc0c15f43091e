using Framework.Commands;
using Framework.Startup;

namespace Services.UserAcquisition;

/// <summary>The launch's user-acquisition step at start-up (order -999: after consent, before remote configuration); completes at once.</summary>
public sealed class UAEventsWaiter : IWaiter, IOrder
{
    private readonly UAEventsController _controller;
    private readonly ActionCommand.Factory _commands;

    public UAEventsWaiter(UAEventsController controller, ActionCommand.Factory commands)
    {
        _controller = controller;
        _commands = commands;
    }

    public int Order => -999;

    public AbstractCommand? GetWaiter() => _commands.Create(done =>
    {
        _controller.Init();
        done(true);
    });
}
