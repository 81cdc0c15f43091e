using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Framework.LevelFlow;
using Framework.Panels;
using Game.Levels;
using Game.Meta.Shop;
using Newtonsoft.Json;

namespace Game.Meta.Screens.Placeholders;

/// <summary>
/// A stand-in menu: a Shop button that opens the skin shop over it, and a Play button that locks itself and reports
/// the press once per show; the report reaches the
/// level flow once the arena behind the menu is ready, so a press during an arena swap never starts the old one.
/// </summary>
[SceneComponent]
public sealed class PlaceholderMenuPanel : Framework.Panels.UiPanel<Framework.LevelFlow.MenuPanelData>
{
    [JsonProperty("m_playButton")]
    [DataField]
    private Button? _playButton = null;

    [JsonProperty("m_shopButton")]
    [DataField]
    private Button? _shopButton = null;

    [Inject]
    private IStateComplete _stateComplete = null!;

    [Inject]
    private CurrentArena _arena = null!;

    /// <summary>Raised when Play is pressed: the menu is done and the match may start.</summary>
    public event Action? OnStateComplete;

    public bool PlayInteractable => _playButton?.Interactable ?? false;

    protected override void Awake()
    {
        base.Awake();
        _playButton?.OnClick.AddListener(OnPlayClicked);
        _shopButton?.OnClick.AddListener(OnShopClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _playButton?.OnClick.RemoveListener(OnPlayClicked);
        _shopButton?.OnClick.RemoveListener(OnShopClicked);
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        if (_playButton is not null) _playButton.Interactable = true;
    }

    public void OnPlayClicked()
    {
        if (_playButton is { Interactable: false }) return;
        if (_playButton is not null) _playButton.Interactable = false;
        OnStateComplete?.Invoke();
        _ = CompleteWhenArenaReady(_stateComplete);
    }

    /// <summary>Opens the skin shop over the menu; its back button comes back here.</summary>
    public void OnShopClicked()
    {
        if (_playButton is { Interactable: false }) return;
        UIManager.ShowPanel(UIPanels.ShopPanel, new ShopPanelData { LastUiPanel = UIPanels.MenuPanel.Name });
    }

    private async Task CompleteWhenArenaReady(IStateComplete stateComplete)
    {
        try
        {
            if (await _arena.WhenReady() is null)
            {
                // No arena behind the menu (its load failed): a match without one would be won at once.
                Log.Error("Menu: no arena is loaded, so no match can start; Play stays in the menu.");
                if (!IsDestroyed && _playButton is not null) _playButton.Interactable = true;
                return;
            }
            stateComplete.OnStateComplete();
        }
        catch (Exception e)
        {
            Log.Error("Menu: the play request failed", e);
        }
    }
}
