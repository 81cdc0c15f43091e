#if DEBUG
using System.ComponentModel;
using Engine.Composition;
using Framework.Ads;
using Framework.Analytics;
using Framework.LevelFlow;
using Framework.Records;
using Game.Bots.Navigation;
using Game.Fighters.Input;
using Game.Fighters.NameBar;
using Game.Records;

namespace Game.Developer;

/// <summary>
/// The game's developer options (debug builds only): ad and analytics tests, progress cheats, the control scheme
/// and the name-bar switches, each acting on the run's own services. <see cref="Options"/> lists them for the panel.
/// </summary>
public sealed class CustomDebugGame : INotifyPropertyChanged, IInitializable
{
    [Inject] private IAds _ads = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject] private User _user = null!;
    [Inject] private CustomLevelData _customLevelData = null!;
    [Inject] private UserbarVisibility _userbars = null!;
    [Inject] private PlayerInputConfig _inputConfig = null!;
    [Inject] private NavigationDebugSettings _navigation = null!;
    [Inject] private GameDataModel _gameData = null!;
    [Inject] private ILevelResult _levelResult = null!;

    private List<DebugOption>? _options;

    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>The game panel was asked to show (true) or hide (false). Nothing in the game listens yet.</summary>
    public event Action<bool> OnGamePanelShow = delegate { };

    public void Initialize() => Init();

    /// <summary>Turns both name-bar switches on.</summary>
    public void Init()
    {
        _userbars.ShowPlayerUserbar = true;
        _userbars.ShowBotUserbar = true;
    }

    public bool IsSkipRewardedVideo
    {
        get => _ads.IsSkipRewardedVideo;
        set { _ads.IsSkipRewardedVideo = value; OnPropertyChanged(nameof(IsSkipRewardedVideo)); }
    }

    public bool IsSkipInterstitial
    {
        get => _ads.IsSkipInterstitial;
        set { _ads.IsSkipInterstitial = value; OnPropertyChanged(nameof(IsSkipInterstitial)); }
    }

    public void ShowRewardedVideo() => _ads.TryShowRewardedVideo(null, null, null, null, null);

    public void DisplayBanner() => _ads.DisplayBanner();

    public void HideBanner() => _ads.HideBanner();

    public void ShowInterstitial() => _ads.ShowInterstitial();

    public void ClearInterstitialTimer() => _ads.ClearInterstitialTimer();

    public void TestEvent() => _analytics.CustomEvent("test_event", null, AnalyticsType.All, true);

    public void UserSave() => _user.Save();

    /// <summary>The running arena fills the result, then the match reports its completion to the level flow.</summary>
    public void CompleteLevel()
    {
        _gameData.CurrentLevel?.FillData();
        _levelResult.OnLevelComplete();
    }

    /// <summary>The running arena fills the result, then the match reports its failure to the level flow.</summary>
    public void FailLevel()
    {
        _gameData.CurrentLevel?.FillData();
        _levelResult.OnLevelFail();
    }

    /// <summary>The current location index; writing it also sets <c>LevelPassed</c> to 0 and saves the progress.</summary>
    public int MoveToLocation
    {
        get => _customLevelData.Data.CurrentLocationIndex;
        set
        {
            _customLevelData.Data.CurrentLocationIndex = value;
            _customLevelData.Data.LevelPassed = 0;
            _customLevelData.Save();
            OnPropertyChanged(nameof(MoveToLocation));
        }
    }

    /// <summary>The control scheme; values other than 0 and 1 are ignored.</summary>
    public int InputType
    {
        get => _inputConfig.InputType;
        set
        {
            if (value > 1 || value < 0) return;
            _inputConfig.ChangeInput(value);
            OnPropertyChanged(nameof(InputType));
        }
    }

    /// <summary>The user's coins; writing saves the user record.</summary>
    public double CoinsCount
    {
        get => _user.CoinsCount;
        set
        {
            _user.CoinsCount = value;
            _user.Save();
            OnPropertyChanged(nameof(CoinsCount));
        }
    }

    public bool PlayerBarVisibility
    {
        get => _userbars.ShowPlayerUserbar;
        set { _userbars.ShowPlayerUserbar = value; OnPropertyChanged(nameof(PlayerBarVisibility)); }
    }

    public bool BotUserBarVisibility
    {
        get => _userbars.ShowBotUserbar;
        set { _userbars.ShowBotUserbar = value; OnPropertyChanged(nameof(BotUserBarVisibility)); }
    }

    /// <summary>The arena's navigation graph is drawn.</summary>
    public bool ShowNavigationGraph
    {
        get => _navigation.ShowGraph;
        set { _navigation.ShowGraph = value; OnPropertyChanged(nameof(ShowNavigationGraph)); }
    }

    /// <summary>Every node's box is drawn.</summary>
    public bool ShowNavigationBoxes
    {
        get => _navigation.ShowBoxBounds;
        set { _navigation.ShowBoxBounds = value; OnPropertyChanged(nameof(ShowNavigationBoxes)); }
    }

    /// <summary>The rings of the longest link and of the widest box reach are drawn around every node.</summary>
    public bool ShowNavigationRanges
    {
        get => _navigation.ShowHighRange;
        set { _navigation.ShowHighRange = value; OnPropertyChanged(nameof(ShowNavigationRanges)); }
    }

    /// <summary>The nodes' octree is drawn: its cells and points.</summary>
    public bool ShowNavigationOctree
    {
        get => _navigation.DrawOctreePoints;
        set { _navigation.DrawOctreePoints = value; OnPropertyChanged(nameof(ShowNavigationOctree)); }
    }

    /// <summary>Start node of the path drawn with the graph; −1 for none.</summary>
    public int NavigationPathFrom
    {
        get => _navigation.PathFrom;
        set { _navigation.PathFrom = value; OnPropertyChanged(nameof(NavigationPathFrom)); }
    }

    /// <summary>Goal node of the path drawn with the graph; −1 for none.</summary>
    public int NavigationPathTo
    {
        get => _navigation.PathTo;
        set { _navigation.PathTo = value; OnPropertyChanged(nameof(NavigationPathTo)); }
    }

    public void ShowGamePanel() => OnGamePanelShow(true);

    public void HideGamePanel() => OnGamePanelShow(false);

    /// <summary>The options by category, in the panel's order: the game's own, then those other tools added.</summary>
    public IReadOnlyList<DebugOption> Options => _options ??= BuildOptions();

    /// <summary>Adds the options of another developer tool after the listed ones; the panel shows them from its next opening.</summary>
    public void Add(IEnumerable<DebugOption> options)
    {
        _options ??= BuildOptions();
        _options.AddRange(options);
    }

    private List<DebugOption> BuildOptions() => new()
    {
        Bool("Ads", nameof(IsSkipRewardedVideo), () => IsSkipRewardedVideo, v => IsSkipRewardedVideo = v),
        Bool("Ads", nameof(IsSkipInterstitial), () => IsSkipInterstitial, v => IsSkipInterstitial = v),
        Action("Ads", nameof(ShowRewardedVideo), ShowRewardedVideo),
        Action("Ads", nameof(DisplayBanner), DisplayBanner),
        Action("Ads", nameof(HideBanner), HideBanner),
        Action("Ads", nameof(ShowInterstitial), ShowInterstitial),
        Action("Ads", nameof(ClearInterstitialTimer), ClearInterstitialTimer),
        Action("Analytics", nameof(TestEvent), TestEvent),
        Action("Game", nameof(UserSave), UserSave),
        Action("Game", nameof(CompleteLevel), CompleteLevel),
        Action("Game", nameof(FailLevel), FailLevel),
        new("Game", nameof(MoveToLocation), DebugOptionKind.Int, () => MoveToLocation, v => MoveToLocation = Convert.ToInt32(v)),
        new("Input", nameof(InputType), DebugOptionKind.Int, () => InputType, v => InputType = Convert.ToInt32(v)),
        new("Currency", nameof(CoinsCount), DebugOptionKind.Double, () => CoinsCount, v => CoinsCount = Convert.ToDouble(v)),
        Bool("UserBars", nameof(PlayerBarVisibility), () => PlayerBarVisibility, v => PlayerBarVisibility = v),
        Bool("UserBars", nameof(BotUserBarVisibility), () => BotUserBarVisibility, v => BotUserBarVisibility = v),
        Bool("Navigation", nameof(ShowNavigationGraph), () => ShowNavigationGraph, v => ShowNavigationGraph = v),
        Bool("Navigation", nameof(ShowNavigationBoxes), () => ShowNavigationBoxes, v => ShowNavigationBoxes = v),
        Bool("Navigation", nameof(ShowNavigationRanges), () => ShowNavigationRanges, v => ShowNavigationRanges = v),
        Bool("Navigation", nameof(ShowNavigationOctree), () => ShowNavigationOctree, v => ShowNavigationOctree = v),
        new("Navigation", nameof(NavigationPathFrom), DebugOptionKind.Int, () => NavigationPathFrom, v => NavigationPathFrom = Convert.ToInt32(v)),
        new("Navigation", nameof(NavigationPathTo), DebugOptionKind.Int, () => NavigationPathTo, v => NavigationPathTo = Convert.ToInt32(v)),
        Action("UI", nameof(ShowGamePanel), ShowGamePanel),
        Action("UI", nameof(HideGamePanel), HideGamePanel),
    };

    private void OnPropertyChanged(string name) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(name));

    private static DebugOption Bool(string category, string name, Func<bool> get, Action<bool> set) =>
        new(category, name, DebugOptionKind.Bool, () => get(), v => set(Convert.ToBoolean(v)));

    private static DebugOption Action(string category, string name, Action run) =>
        new(category, name, DebugOptionKind.Action, run: run);
}
#endif
