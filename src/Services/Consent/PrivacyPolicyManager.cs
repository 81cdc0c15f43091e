using System.Globalization;
using Engine.Composition;
using Engine.Logging;
using Engine.Platform;
using Framework.Ads;
using Framework.Analytics;
using Framework.Localization;
using Services.Platform;

namespace Services.Consent;

/// <summary>
/// The player's acceptance of the terms of use: the dialog, its three analytics events, the stored acceptance, and
/// the consent status of the analytics and ad services. From container start both services wait for the decision
/// (analytics are held, the ad SDK is not yet started); <see cref="ShareConsentDecision"/> releases them once the
/// consent step has settled. The dialog ends only in acceptance: its terms button opens the terms page and asks again,
/// and a dismissal is no answer (the dialog stays, nothing is stored or sent).
/// </summary>
public sealed class PrivacyPolicyManager : IInitializable
{
    public const string AcceptedPreferenceKey = "IsGdprAccepted";
    public const string ShowEvent = "gdpr_popup_show";
    public const string TermsEvent = "gdpr_popup_terms";
    public const string AcceptEvent = "gdpr_popup_accept";
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss zzz";

    private readonly IAnalytics _analytics;
    private readonly IAds _ads;
    private readonly IPreferenceStore _preferences;
    private readonly ITermsDialog _dialog;
    private readonly IUrlOpener _opener;
    private readonly PrivacyPolicyConfig _config;
    private readonly LocalClock _clock;
    private readonly ITextLookup? _texts;
    private Action<TermsDialogResult>? _resultHandler;

    public PrivacyPolicyManager(IAnalytics analytics, IAds ads, IPreferenceStore preferences, ITermsDialog dialog, IUrlOpener opener,
        PrivacyPolicyConfig config, LocalClock clock, [Inject(Optional = true)] ITextLookup? texts = null)
    {
        _analytics = analytics;
        _ads = ads;
        _preferences = preferences;
        _dialog = dialog;
        _opener = opener;
        _config = config;
        _clock = clock;
        _texts = texts;
    }

    /// <summary>Raised when the player has accepted, now or in an earlier launch.</summary>
    public event Action? GdprPopupClosedEvent;

    public bool IsGdprAccepted { get; private set; }

    /// <summary>True once the consent step settled and the services were told.</summary>
    public bool IsDecided { get; private set; }

    public DialogTexts Gdpr { get; } = new("Information", "By pressing Accept you confirm that you agree with Terms of Use.", "Accept", "Terms of Use");

    public DialogTexts PrivacyLinks { get; } = new("Information", "By pressing Accept you confirm that you agree with Terms of Use.", "Terms of Use", "Terms of Use");

    public void Initialize()
    {
        _analytics.OnShareAnalyticsDataValueSet(AnalyticsStatus.Awaiting);
        _ads.OnShareAdsDataValueSet(AnalyticsStatus.Awaiting);
    }

    /// <param name="placement">Not used.</param>
    /// <param name="firstCall">The first show of this step: the show event is sent.</param>
    public void TryShowGdprPopup(string placement, bool firstCall)
    {
        if (IsGdprAccepted)
        {
            GdprPopupClosedEvent?.Invoke();
        }
        else if (_preferences.GetInt(AcceptedPreferenceKey) != 1)
        {
            ShowGdprPopup(firstCall);
        }
        else
        {
            GdprPopupClosedEvent?.Invoke();
            IsGdprAccepted = true;
        }
    }

    /// <summary>
    /// The consent step has settled (accepted, or no dialog needed): the analytics and ad services may share data from
    /// now on; held analytics go out, in order. Only the first call counts.
    /// </summary>
    public void ShareConsentDecision(string why)
    {
        if (IsDecided) return;
        IsDecided = true;
        Log.Info($"Consent: {why}; analytics and ads may share data");
        _ads.OnShareAdsDataValueSet(AnalyticsStatus.Enabled);
        _analytics.OnShareAnalyticsDataValueSet(AnalyticsStatus.Enabled);
    }

    private void ShowGdprPopup(bool firstCall)
    {
        _resultHandler = OnDialogResult;
        var handler = _resultHandler;
        _dialog.Open(Translate(Gdpr.Title), Translate(Gdpr.Description), Translate(Gdpr.YesButton), Translate(Gdpr.NoButton), result =>
        {
            // One answer per registration: a stale dialog's late answer is dropped.
            if (!ReferenceEquals(_resultHandler, handler)) return;
            _resultHandler = null;
            handler(result);
        });
        if (firstCall) Send(ShowEvent);
    }

    private void OnDialogResult(TermsDialogResult result)
    {
        switch (result)
        {
            case TermsDialogResult.No:
                OpenTermsPage();
                TryShowGdprPopup("", false);
                Send(TermsEvent);
                break;
            case TermsDialogResult.Dismissed:
                Log.Info("Consent: the terms dialog was closed without an answer; it stays");
                TryShowGdprPopup("", false);
                break;
            default:
                _preferences.SetInt(AcceptedPreferenceKey, 1);
                _preferences.Save();
                IsGdprAccepted = true;
                _dialog.Close();
                Send(AcceptEvent);
                GdprPopupClosedEvent?.Invoke();
                break;
        }
    }

    private void OpenTermsPage()
    {
        if (!SafeWebAddress.TryParse(_config.m_termsOfUseUrl, out var page))
        {
            Log.Warning("Consent: no https terms-of-use page is set (PrivacyPolicyConfig.m_termsOfUseUrl); nothing is opened.");
            return;
        }
        _opener.Open(page);
    }

    private void Send(string name) =>
        _analytics.CustomEvent(name, new Dictionary<string, object> { ["date_time"] = _clock.Now.ToString(DateTimeFormat, CultureInfo.InvariantCulture) },
            AnalyticsType.Default, trackDefaultParams: false);

    private string Translate(string term) => _texts is not null && _texts.TryTranslate(term, out var text) ? text : term;
}
