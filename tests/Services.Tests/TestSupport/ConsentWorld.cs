using System.Numerics;
using Engine.Platform;
using Framework.Ads;
using Framework.Analytics;
using Framework.Commands;
using Services.Analytics;
using Services.Consent;
using Services.Platform;

namespace Services.Tests.TestSupport;

/// <summary>
/// The geo lookup and the terms step in the app's container with the window's panels: the real analytics hub (one
/// service noting what it sends), an ad service that notes its consent status, a recording web opener, and a local
/// clock at UTC+2. The geo address, the device's network answer and the stored acceptance are the test's.
/// </summary>
public sealed class ConsentWorld : IDisposable
{
    private readonly HeadlessWorld _world;
    private AbstractCommand? _geoStep;
    private AbstractCommand? _termsStep;

    public ConsentWorld(string geoAddress, bool online = true, bool acceptedBefore = false, float timeoutSeconds = 5f, string termsPage = "https://terms.test/brawl")
    {
        Config = new IpApiConfig { m_url = geoAddress, m_timeoutSeconds = timeoutSeconds };
        Privacy = new PrivacyPolicyConfig { m_termsOfUseUrl = termsPage };
        Hub.RegisterAnalyticsManager(Analytics);
        var ads = RecordingProxy.Create<IAds>(new OstrelAdsSimulator(new OstrelAdsSimulationConfig(), TimeProvider.System, new RecordingRewardedVideoView()), Timeline, "ads");
        _world = HeadlessWorld.Create(o => o.WithContainer().WithUi(576, 1024).WithOutsideServices(new TestServices { Ads = ads }).Override(c =>
        {
            c.Rebind<IAnalytics>().FromInstance(Hub);
            c.Bind<IpApiConfig>().FromInstance(Config);
            c.Bind<PrivacyPolicyConfig>().FromInstance(Privacy);
            c.Bind<LocalClock>().FromInstance(new LocalClock(new ManualClock(new DateTime(2026, 3, 5, 12, 7, 9, DateTimeKind.Utc)), TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2")));
            c.BindInterfacesAndSelfTo<IpApiService>().FromMethod(_ => new IpApiService(Config, () => online)).AsSingle();
            c.Bind<ITermsDialog>().To<TermsPopupDialog>().AsSingle();
            c.Bind<IUrlOpener>().FromInstance(Opener);
            c.BindInterfacesAndSelfTo<PrivacyPolicyManager>().AsSingle().NonLazy();
            c.Bind<IpApiWaiter>().AsSingle();
            c.Bind<GdprSimpleWaiter>().AsSingle();
        }));
        if (acceptedBefore) _world.Preferences.SetInt(PrivacyPolicyManager.AcceptedPreferenceKey, 1);
    }

    public List<string> Timeline { get; } = new();

    public OstrelAdsAnalytics Hub { get; } = new();

    public TimelineAnalyticsManager Analytics => _analytics ??= new TimelineAnalyticsManager(Timeline);

    private TimelineAnalyticsManager? _analytics;

    public IpApiConfig Config { get; }

    public PrivacyPolicyConfig Privacy { get; }

    public RecordingUrlOpener Opener { get; } = new();

    public HeadlessWorld World => _world;

    public PrivacyPolicyManager Manager => _world.Resolve<PrivacyPolicyManager>();

    public IpApiService Geo => _world.Resolve<IpApiService>();

    public bool PopupShown => _world.Resolve<Framework.Panels.UIManager>().IsShow(Framework.Panels.UIPanels.TermsPopupPanel);

    public TermsPopupPanel? Popup => _world.Resolve<Framework.Panels.UIManager>().TryGetPanel<TermsPopupPanel>(Framework.Panels.UIPanels.TermsPopupPanel);

    public bool TermsStepDone => _termsStep?.IsCompleted == true;

    public IEnumerable<string> Sent => Analytics.SentEvents.Select(e => e.Name);

    /// <summary>Runs the two waiters as the boot does, one after the other, for at most <paramref name="frames"/> frames (the lookup is polled meanwhile).</summary>
    public void Boot(int frames = 200)
    {
        var waiters = new Framework.Startup.IWaiter[] { _world.Resolve<IpApiWaiter>(), _world.Resolve<GdprSimpleWaiter>() };
        _geoStep = waiters[0].GetWaiter()!;
        _termsStep = waiters[1].GetWaiter()!;
        _geoStep.Execute();
        var started = false;
        for (var i = 0; i < frames && !TermsStepDone; i++)
        {
            if (_geoStep.IsCompleted && !started)
            {
                started = true;
                _termsStep.Execute();
            }
            // A real-time pause between frames lets a lookup on the thread pool answer within the run.
            if (!_geoStep.IsCompleted) Thread.Sleep(20);
            _world.Step();
        }
    }

    public void Step(int frames = 1) => _world.Step(frames);

    /// <summary>A tap on the accept (left) or the terms (right) button of the popup.</summary>
    public void Tap(bool accept) => _world.Input.Tap(new Vector2(accept ? 181 : 395, 640));

    public void Dispose() => _world.Dispose();
}
