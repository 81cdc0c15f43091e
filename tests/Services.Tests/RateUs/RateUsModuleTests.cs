using Framework.Ads;
using Framework.Modules;
using Framework.Panels;
using Framework.Records;
using Services.RateUs;
using Services.Tests.TestSupport;

namespace Services.Tests.RateUs;

/// <summary>The rate-us module in the app's container with the shipped module settings, bindings and panel, over a scripted review flow.</summary>
public sealed class RateUsModuleTests : IDisposable
{
    private readonly List<string> _timeline = new();
    private readonly ScriptedReviewFlow _flow = new();
    private readonly HeadlessWorld _world;

    public RateUsModuleTests()
    {
        var ads = RecordingProxy.Create<IAds>(new OstrelAdsSimulator(new OstrelAdsSimulationConfig(), TimeProvider.System, new RecordingRewardedVideoView()), _timeline, "ads");
        _world = HeadlessWorld.Create(o => o.WithContainer().WithUi(576, 1024).WithOutsideServices(new TestServices { Ads = ads }).Override(c =>
        {
            c.Rebind<IReviewFlow>().FromInstance(_flow);
        }));
    }

    public void Dispose() => _world.Dispose();

    private ModulesController Modules => _world.Resolve<ModulesController>();

    private bool Available => _world.Resolve<RateUsAvailability>().IsRateUsAvailable;

    private bool PanelShown => _world.Resolve<UIManager>().IsShow(UIPanels.RateUsPanel);

    private void AtLevelIndex(int index) => _world.Resolve<User>().Data.CurrentLevelIndex.Value = index;

    private bool Offer()
    {
        var shown = Modules.TryShowModule(ModuleNames.RateUsModule) is not null;
        _world.Step(30);
        return shown;
    }

    [Fact]
    public void OfferedFromTheConfiguredLevel_Once_AfterAReviewThatRan()
    {
        AtLevelIndex(0);
        Assert.False(Offer());
        AtLevelIndex(1);
        Assert.False(Offer());
        AtLevelIndex(2);
        Assert.True(Offer());
        Assert.True(PanelShown);
        Assert.Equal(new[] { RateUsModuleUi.ReviewRequestEvent }, _world.OutsideServices.Analytics.Sent.Select(s => s.Name));
        Assert.Contains("ads ClearInterstitialTimer", _timeline);

        _flow.EndLaunch(ReviewErrorCode.NoError);
        _world.Step(30);
        Assert.False(PanelShown);
        Assert.False(Available);
        Assert.Equal(0, _world.Preferences.GetInt(RateUsAvailability.PreferenceKey, 1));
        AtLevelIndex(9);
        Assert.False(Offer());
    }

    [Theory]
    [InlineData(true, "ANDROID_REVIEW RequestReviewFlow completed with error: NetworkError")]
    [InlineData(false, "ANDROID_REVIEW LaunchReviewFlow completed with error: InternalError")]
    public void AFailedReviewFlow_IsLoggedAndHides_ButTheOfferStays(bool requestFails, string logged)
    {
        using var log = new RecordingLogSink();
        _flow.RequestError = requestFails ? ReviewErrorCode.NetworkError : ReviewErrorCode.NoError;
        AtLevelIndex(3);
        Assert.True(Offer());
        if (!requestFails) _flow.EndLaunch(ReviewErrorCode.InternalError);
        _world.Step(30);

        Assert.Contains(logged, log.Errors);
        Assert.False(PanelShown);
        Assert.True(Available);
        _flow.RequestError = ReviewErrorCode.NoError;
        Assert.True(Offer());
    }

    [Fact]
    public void TheDesktopStandIn_EndsTheReviewWithThePlayersAnswer()
    {
        var standIn = new StandInReviewFlow();
        ReviewErrorCode? ended = null;
        standIn.RequestReviewFlow((info, error) => standIn.LaunchReviewFlow(info!, code => ended = code));
        Assert.True(standIn.IsWaitingForPlayer);
        standIn.PlayerAnswered();
        standIn.PlayerAnswered();
        Assert.Equal(ReviewErrorCode.NoError, ended);
        Assert.False(standIn.IsWaitingForPlayer);
    }

    private sealed class ScriptedReviewFlow : IReviewFlow
    {
        private Action<ReviewErrorCode>? _launch;

        public ReviewErrorCode RequestError { get; set; }

        public void RequestReviewFlow(Action<ReviewInfo?, ReviewErrorCode> done) =>
            done(RequestError == ReviewErrorCode.NoError ? new ReviewInfo("r") : null, RequestError);

        public void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> done) => _launch = done;

        public void EndLaunch(ReviewErrorCode code)
        {
            var launch = _launch;
            _launch = null;
            launch?.Invoke(code);
        }
    }
}
