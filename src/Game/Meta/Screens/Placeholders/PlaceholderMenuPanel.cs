using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Game.Meta.Screens.Placeholders;

/// <summary>A stand-in menu: one Play button that locks itself and reports the press once per show.</summary>
[SceneComponent]
public sealed class PlaceholderMenuPanel : Framework.Panels.UiPanel<CustomMenuPanelData>
{
    [JsonProperty("m_playButton")]
    [DataField]
    private Button? m_playButton = null;

    /// <summary>Raised when Play is pressed: the menu is done and the match may start.</summary>
    public event Action? OnStateComplete;

    public bool PlayInteractable => m_playButton?.Interactable ?? false;

    protected override void Awake()
    {
        base.Awake();
        m_playButton?.OnClick.AddListener(OnPlayClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_playButton?.OnClick.RemoveListener(OnPlayClicked);
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        if (m_playButton is not null) m_playButton.Interactable = true;
    }

    public void OnPlayClicked()
    {
        if (m_playButton is { Interactable: false }) return;
        if (m_playButton is not null) m_playButton.Interactable = false;
        OnStateComplete?.Invoke();
    }
}
