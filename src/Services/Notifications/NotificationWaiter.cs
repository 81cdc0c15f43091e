using Framework.Commands;
using Framework.Startup;

namespace Services.Notifications;

/// <summary>Starts the local notifications with the boot (order -998, after the user-acquisition step); completes at once.</summary>
public sealed class NotificationWaiter : IWaiter, IOrder
{
    private readonly NotificationManager _manager;
    private readonly ActionCommand.Factory _commands;

    public NotificationWaiter(NotificationManager manager, ActionCommand.Factory commands)
    {
        _manager = manager;
        _commands = commands;
    }

    public int Order => -998;

    public AbstractCommand? GetWaiter() => _commands.Create(done =>
    {
        _manager.Start();
        done(true);
    });
}
