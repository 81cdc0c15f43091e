using Engine.Composition;
using Engine.Logging;
using R3;

namespace Services.Analytics;

/// <summary>
/// Starts the social-network analytics service. Its initialisation completes on a later frame (as the outside
/// service's callback would), so events sent before wait in their manager's queue.
/// </summary>
public sealed class FacebookManager : IInitializable, ITickable, IDisposable
{
    private readonly RecordingAnalyticsSdk _sdk;
    private bool _underInitialization;

    public FacebookManager([Inject(Id = AnalyticsServiceNames.Social)] RecordingAnalyticsSdk sdk)
    {
        _sdk = sdk;
    }

    public ReadOnlyReactiveProperty<bool> IsInitialized => _isInitialized;

    public RecordingAnalyticsSdk Sdk => _sdk;

    private readonly ReactiveProperty<bool> _isInitialized = new(false);

    public void Initialize() => TryInit();

    public void TryInit()
    {
        if (_underInitialization) return;
        if (_sdk.IsInitialized)
        {
            _isInitialized.Value = true;
            return;
        }
        _underInitialization = true;
    }

    public void Tick()
    {
        if (!_underInitialization) return;
        _underInitialization = false;
        _sdk.Initialize();
        if (!_sdk.IsInitialized)
        {
            Log.Warning("Failed to initialize the social analytics service");
            return;
        }
        _isInitialized.Value = true;
    }

    public void Dispose() => _isInitialized.Dispose();
}
