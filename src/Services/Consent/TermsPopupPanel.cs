/*
 * Carries texts from the panel's data to its labels, and the player's answer back to whoever
 * supplied that data. Initialize and UpdatePanel hand the data to the base class, then copy its
 * texts through Fill. The two buttons and the key polled in Tick all end in Report, which calls
 * the data's OnResult handler. No answer is remembered here, so a second click while the panel is
 * still up reports again.
 */
using Engine.Composition;
using Engine.Input;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Panels.Popups;
using Newtonsoft.Json;

namespace Services.Consent;

/// <summary>
/// The terms-of-use popup: a modal window over everything, the loading screen included (its backdrop takes every
/// click), with a title, the message, the accept button and the terms button. <see cref="DismissKey"/> is a dismissal,
/// reported as such. The popup does not hide itself: whoever showed it decides.
/// </summary>
[SceneComponent]
public sealed class TermsPopupPanel : UIMessageBoard<TermsPopupPanelData>
{
    public const Key DismissKey = Key.Escape;

    [JsonProperty("m_title")]
    [DataField]
    private Text? _title = null;

    [JsonProperty("m_message")]
    [DataField]
    private Text? _message = null;

    [JsonProperty("m_yesLabel")]
    [DataField]
    private Text? _yesLabel = null;

    [JsonProperty("m_noLabel")]
    [DataField]
    private Text? _noLabel = null;

    [JsonProperty("m_yesButton")]
    [DataField]
    private Button? _yesButton = null;

    [JsonProperty("m_noButton")]
    [DataField]
    private Button? _noButton = null;

    [Inject]
    private TouchInput _input = null!;

    public string? TitleText => _title?.Content;

    public string? MessageText => _message?.Content;

    public string? YesText => _yesLabel?.Content;

    public string? NoText => _noLabel?.Content;

    protected override void Awake()
    {
        base.Awake();
        _yesButton?.OnClick.AddListener(OnYesClick);
        _noButton?.OnClick.AddListener(OnNoClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Removal works with a fresh method group because delegates with the same target and
        // method compare equal.
        _yesButton?.OnClick.RemoveListener(OnYesClick);
        _noButton?.OnClick.RemoveListener(OnNoClick);
    }

    public override void Initialize(Framework.Panels.UIPanelData? data)
    {
        base.Initialize(data);
        Fill();
    }

    public override void UpdatePanel(Framework.Panels.UIPanelData? data)
    {
        base.UpdatePanel(data);
        Fill();
    }

    public override void Tick()
    {
        base.Tick();
        // A key press counts only in the Show state; in any other state it is dropped, not kept
        // for later.
        if (State == PanelState.Show && _input.GetKeyDown(DismissKey)) Report(TermsDialogResult.Dismissed);
    }

    public void OnYesClick() => Report(TermsDialogResult.Yes);

    public void OnNoClick() => Report(TermsDialogResult.No);

    /// <summary>
    /// Data is read at the moment of the answer, so after an update the new handler gets it.
    /// Without data or a handler the answer is lost silently.
    /// </summary>
    private void Report(TermsDialogResult result) => Data?.OnResult?.Invoke(result);

    private void Fill()
    {
        // Without data the labels keep the texts they already have.
        if (Data is null) return;
        if (_title is not null) _title.Content = Data.Title;
        if (_message is not null) _message.Content = Data.Message;
        if (_yesLabel is not null) _yesLabel.Content = Data.YesLabel;
        if (_noLabel is not null) _noLabel.Content = Data.NoLabel;
    }
}
