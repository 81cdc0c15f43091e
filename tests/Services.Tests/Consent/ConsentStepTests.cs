using Framework.Analytics;
using Services.Consent;
using Services.Tests.TestSupport;

namespace Services.Tests.Consent;

/// <summary>
/// The geo lookup against a geo service on 127.0.0.1 and the terms step after it, as the boot runs them, with the popup
/// in the window: where it shows, what its buttons and a dismissal do, when the step lets the boot go on, and that
/// the analytics and ad services hear the decision before anything is sent.
/// </summary>
public sealed class ConsentStepTests : IDisposable
{
    private readonly LocalHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    public enum Answer
    {
        Json,
        ServerError,
        Hang,
    }

    [Theory]
    [InlineData(Answer.Json, """{"country":"DE","dialogType":"gdpr","minAge":"16"}""", true, true)]
    [InlineData(Answer.Json, """{"country":"GB"}""", true, true)]
    [InlineData(Answer.Json, """{"country":"US","dialogType":"ccpa"}""", true, true)]
    [InlineData(Answer.Json, """{"country":"US","dialogType":"none"}""", true, false)]
    [InlineData(Answer.Json, """{"country":"BR","dialogType":"lgpd"}""", true, false)]
    [InlineData(Answer.Json, """{"country":"de"}""", true, false)]
    [InlineData(Answer.Json, """{"country":"DE" """, false, true)]
    [InlineData(Answer.Json, """["DE"]""", false, true)]
    [InlineData(Answer.ServerError, "", false, true)]
    [InlineData(Answer.Hang, "", false, true)]
    public void TheDecisionTable_Online(Answer answer, string body, bool answered, bool popup)
    {
        _server.Behaviour = answer == Answer.Hang ? LocalHttpServer.Mode.Hang : LocalHttpServer.Mode.Answer;
        _server.Status = answer == Answer.ServerError ? 500 : 200;
        _server.Body = body;
        using var world = new ConsentWorld(_server.Address("/geo"), timeoutSeconds: 0.5f);

        world.Boot();

        Assert.Equal(answered, world.Geo.GeoData.IsInited);
        Assert.Equal(popup, world.PopupShown);
        // The dialog holds the boot; with no dialog the step has ended and the services were told.
        Assert.Equal(!popup, world.TermsStepDone);
        Assert.Equal(!popup, world.Manager.IsDecided);
        // The show event waits in the hub for the decision: nothing has reached a service.
        Assert.Equal(popup ? 1 : 0, world.Hub.HeldEventCount);
        Assert.Empty(world.Sent);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void Offline_OrAcceptedBefore(bool online, bool acceptedBefore, bool popup)
    {
        _server.Body = """{"country":"FR"}""";
        using var world = new ConsentWorld(_server.Address("/geo"), online: online, acceptedBefore: acceptedBefore);

        world.Boot();

        Assert.Equal(popup, world.PopupShown);
        Assert.Equal(!popup, world.TermsStepDone);
        if (!online) Assert.Equal(0, _server.Requests);
        Assert.Equal(online, world.Geo.HasInternet);
    }

    [Fact]
    public void ThePlayerInTheRegion_ReadsTheTerms_DismissesThePopup_ThenAccepts()
    {
        _server.Body = """{"country":"DE"}""";
        using var world = new ConsentWorld(_server.Address("/geo"));
        world.Boot();
        Assert.True(world.PopupShown);
        Assert.Equal(("Information", "Accept", "Terms of Use"), (world.Popup!.TitleText, world.Popup.YesText, world.Popup.NoText));

        world.Tap(accept: false);
        world.Step();
        Assert.Equal(new[] { new Uri("https://terms.test/brawl") }, world.Opener.Opened);
        Assert.True(world.PopupShown);

        // A dismissal is no answer: the popup stays, nothing is stored or sent.
        using (var log = new RecordingLogSink())
        {
            world.World.Input.Hold(TermsPopupPanel.DismissKey);
            world.Step(5);
            Assert.Contains(log.Lines, l => l.Message.Contains("closed without an answer", StringComparison.Ordinal));
        }
        Assert.True(world.PopupShown);
        Assert.False(world.World.Preferences.HasKey(PrivacyPolicyManager.AcceptedPreferenceKey));
        Assert.False(world.TermsStepDone);
        Assert.Empty(world.Sent);

        bool? doneWhenAccepted = null;
        world.Manager.GdprPopupClosedEvent += () => doneWhenAccepted = world.TermsStepDone;
        world.Tap(accept: true);
        world.Step();
        Assert.Equal(1, world.World.Preferences.GetInt(PrivacyPolicyManager.AcceptedPreferenceKey));
        // The step completes on a later frame, not within the acceptance's own call.
        Assert.False(doneWhenAccepted);
        Assert.True(world.TermsStepDone);
        world.Step(20);
        Assert.False(world.PopupShown);

        Assert.Equal(new[] { PrivacyPolicyManager.ShowEvent, PrivacyPolicyManager.TermsEvent, PrivacyPolicyManager.AcceptEvent }, world.Sent);
        foreach (var sent in world.Analytics.SentEvents)
            Assert.Equal("2026-03-05 14:07:09 +02:00", sent.Parameters["date_time"]);
        // Both services heard the decision before anything was sent; the ads were told first.
        var firstSent = world.Timeline.FindIndex(l => l.StartsWith("sent ", StringComparison.Ordinal));
        Assert.InRange(world.Timeline.IndexOf("ads OnShareAdsDataValueSet Enabled"), 0, firstSent - 1);
        Assert.Equal(new[] { "ads OnShareAdsDataValueSet Awaiting", "ads OnShareAdsDataValueSet Enabled" },
            world.Timeline.Where(l => l.StartsWith("ads OnShareAdsDataValueSet", StringComparison.Ordinal)));
        Assert.Equal(AnalyticsStatus.Enabled, world.Hub.SendStatus);
    }

    [Fact]
    public void AfterAcceptance_ALaterLaunchShowsNothing_OnlineOrNot()
    {
        _server.Body = """{"country":"DE"}""";
        using (var first = new ConsentWorld(_server.Address("/geo")))
        {
            first.Boot();
            first.Tap(accept: true);
            Assert.Equal(1, first.World.Preferences.GetInt(PrivacyPolicyManager.AcceptedPreferenceKey));
        }
        foreach (var online in new[] { true, false })
        {
            using var later = new ConsentWorld(_server.Address("/geo"), online: online, acceptedBefore: true);
            later.Boot();
            Assert.False(later.PopupShown);
            Assert.True(later.TermsStepDone);
            Assert.True(later.Manager.IsGdprAccepted);
            Assert.DoesNotContain(PrivacyPolicyManager.ShowEvent, later.Sent);
        }
    }

    [Theory]
    [InlineData("http://terms.test/brawl")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://user:secret@terms.test/")]
    [InlineData("terms.test; rm -rf ~")]
    [InlineData("")]
    public void TheTermsButton_OpensOnlyAnHttpsPage(string page)
    {
        _server.Body = """{"country":"DE"}""";
        using var world = new ConsentWorld(_server.Address("/geo"), termsPage: page);
        using var log = new RecordingLogSink();
        world.Boot();

        world.Tap(accept: false);

        Assert.Empty(world.Opener.Opened);
        Assert.True(world.PopupShown);
        Assert.Contains(log.Warnings, w => w.Contains("no https terms-of-use page", StringComparison.Ordinal));
        var problems = new List<string>();
        ((Framework.Settings.ICheckedSettingsAsset)new PrivacyPolicyConfig { m_termsOfUseUrl = page }).Check((field, message) => problems.Add(field));
        Assert.Equal(page.Length > 0, problems.Count > 0);
    }

    [Fact]
    public void TheDesktopStandIn_AnswersAtOnce_WithNoDialog()
    {
        using var world = new ConsentWorld("");
        var geo = world.World.Resolve<IpApiWaiter>().GetWaiter()!;
        geo.Execute();
        Assert.True(geo.IsCompleted);
        world.Boot(5);
        Assert.False(world.PopupShown);
        Assert.True(world.TermsStepDone);
        Assert.Equal(0, _server.Requests);
    }

    [Fact]
    public void TheGeoAnswer_IsReadAsPlainText_AndItsRegionRules()
    {
        var answer = GeoAnswer.Read("""{"country":"DE","dialogType":"gdpr","minAge":16,"$type":"System.IO.FileInfo"}""");
        Assert.Equal(("DE", "gdpr", "16"), (answer.Country, answer.DialogType, answer.MinAge));
        Assert.True(answer.InEu);
        Assert.Equal(28, answer.EUROPEAN_CONTRIES.Count);
        Assert.False(new GeoData { Country = "de" }.InEu);
        Assert.False(new GeoData { DialogType = "CCPA" }.InCalifornia);
    }
}
