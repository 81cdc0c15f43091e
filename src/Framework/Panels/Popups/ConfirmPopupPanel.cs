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
    private Text? _message = null;

    [JsonProperty("m_buttonName")]
    [DataField]
    private Text? _buttonName = null;

    /// <summary>The button bound to <see cref="OnClick"/>; may be none (then the caller binds it).</summary>
    [JsonProperty("m_button")]
    [DataField]
    private Button? _button = null;

    private string _buttonDefaultName = "";

    protected override void Awake()
    {
        base.Awake();
        _buttonDefaultName = _buttonName?.Content ?? "";
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _button?.OnClick.RemoveListener(OnClick);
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
        if (_message is not null) _message.Content = Data.Message;
        if (_buttonName is not null) _buttonName.Content = Data.Button.LabelOr(_buttonDefaultName);
    }
}
