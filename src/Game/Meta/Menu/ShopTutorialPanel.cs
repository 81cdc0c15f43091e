using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Ads;
using Framework.Panels;
using Game.Meta.Shop;
using Game.Meta.Skins.Data;

namespace Game.Meta.Menu;

/// <summary>
/// Shown once in place of the menu's shop button after a few matches: its own shop button (with the new-items dot)
/// restarts the interstitial cool-down and opens the shop, which returns to the menu.
/// </summary>
[SceneComponent]
public sealed class ShopTutorialPanel : UIPanel
{
    [DataField] public Button? shopButton;
    [DataField] public GameObject? shopNotification;

    [Inject] private IAds _ads = null!;
    [Inject] private SkinData _skinData = null!;

    protected override void Awake()
    {
        base.Awake();
        shopButton?.OnClick.AddListener(OnShopClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        shopButton?.OnClick.RemoveListener(OnShopClicked);
    }

    public override void ShowPanel(bool showInstance)
    {
        shopNotification?.SetActive(_skinData.NewItems.Count > 0);
        base.ShowPanel(showInstance);
    }

    public void OnShopClicked()
    {
        if (shopButton is { Interactable: false }) return;
        _ads.ClearInterstitialTimer();
        if (shopButton is not null) shopButton.Interactable = false;
        if (UIManager.TryGetPanel(UIPanels.MenuPanel) is { State: not PanelState.Hide }) UIManager.HidePanel(UIPanels.MenuPanel);
        UIManager.ShowPanel(UIPanels.ShopPanel, new ShopPanelData { LastUiPanel = UIPanels.MenuPanel.Name });
        InvokeHidePanel();
    }
}
