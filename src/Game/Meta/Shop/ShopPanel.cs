using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Analytics;
using Framework.Panels;
using Game.Ads;
using Game.Meta.Screens;
using Game.Meta.Shop.Categories;
using Game.Meta.Shop.Preview;
using Game.Meta.Skins;
using Game.Meta.Skins.Data;

namespace Game.Meta.Shop;

/// <summary>
/// The skin shop: a tab per slot, the chosen category's list with its footer, and the turning preview of the player's
/// fighter. Opening counts the visit (an interstitial from the second visit on, never waited for) and shows the coins
/// counter; a worn suit locks the tabs of the slots it covers; a tab with an unseen new item shows a dot. Back returns
/// to the panel the shop was opened from.
/// </summary>
[SceneComponent]
public sealed class ShopPanel : UiPanel<ShopPanelData>
{
    public const string OpenEvent = "game_open_shop";
    public const string CloseEvent = "game_close_shop";
    public const string InterstitialPlacement = "shop_open";

    [DataField] public Button? backButton;
    [DataField] public CategoryButton[] categoryButtons = [];
    [DataField] [DataRequired] public ShopCategoryView shopCategoryView = null!;
    [DataField] public LockIconsData[] iconsDatas = [];

    /// <summary>Seconds of real time before the first category's footer shows. Default value: 0.7.</summary>
    [DataField] [DataRange(0, 10)] public float startDelay = 0.7f;

    /// <summary>The category the shop opens on. Default value: Body.</summary>
    [DataField] public ESlotType mainCategoryType = ESlotType.Body;

    [Inject] private AdsDisplayProvider _adsDisplayProvider = null!;
    [Inject] private SkinData _skinData = null!;
    [Inject] private PartSkinConfigs _partSkinConfigs = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject] private ShopPreview _shopPreview = null!;

    private ESlotType _currentSlotType = ESlotType.None;

    /// <summary>The category chosen by a tab press this visit (None until then).</summary>
    public ESlotType CurrentSlotType => _currentSlotType;

    public ShopPreview ShopPreview => _shopPreview;

    protected override void Awake()
    {
        base.Awake();
        backButton?.OnClick.AddListener(OnBackClicked);
        foreach (var tab in categoryButtons) tab.ChooseCategory += OnChooseCategory;
        shopCategoryView.OnCategoryUpdate += CheckLockedCategories;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        backButton?.OnClick.RemoveListener(OnBackClicked);
        foreach (var tab in categoryButtons) tab.ChooseCategory -= OnChooseCategory;
        shopCategoryView.OnCategoryUpdate -= CheckLockedCategories;
    }

    public override void ShowPanel(bool showInstance)
    {
        _analytics.CustomEvent(OpenEvent);
        _skinData.Data.ShopOpenTimes++;
        _skinData.Save();
        if (!UIManager.IsShow(UIPanels.CoinsPanel)) UIManager.ShowPanel(UIPanels.CoinsPanel);
        // Every visit but the very first may show an interstitial; the shop opens without waiting for it.
        if (_skinData.Data.ShopOpenTimes != 1) _adsDisplayProvider.ShowInterstitial(InterstitialPlacement, () => { });
        _shopPreview.Show();
        GameObject.SetActive(true);
        base.ShowPanel(showInstance);
        CheckLockedCategories();
        ChooseCategory(mainCategoryType, startDelay, force: false);
        _shopPreview.targetRotation = AnglesFor(mainCategoryType);
    }

    public override void HidePanel(bool hideInstance)
    {
        _analytics.CustomEvent(CloseEvent);
        _currentSlotType = ESlotType.None;
        base.HidePanel(hideInstance);
        _shopPreview.Hide();
        shopCategoryView.Hide();
    }

    public void OnBackClicked()
    {
        if (State is PanelState.Hiding or PanelState.Hide) return;
        if (Data?.LastUiPanel == UIPanels.MenuPanel.Name)
        {
            UIManager.ShowPanel(UIPanels.MenuPanel, new CustomMenuPanelData());
            InvokeHidePanel();
            return;
        }

        if (UIManager.IsShow(UIPanels.CoinsPanel)) UIManager.HidePanel(UIPanels.CoinsPanel);
        InvokeHidePanel();
        if (!string.IsNullOrEmpty(Data?.LastUiPanel)) UIManager.ShowPanel(new PanelKey(Data.LastUiPanel));
    }

    /// <summary>A tab was pressed: its category is listed unless it is the one a tab already chose.</summary>
    public void OnChooseCategory(ESlotType slot)
    {
        if (slot == _currentSlotType) return;
        _currentSlotType = slot;
        ChooseCategory(slot, 0f, force: false);
        _shopPreview.targetRotation = AnglesFor(slot);
    }

    public void ChooseCategory(ESlotType slot, float delay, bool force)
    {
        shopCategoryView.CategotyUpdate();
        _skinData.NewItems.Remove(slot);
        _skinData.Save();
        foreach (var tab in categoryButtons)
        {
            if (tab.CategoryType != slot)
            {
                tab.Unselect();
                continue;
            }

            tab.ShowNewItems(false);
            tab.Select();
        }

        _shopPreview.shopSkinController.ResetColor();
        shopCategoryView.SwitchCategory(slot, delay, force);
    }

    /// <summary>
    /// Locks the tabs of the slots a worn suit covers (with the suit's lock icon) and shows the new-item dots. When
    /// several suits are worn, the last one in the saved order decides.
    /// </summary>
    public void CheckLockedCategories()
    {
        foreach (var tab in categoryButtons) tab.Unlock();
        foreach (var (slot, id) in _skinData.EquippedIds)
        {
            if (_partSkinConfigs.GetSkinPartStructBy(id, slot) is not { Slots.Length: >= 2 } part) continue;
            var locked = part.Slots.Where(s => s != slot).ToHashSet();
            if (part.LockColorInShop) locked.Remove(ESlotType.Color);
            var icon = iconsDatas.FirstOrDefault(d => d.SlotType == slot)?.Icon ?? "";
            foreach (var tab in categoryButtons)
            {
                if (locked.Contains(tab.CategoryType)) tab.Lock(icon);
                else tab.Unlock();
            }
        }

        foreach (var tab in categoryButtons) tab.ShowNewItems(_skinData.NewItems.Contains(tab.CategoryType));
    }

    private System.Numerics.Vector3 AnglesFor(ESlotType slot) => slot == ESlotType.Back ? _shopPreview.backEulerAngles : _shopPreview.frontEulerAngles;
}
