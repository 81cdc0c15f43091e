using Engine.Loop;
using Framework.Commands;
using Framework.Startup;
using R3;

namespace Services.Consent;

/// <summary>
/// The terms step at start-up (order -2000): the dialog shows when the player is in a region that asks for it, or when
/// the region is unknown (offline, or the lookup gave no answer), unless the player accepted before; the boot waits
/// until the player accepts. After the dialog the step completes on the next frame (at once when no dialog was up), and the analytics and ad services
/// learn the decision in the same call that settles it, before anything more is sent.
/// </summary>
public sealed class GdprSimpleWaiter : IWaiter, IOrder, IDisposable
{
    private readonly ActionCommand.Factory _commandFactory;
    private readonly PrivacyPolicyManager _privacyPolicyManager;
    private readonly IpApiService _ipApiService;
    private readonly GameLoop _loop;
    private readonly ReactiveProperty<bool> _cancel = new(false);
    private readonly CompositeDisposable _listeners = new();
    private Action<bool>? _callback;
    private bool _completed;
    private IDisposable? _watcher;

    public GdprSimpleWaiter(ActionCommand.Factory commandFactory, PrivacyPolicyManager privacyPolicyManager, IpApiService ipApiService, GameLoop loop)
    {
        _commandFactory = commandFactory;
        _privacyPolicyManager = privacyPolicyManager;
        _ipApiService = ipApiService;
        _loop = loop;
    }

    public int Order => -2000;

    public AbstractCommand? GetWaiter()
    {
        _watcher?.Dispose();
        _watcher = _loop.Subscribe(LoopPhase.Update, Watch);
        return _commandFactory.Create(Execute);
    }

    public void Dispose()
    {
        _watcher?.Dispose();
        _listeners.Dispose();
        _cancel.Dispose();
        _privacyPolicyManager.GdprPopupClosedEvent -= OnPopupClosed;
    }

    private void Watch()
    {
        if (!_completed) return;
        _watcher?.Dispose();
        _watcher = null;
        _callback?.Invoke(true);
    }

    private void Execute(Action<bool> callback)
    {
        _callback = callback;
        _privacyPolicyManager.GdprPopupClosedEvent += OnPopupClosed;
        _listeners.Add(_cancel.Skip(1).Where(cancel => cancel).Take(1).Subscribe(_ => Settle("no terms dialog is needed in this region")));
        var geo = _ipApiService.GeoData;
        if (_ipApiService.HasInternet && geo.IsInited)
        {
            if (geo.InEu || geo.InCalifornia) _privacyPolicyManager.TryShowGdprPopup("", true);
            else _cancel.Value = true;
        }
        else
        {
            // Offline, or the lookup gave no answer: the region is unknown, so the terms are asked for unless accepted before.
            _privacyPolicyManager.TryShowGdprPopup("", true);
        }
        // Settled with no dialog up (none needed, or accepted before): the boot goes on in the same frame, so a start
        // without the dialog runs frame for frame as one without this step.
        if (_completed) Watch();
    }

    private void OnPopupClosed()
    {
        _privacyPolicyManager.GdprPopupClosedEvent -= OnPopupClosed;
        Settle("the terms are accepted");
    }

    private void Settle(string why)
    {
        if (_completed) return;
        _privacyPolicyManager.ShareConsentDecision(why);
        _completed = true;
    }
}
