using Framework.Commands;
using Framework.Startup;
using R3;

namespace Services.RemoteConfiguration;

/// <summary>
/// The start-up waiter of remote configuration (order 0: after consent and the user-acquisition events). It completes,
/// always with success, once the fetch attempt has ended or the configured wait (real time) has run out, whichever
/// comes first, after the values were mapped; a fetch that ends later is not mapped in this launch. With remote
/// configuration off it completes at once.
/// </summary>
public sealed class FirebaseWaiter : IWaiter
{
    private readonly FirebaseManager _manager;
    private readonly ActionCommand.Factory _commands;
    private readonly TimeProvider _realtime;
    private readonly bool _fixedStepClock;

    /// <param name="realtime">The loop's unscaled clock: the time-out fires on the main thread.</param>
    /// <param name="fixedStepClock">
    /// The loop's clock advances a fixed step a frame (headless, --fixed-dt): it is no measure of the fetch's real
    /// time, so no time-out of its own is set; the fetch stops itself at the limit on the wall clock and the wait
    /// ends with it.
    /// </param>
    public FirebaseWaiter(FirebaseManager manager, ActionCommand.Factory commands, TimeProvider realtime, bool fixedStepClock = false)
    {
        _manager = manager;
        _commands = commands;
        _realtime = realtime;
        _fixedStepClock = fixedStepClock;
    }

    public AbstractCommand? GetWaiter() => _commands.Create(CommandExcecuter);

    private void CommandExcecuter(Action<bool> callback)
    {
        if (!_manager.Config.IsRemoteConfigEnable)
        {
            // Nothing is mapped, but the values are final: parts waiting for that (the level event) may start.
            _manager.RaiseConfigUpdated(isTimeOut: false);
            callback(true);
            return;
        }
        if (_manager.IsFetchTried.Value)
        {
            _manager.UpdateConfigs(!_manager.IsFetched.Value);
            callback(true);
            return;
        }
        var done = false;
        var listeners = new CompositeDisposable();
        void Finish(bool isTimeOut)
        {
            if (done) return;
            done = true;
            listeners.Dispose();
            _manager.UpdateConfigs(isTimeOut);
            callback(true);
        }
        listeners.Add(_manager.IsFetchTried.Where(tried => tried).Take(1).Subscribe(_ => Finish(!_manager.IsFetched.Value)));
        if (!_fixedStepClock)
            listeners.Add(Observable.Timer(TimeSpan.FromSeconds(_manager.Config.WaitRemotesTimeout), _realtime).Subscribe(_ => Finish(true)));
        if (done) listeners.Dispose();
    }
}
