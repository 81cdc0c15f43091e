using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Framework.LevelFlow;
using Framework.Panels;
using Game.Levels;
using Game.Meta.DailyReward;
using Game.Meta.LocationProgress;
using Game.Meta.Screens;
using Game.Meta.Settings;
using Game.Meta.Shop;
using Game.Meta.Skins.Data;
using Game.Meta.Streaks;
using Game.Meta.Widgets;
using Game.Records;
using Game.Session;

namespace Game.Meta.Menu;

/// <summary>
/// The main menu: Play, the shop (with its new-items dot, and once, after a few matches, the shop tutorial in its
/// place), the location progress and the settings gear (without the way back to the menu). While it is up and the
/// settings overlay is closed an idle call-out comes every <see cref="StreakConfig.MenuDelayToStreak"/> real
/// seconds. Play and shop lock themselves before acting, so a second press does nothing; Play reaches the level flow
/// once the arena behind the menu is ready.
/// </summary>
[SceneComponent]
public sealed class CustomMenuPanel : UiPanel<MenuPanelData>
{
    public const string MenuDelayStreakTag = "MenuDelayStreak";

    [DataField] public Button? playBtn;
    [DataField] public Button? shopButton;
    [DataField] public ButtonWidget? eventButton;
    [DataField] public GameObject? shopNotification;
    [DataField] public ProgressTrackerWidgetController? progressTrackerWidgetController;

    [Inject] private IStateComplete _stateComplete = null!;
    [Inject] private SkinData _skinData = null!;
    [Inject] private CustomLevelData _customLevelData = null!;
    [Inject] private CustomGameConfig _gameConfig = null!;
    [Inject] private StreakConfig _streakConfig = null!;
    [Inject] private TweenManager _tweens = null!;
    [Inject] private CurrentArena _arena = null!;
    [Inject] private IShopAvailability _shop = null!;

    /// <summary>Raised when Play is pressed: the menu is done and the match may start.</summary>
    public event Action? OnStateComplete;

    /// <summary>Raised each time the idle call-out fires.</summary>
    public event Action? OnIdleCallOut;

    /// <summary>Whether the settings overlay says it is open (the flow's own menu data never does).</summary>
    public bool SettingsRootShowed => (Data as CustomMenuPanelData)?.SettingsRootShowed ?? false;

    public bool PlayInteractable => playBtn?.Interactable ?? false;

    /// <summary>Whether the idle call-out timer is running.</summary>
    public bool StreakTimerRunning => _tweens.IsTweening(MenuDelayStreakTag);

    protected override void Awake()
    {
        base.Awake();
        playBtn?.OnClick.AddListener(OnPlayClicked);
        shopButton?.OnClick.AddListener(OnShopClicked);
        eventButton?.AddListener(OnEventClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _tweens.Kill(MenuDelayStreakTag);
        playBtn?.OnClick.RemoveListener(OnPlayClicked);
        shopButton?.OnClick.RemoveListener(OnShopClicked);
        eventButton?.RemoveListener(OnEventClicked);
    }

    public override void ShowPanel(bool showInstance)
    {
        shopNotification?.SetActive(_skinData.NewItems.Count > 0);
        base.ShowPanel(showInstance);
        progressTrackerWidgetController?.UpdateInfo();
        if (shopButton is not null) shopButton.Interactable = true;
        var settings = new SettingsPanelData { ShowMenuButton = false };
        if (UIManager.TryGetPanel(UIPanels.SettingsPanel) is { State: not PanelState.Hide }) UIManager.UpdatePanel(UIPanels.SettingsPanel, settings);
        else UIManager.ShowPanel(UIPanels.SettingsPanel, settings);

        var shopAvailable = _shop.IsAvailable();
        if (shopAvailable && _customLevelData.Data.MatchesPlayed >= _gameConfig.ShowShopTutorialLevel && !_skinData.Data.ShopTutorialShowed)
        {
            _skinData.Data.ShopTutorialShowed = true;
            _skinData.Save();
            UIManager.ShowPanel(UIPanels.ShopTutorialPanel);
            shopButton?.GameObject.SetActive(false);
            if (playBtn is not null) playBtn.Interactable = true;
            return;
        }
        shopButton?.GameObject.SetActive(shopAvailable);
        if (playBtn is not null) playBtn.Interactable = true;
        StartStreakTimer();
        // The level event is not part of this build: its button stays hidden.
        eventButton?.SetActive(false);
    }

    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        _tweens.Kill(MenuDelayStreakTag);
        if (!SettingsRootShowed) StartStreakTimer();
    }

    public override void HidePanel(bool hideInstance)
    {
        _tweens.Kill(MenuDelayStreakTag);
        if (shopButton is not null) shopButton.Interactable = false;
        if (playBtn is not null) playBtn.Interactable = false;
        eventButton?.HideWidget(false);
        if (UIManager.TryGetPanel(UIPanels.SettingsPanel) is { State: not PanelState.Hide }) UIManager.HidePanel(UIPanels.SettingsPanel);
        if (UIManager.TryGetPanel(UIPanels.ShopTutorialPanel) is { State: not PanelState.Hide }) UIManager.HidePanel(UIPanels.ShopTutorialPanel);
        // An unclaimed daily reward leaves with the menu; it stays due and is offered at the next start.
        // (One still coming in is called off as well.)
        if (UIManager.TryGetPanel<DailyRewardPanel>(UIPanels.DailyRewardPanel) is not { Claimed: true }) UIManager.HidePanel(UIPanels.DailyRewardPanel);
        base.HidePanel(hideInstance);
    }

    public void StartStreakTimer()
    {
        _tweens.Kill(MenuDelayStreakTag);
        _tweens.DelayedCall(_streakConfig.MenuDelayToStreak, () =>
        {
            if (!SettingsRootShowed)
            {
                Log.Debug("Menu: idle call-out");
                OnIdleCallOut?.Invoke();
                m_signalBus.TryFireId(StreakSignals.ShowStreak, StreakType.Wait);
            }
            StartStreakTimer();
        }, ignoreTimeScale: true).SetId(MenuDelayStreakTag);
    }

    public void OnPlayClicked()
    {
        if (playBtn is { Interactable: false }) return;
        if (shopButton is not null) shopButton.Interactable = false;
        if (playBtn is not null) playBtn.Interactable = false;
        OnStateComplete?.Invoke();
        _ = CompleteWhenArenaReady(_stateComplete);
    }

    public void OnShopClicked()
    {
        if (shopButton is { Interactable: false }) return;
        if (!_shop.IsAvailable()) return;
        if (shopButton is not null) shopButton.Interactable = false;
        InvokeHidePanel();
        UIManager.ShowPanel(UIPanels.ShopPanel, new ShopPanelData { LastUiPanel = UIPanels.MenuPanel.Name });
    }

    /// <summary>The level event is not built: its button does nothing.</summary>
    public void OnEventClicked()
    {
    }

    private async Task CompleteWhenArenaReady(IStateComplete stateComplete)
    {
        try
        {
            if (await _arena.WhenReady() is null)
            {
                // No arena behind the menu (its load failed): a match without one would be won at once.
                Log.Error("Menu: no arena is loaded, so no match can start; Play stays in the menu.");
                if (!IsDestroyed && playBtn is not null) playBtn.Interactable = true;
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
