using Framework.Commands;
using Framework.Startup;

namespace Services.Consent;

/// <summary>
/// The geo lookup at start-up (order -3000, the first waiter). It completes, always with success, when the lookup has
/// answered, failed or run out of its time; the lookup itself finds out whether the device is online.
/// </summary>
public sealed class IpApiWaiter : IWaiter, IOrder
{
    private readonly IpApiService _service;
    private readonly ActionCommand.Factory _commands;

    public IpApiWaiter(IpApiService service, ActionCommand.Factory commands)
    {
        _service = service;
        _commands = commands;
    }

    public int Order => -3000;

    public AbstractCommand? GetWaiter() => _commands.Create(done => _service.GeoDataRequest(_ => done(true)));
}
