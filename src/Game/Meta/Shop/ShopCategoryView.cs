using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Animation;
using Framework.Ads;
using Framework.Analytics;
using Framework.Records;
using Game.Meta.Shop.Footer;
using Game.Meta.Shop.Items;
using Game.Meta.Shop.Preview;
using Game.Meta.Skins;
using Game.Meta.Skins.Data;
using Game.Meta.Streaks;
using Game.Meta.Widgets;

namespace Game.Meta.Shop;

/// <summary>
/// The shop's list of one category: a cell per catalogue entry (the special set's own entries left out), the chosen
/// cell tried on the preview, and in the footer the one action that fits it — equip, buy for coins, unlock by rewarded
/// videos, or the notice of a quest or event lock. A purchase, an unlock and an equip are saved at once and reported
/// by <see cref="OnCategoryUpdate"/>.
/// </summary>
[SceneComponent]
public sealed partial class ShopCategoryView : Component
{
    public const string AdPlacement = "free_skin";
    public const string GetItemEvent = "game_get_item";

    [DataField] public RenderTextureImage? previewImage;
    [DataField] [DataRequired] public RectTransform itemsContainer = null!;
    [DataField] [DataRequired] public ShopItemPool shopItemPool = null!;
    [DataField] public GameObject? equippedTitle;
    [DataField] [DataRequired] public BuyButton buyButton = null!;
    [DataField] [DataRequired] public ShopAdButton adsButton = null!;
    [DataField] [DataRequired] public ButtonWidget equipButton = null!;
    [DataField] [DataRequired] public ConditionView questView = null!;
    [DataField] public NotificationWidget? notificationWidget;
    [DataField] public UiAnimator? footerAnimator;
    [DataField] public UiAnimator? categoryAnimator;
    [DataField] public ScrollRect? scrollbar;

    [Inject] private PartSkinConfigs _partSkinConfigs = null!;
    [Inject] private SkinData _skinData = null!;
    [Inject] private User _user = null!;
    [Inject] private IAds _ads = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject] private ShopPreview _shopPreview = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private TweenManager _tweens = null!;
    [Inject] private UiSystem _ui = null!;

    private readonly List<ShopItem> _spawnedItems = new();
    private ShopItem? _selectedItem;
    private ESlotType _slotType = ESlotType.None;
    private readonly HashSet<string> _videosAsked = new(StringComparer.Ordinal);

    /// <summary>Raised after a purchase, an unlock, an equip or a new listing; the panel re-checks its tab locks.</summary>
    public event Action OnCategoryUpdate = delegate { };

    public bool IsShow { get; private set; }

    public ESlotType SlotType => _slotType;

    public IReadOnlyList<ShopItem> SpawnedItems => _spawnedItems;

    public ShopItem? SelectedItem => _selectedItem;

    protected override void Awake()
    {
        buyButton.AddListener(TryBuyItem);
        adsButton.AddListener(GetItemByAds);
        equipButton.AddListener(Equip);
        HideFooter();
    }

    protected override void Start()
    {
        if (previewImage is not null) previewImage.Texture = _shopPreview.RenderTexture();
    }

    protected override void OnDestroy()
    {
        buyButton.RemoveListener(TryBuyItem);
        adsButton.RemoveListener(GetItemByAds);
        equipButton.RemoveListener(Equip);
        _tweens.Kill(this);
    }

    /// <summary>Lists <paramref name="slot"/>'s entries and selects the worn one; the same category again only when forced.</summary>
    public void SwitchCategory(ESlotType slot, float delay, bool force)
    {
        if (slot == _slotType && !force) return;
        _slotType = slot;
        Clear();
        ShopItem? toSelect = null;
        foreach (var entry in _partSkinConfigs.GetData(slot) ?? [])
        {
            if (entry.CostData.CostType == CostType.Gilded) continue;
            var cell = shopItemPool.Rent();
            _spawnedItems.Add(cell);
            cell.Transform.SetParent(itemsContainer.Transform, worldPositionStays: false);
            var equipped = _skinData.IsEquipped(slot, entry.Id);
            cell.InitItem(InfoOf(entry, equipped));
            cell.OnSelect += OnCellSelected;
            if (equipped) toSelect = cell;
        }

        if (toSelect is null) return;
        UpdateEquippedItem(toSelect.CurrentInfo.Id);
        SelectItem(toSelect);
        UpdateSelectedItem(delay);
        MoveToSelectedItem();
        OnCategoryUpdate();
    }

    /// <summary>The panel chose a category: the list slides in on its first use, else plays its change.</summary>
    public void CategotyUpdate()
    {
        if (IsShow)
        {
            categoryAnimator?.SetTrigger("category_change");
            return;
        }

        IsShow = true;
        MoveToSelectedItem();
        categoryAnimator?.SetTrigger("slide_in");
    }

    /// <summary>The panel hides: the list is emptied.</summary>
    public void Hide()
    {
        Clear();
        HideFooter();
        categoryAnimator?.SetTrigger("slide_out");
        IsShow = false;
    }

    public void SelectItem(ShopItem cell)
    {
        foreach (var item in _spawnedItems)
        {
            if (ReferenceEquals(item, cell)) item.Select();
            else item.Deselect();
        }

        _selectedItem = cell;
        _shopPreview.shopSkinController.UpdateView();
    }

    /// <summary>Lays the list out at once and scrolls it so the selected cell's row sits in the middle of the view (as far as the list goes).</summary>
    public void MoveToSelectedItem()
    {
        _ui.LayoutNow();
        if (scrollbar is not { Content: { } content, Viewport: { } viewport } || _selectedItem?.GetComponent<RectTransform>() is not { } cell) return;
        var view = viewport.ScreenRect;
        if (view.Height <= 0f) return;
        var cellRect = cell.ScreenRect;
        var canvasPerPixel = viewport.Rect.Height / view.Height;
        var offset = (cellRect.Y + cellRect.Height / 2f - (view.Y + view.Height / 2f)) * canvasPerPixel;
        var furthest = Math.Max(0f, content.Rect.Height - viewport.Rect.Height);
        scrollbar.StopMovement();
        content.AnchoredPosition = content.AnchoredPosition with { Y = Math.Clamp(content.AnchoredPosition.Y + offset, 0f, furthest) };
    }

    /// <summary>The worn cell shows worn; every other cell of the list does not.</summary>
    public void UpdateEquippedItem(string id)
    {
        foreach (var cell in _spawnedItems)
        {
            if (cell.CurrentInfo.Id == id)
            {
                cell.SetEquipped();
                continue;
            }

            cell.IsEquipped = false;
            if (cell.IsOpen) cell.SetUnlocked();
        }
    }

    private void OnCellSelected(ShopItem cell)
    {
        SelectItem(cell);
        UpdateSelectedItem(0f);
        _shopPreview.shopSkinController.ShowPreview(_slotType, cell.CurrentInfo.Id);
    }

    private ShopItemInfo InfoOf(BaseSkinStruct entry, bool equipped)
    {
        var cost = entry.CostData;
        return new ShopItemInfo
        {
            Id = entry.Id,
            Icon = entry.ShopIcon,
            Title = TitleOf(entry.Id),
            Swatch = (entry as SkinPartColorStruct)?.Color,
            CostData = cost,
            UnlockSkins = entry.UnlockSkins,
            IsOpen = entry.IsDefault || _skinData.SkinOpened(entry.Id) || entry.OpenGildedSet,
            // A quest's or the event's entry is locked until it is owned: the quests grant it by adding it to the owned list.
            ByQuest = cost.CostType is CostType.Quest or CostType.Event,
            IsEquipped = equipped,
        };
    }

    /// <summary>The cell's caption: the id without its slot prefix, capitalised ("head_tophat" → "Tophat").</summary>
    public static string TitleOf(string id)
    {
        var name = id.Contains('_') ? id[(id.IndexOf('_') + 1)..] : id;
        name = name.Replace('_', ' ');
        return name.Length == 0 ? id : char.ToUpperInvariant(name[0]) + name[1..];
    }

    private void Clear()
    {
        HideFooter();
        _selectedItem = null;
        foreach (var cell in _spawnedItems)
        {
            cell.OnSelect -= OnCellSelected;
            cell.Transform.SetParent(shopItemPool.Transform, worldPositionStays: false);
            shopItemPool.Return(cell);
        }

        _spawnedItems.Clear();
    }

    private void HideFooter()
    {
        buyButton.GameObject.SetActive(false);
        adsButton.GameObject.SetActive(false);
        equipButton.GameObject.SetActive(false);
        equippedTitle?.SetActive(false);
        questView.SetActive(false);
    }
}
