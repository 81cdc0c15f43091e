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
    private Text? m_message = null;

    [JsonProperty("m_confirmButtonName")]
    [DataField]
    private Text? m_confirmButtonName = null;

    [JsonProperty("m_declineButtonName")]
    [DataField]
    private Text? m_declineButtonName = null;

    [JsonProperty("m_confirmButton")]
    [DataField]
    private Button? m_confirmButton = null;

    [JsonProperty("m_declineButton")]
    [DataField]
    private Button? m_declineButton = null;

    private string m_confirmButtonDefaultName = "";
    private string m_declineButtonDefaultName = "";

    protected override void Awake()
    {
        base.Awake();
        m_confirmButtonDefaultName = m_confirmButtonName?.Content ?? "";
        m_declineButtonDefaultName = m_declineButtonName?.Content ?? "";
        m_confirmButton?.OnClick.AddListener(OnConfirmButtonClick);
        m_declineButton?.OnClick.AddListener(OnDeclineButtonClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_confirmButton?.OnClick.RemoveListener(OnConfirmButtonClick);
        m_declineButton?.OnClick.RemoveListener(OnDeclineButtonClick);
    }

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        if (Data is null) return;
        SetMessage();
        if (m_confirmButtonName is not null) m_confirmButtonName.Content = Data.ConfirmButton.LabelOr(m_confirmButtonDefaultName);
        if (m_declineButtonName is not null) m_declineButtonName.Content = Data.DeclineButton.LabelOr(m_declineButtonDefaultName);
    }

    /// <summary>Replaces the message only; the button labels keep what <see cref="Initialize"/> set.</summary>
    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        SetMessage();
    }

    public void OnConfirmButtonClick()
    {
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
        if (Data is not null && m_message is not null) m_message.Content = Data.Message;
    }
}
