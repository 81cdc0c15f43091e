using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Framework.Panels.Popups;

/// <summary>A message with one button; the button's action runs, then the popup asks for its hide.</summary>
[SceneComponent]
public sealed class ConfirmPopupPanel : UIMessageBoard<ConfirmPopupPanelData>
{
    [JsonProperty("m_message")]
    [DataField]
    private Text? m_message = null;

    [JsonProperty("m_buttonName")]
    [DataField]
    private Text? m_buttonName = null;

    /// <summary>The button bound to <see cref="OnClick"/>; may be none (then the caller binds it).</summary>
    [JsonProperty("m_button")]
    [DataField]
    private Button? m_button = null;

    private string m_buttonDefaultName = "";

    protected override void Awake()
    {
        base.Awake();
        m_buttonDefaultName = m_buttonName?.Content ?? "";
        m_button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_button?.OnClick.RemoveListener(OnClick);
    }

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        Fill();
    }

    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        Fill();
    }

    public void OnClick()
    {
        Data?.Button.Action?.Invoke();
        InvokeHidePanel();
    }

    private void Fill()
    {
        if (Data is null) return;
        if (m_message is not null) m_message.Content = Data.Message;
        if (m_buttonName is not null) m_buttonName.Content = Data.Button.LabelOr(m_buttonDefaultName);
    }
}
