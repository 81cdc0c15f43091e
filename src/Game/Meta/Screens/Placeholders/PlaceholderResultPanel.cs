using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Game.Meta.Screens.Placeholders;

/// <summary>A stand-in result screen: a title and one Continue button, reported once per show.</summary>
[SceneComponent]
public sealed class PlaceholderResultPanel : Framework.Panels.UIPanel
{
    [JsonProperty("m_continueButton")]
    [DataField]
    private Button? m_continueButton = null;

    private bool _continued;

    /// <summary>Raised when Continue is pressed: the result has been seen.</summary>
    public event Action? OnContinue;

    protected override void Awake()
    {
        base.Awake();
        m_continueButton?.OnClick.AddListener(OnContinueClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_continueButton?.OnClick.RemoveListener(OnContinueClicked);
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _continued = false;
    }

    public void OnContinueClicked()
    {
        if (_continued) return;
        _continued = true;
        OnContinue?.Invoke();
    }
}
