using Engine.Composition;
using Framework.Analytics;
using R3;
using Services.RemoteConfiguration;

namespace Services.Analytics;

/// <summary>
/// The app-analytics service (type <see cref="AnalyticsType.App"/>), which travels with remote configuration: ready
/// when remote configuration is; events sent before wait in the queue and go out in order once it is. Values are
/// handed on typed (<see cref="AnalyticsValues.Typed"/>).
/// </summary>
public sealed class FirebaseAnalyticsManager : AnalyticsManager, IInitializable, IDisposable
{
    public const string CollectionSwitch = "analytics_collection";

    private readonly FirebaseManager _firebase;
    private readonly OstrelAdsAnalytics _hub;
    private IDisposable? _listener;

    public FirebaseAnalyticsManager(FirebaseManager firebase, [Inject(Id = AnalyticsServiceNames.App)] RecordingAnalyticsSdk sdk, OstrelAdsAnalytics hub)
    {
        _firebase = firebase;
        Sdk = sdk;
        _hub = hub;
    }

    public RecordingAnalyticsSdk Sdk { get; }

    public override AnalyticsType AnalyticsType => AnalyticsType.App;

    public override bool IsInitialized => _firebase.IsReady.Value;

    public void Initialize()
    {
        _hub.RegisterAnalyticsManager(this);
        Sdk.Initialize();
        if (_firebase.IsReady.Value)
        {
            Sdk.SetSwitch(CollectionSwitch, SendStatus.IsEnabled());
            return;
        }
        // Skip the current value: only a later change to ready flushes.
        _listener = _firebase.IsReady.Skip(1).Where(ready => ready).Subscribe(_ => OnInitialized());
    }

    public override void OnInitialized()
    {
        Sdk.SetSwitch(CollectionSwitch, SendStatus.IsEnabled());
        base.OnInitialized();
    }

    public override void OnShareAnalyticsDataValueSet(AnalyticsStatus status)
    {
        base.OnShareAnalyticsDataValueSet(status);
        if (IsInitialized) Sdk.SetSwitch(CollectionSwitch, status.IsEnabled());
    }

    public void Dispose()
    {
        _listener?.Dispose();
        _hub.UnregisterAnalyticsManager(this);
    }

    protected override void SendEvent(string name, Dictionary<string, object> parameters)
    {
        if (!_firebase.IsReady.Value) return;
        Sdk.LogEvent(name, parameters.Select(p => new KeyValuePair<string, object?>(p.Key, AnalyticsValues.Typed(p.Value))));
    }
}
