using Framework.Commands;
using Framework.Startup;

namespace Services.Ads;

/// <summary>
/// Starts the advertising SDK during the boot, after the geo lookup and the consent step (order -900), so the SDK
/// gets the player's consent and the country gate sees the lookup's answer. It completes at once: the boot never waits for ads.
/// </summary>
public sealed class ApplovinAdWaiter : IWaiter, IOrder
{
    private readonly ApplovinAdManager _ads;
    private readonly ActionCommand.Factory _commands;

    public ApplovinAdWaiter(ApplovinAdManager ads, ActionCommand.Factory commands)
    {
        _ads = ads;
        _commands = commands;
    }

    public int Order => -900;

    public AbstractCommand? GetWaiter() => _commands.Create(done =>
    {
        _ads.InitializeSdk();
        done(true);
    });
}
