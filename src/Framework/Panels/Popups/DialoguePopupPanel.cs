/*
 * Shows a two-choice popup from its data record. Awake remembers the captions authored in the
 * template and attaches the click handlers, Initialize then writes the message and labels, and
 * OnDestroy detaches the handlers. Each text and button reference is optional and skipped when
 * null.
 */
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Framework.Panels.Popups;

/// <summary>A message with a confirm and a decline button; a button's action runs, then the popup asks for its hide.</summary>
[SceneComponent]
public sealed class DialoguePopupPanel : UIMessageBoard<DialoguePopupPanelData>
{
    [JsonProperty("m_message")]
    [DataField]
    private Text? _message = null;

    [JsonProperty("m_confirmButtonName")]
    [DataField]
    private Text? _confirmButtonName = null;

    [JsonProperty("m_declineButtonName")]
    [DataField]
    private Text? _declineButtonName = null;

    [JsonProperty("m_confirmButton")]
    [DataField]
    private Button? _confirmButton = null;

    [JsonProperty("m_declineButton")]
    [DataField]
    private Button? _declineButton = null;

    /// <summary>
    /// Captions as authored, read in Awake before Initialize overwrites them; empty when there is
    /// no text component.
    /// </summary>
    private string _confirmButtonDefaultName = "";
    private string _declineButtonDefaultName = "";

    protected override void Awake()
    {
        base.Awake();
        _confirmButtonDefaultName = _confirmButtonName?.Content ?? "";
        _declineButtonDefaultName = _declineButtonName?.Content ?? "";
        _confirmButton?.OnClick.AddListener(OnConfirmButtonClick);
        _declineButton?.OnClick.AddListener(OnDeclineButtonClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _confirmButton?.OnClick.RemoveListener(OnConfirmButtonClick);
        _declineButton?.OnClick.RemoveListener(OnDeclineButtonClick);
    }

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        // Without data the popup keeps the texts of its template.
        if (Data is null) return;
        SetMessage();
        // The authored caption is passed as the fallback label, so a data record need not name its
        // buttons.
        if (_confirmButtonName is not null) _confirmButtonName.Content = Data.ConfirmButton.LabelOr(_confirmButtonDefaultName);
        if (_declineButtonName is not null) _declineButtonName.Content = Data.DeclineButton.LabelOr(_declineButtonDefaultName);
    }

    /// <summary>Replaces the message only; the button labels keep what <see cref="Initialize"/> set.</summary>
    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        SetMessage();
    }

    public void OnConfirmButtonClick()
    {
        // Without data or an action the click does nothing here, yet the hide is still requested
        // below.
        Data?.ConfirmButton.Action?.Invoke();
        InvokeHidePanel();
    }

    public void OnDeclineButtonClick()
    {
        Data?.DeclineButton.Action?.Invoke();
        InvokeHidePanel();
    }

    private void SetMessage()
    {
        // Checks the data itself because UpdatePanel, unlike Initialize, calls it without testing
        // for null first.
        if (Data is not null && _message is not null) _message.Content = Data.Message;
    }
}
