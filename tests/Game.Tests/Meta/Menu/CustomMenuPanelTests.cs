/*
 * Checks the main menu panel: its Play button, the settings gear it brings along, the idle
 * call-out, the shop button with its tutorial, and the progress strip. Each test sets records,
 * arena or shop availability first, opens the menu through ShowMenu, then taps buttons or runs
 * simulated time. Play depends on CurrentArena, so tests that tap it control whether an arena is
 * registered. Shop availability comes from a child container passed as the panel's scope.
 */
using Engine.Composition;
using Framework.LevelFlow;
using Framework.Panels;
using Game.Levels;
using Game.Meta.Menu;
using Game.Meta.Screens;
using Game.Meta.Settings;
using Game.Meta.Skins.Data;
using Game.Meta.Streaks;
using Game.Records;
using TestKit;

namespace Game.Tests.Meta.Menu;

public sealed class CustomMenuPanelTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly ScreenWorld _app;

    public CustomMenuPanelTests()
    {
        _app = new ScreenWorld(_data.Path, new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
    }

    public void Dispose()
    {
        _app.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Without a scope the panel is shown with the app's own bindings; Shop supplies one that
    /// replaces the shop availability.
    /// </summary>
    private CustomMenuPanel ShowMenu(DiContainer? scope = null) => _app.Show<CustomMenuPanel>(UIPanels.MenuPanel, new CustomMenuPanelData(), scope);

    [Fact]
    public void Play_LocksItself_AndCompletesOncePerShow()
    {
        // An arena must be registered before the tap, since Play completes only when there is one.
        _app.Resolve<CurrentArena>().Register(new StubLevelView());
        var menu = ShowMenu();
        var completed = 0;
        menu.OnStateComplete += () => completed++;

        _app.Tap(menu, "Window/Play");
        // The second tap finds the button locked, so the count stays at 1.
        _app.Tap(menu, "Window/Play");

        Assert.Equal(1, completed);
        Assert.False(menu.PlayInteractable);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)] // the arena's load failed: no match without an arena
    public void Play_ReachesTheFlowOnceTheArenaIsReady_AndOnlyWithAnArena(bool arenaLoads, int reports)
    {
        using var log = new RecordingLogSink();
        var proxy = _app.Resolve<StateManagerProxy>();
        var arena = _app.Resolve<CurrentArena>();
        var completed = 0;
        proxy.OnStateCompleteEvent += () => completed++;
        // Opens a swap so the tap below comes while the arena is not ready and has to wait for it.
        arena.BeginSwap();
        var menu = ShowMenu();

        _app.Tap(menu, "Window/Play");
        _app.World.Step(10);
        // Ten steps with the swap still open must not let the flow move on.
        Assert.Equal(0, completed);
        if (arenaLoads) arena.Register(new StubLevelView());
        // Ending the swap releases the waiting tap. With an arena registered it is reported once;
        // with none it is dropped.
        arena.EndSwap();
        _app.World.Step(3);

        Assert.Equal(reports, completed);
        // After a failed load the button is usable again and an error is logged, so the player can
        // retry; after a success it stays locked.
        Assert.Equal(!arenaLoads, menu.PlayInteractable);
        Assert.Equal(!arenaLoads, log.Errors.Any(e => e.Contains("no arena")));
    }

    [Fact]
    public void TheMenu_ShowsTheSettingsGearWithoutItsMenuButton_AndTakesItAwayWhenItGoes()
    {
        ShowMenu();
        // The gear is a separate panel that the menu brings up, so it may need some steps to
        // appear.
        _app.RunUntil(() => _app.Ui.IsShow(UIPanels.SettingsPanel));
        var settings = _app.Ui.TryGetPanel<SettingsPanel>(UIPanels.SettingsPanel)!;
        settings.ShowSettings();

        Assert.False(settings.menuBtn!.GameObject.ActiveSelf);
        _app.Ui.HidePanel(UIPanels.MenuPanel);
        // Only the menu was hidden; the settings panel has to leave as a result.
        _app.RunUntil(() => _app.Ui.TryGetPanel(UIPanels.SettingsPanel) is null);
    }

    [Fact]
    public void TheIdleCallOut_ComesEveryWait_PausesWhileTheSettingsOverlayIsOpen_AndWaitsInFullAfterItCloses()
    {
        var callOuts = new List<(double At, StreakType Type)>();
        var time = _app.World.Loop.Time;
        // Call-outs are recorded with unscaled time, the clock that the interval check at the end
        // uses.
        using var subscription = _app.Resolve<SignalBus>().SubscribeId<StreakType>(StreakSignals.ShowStreak, t => callOuts.Add((time.UnscaledTime, t)));
        ShowMenu();
        _app.RunUntil(() => _app.Ui.IsShow(UIPanels.SettingsPanel));
        var wait = _app.Resolve<StreakConfig>().MenuDelayToStreak;

        // Two full waits and a spare second, which covers the small delay of the timer's start and
        // leaves exactly two call-outs.
        _app.World.RunSeconds(wait * 2 + 1);
        Assert.Equal(new[] { StreakType.Wait, StreakType.Wait }, callOuts.Select(c => c.Type));

        callOuts.Clear();
        var settings = _app.Ui.TryGetPanel<SettingsPanel>(UIPanels.SettingsPanel)!;
        _app.Tap(settings, "Gear");
        _app.World.RunSeconds(wait * 2);
        // Opening the overlay gives its own Settings call-out, and then two waits pass without an
        // idle one.
        Assert.Equal(new[] { StreakType.Settings }, callOuts.Select(c => c.Type));

        callOuts.Clear();
        var closedAt = time.UnscaledTime;
        settings.OnContinueClicked();
        _app.World.RunSeconds(wait + 1);
        var wait1 = Assert.Single(callOuts);
        Assert.Equal(StreakType.Wait, wait1.Type);
        // The wait starts from zero at the close. Time left over from before the overlay would
        // bring the call-out too early for this range.
        Assert.InRange(wait1.At - closedAt, wait - 0.05, wait + 0.1);
    }

    [Fact]
    public void WithoutAShopPanel_TheShopButtonIsHidden_AndNoShopTutorialIsSpent()
    {
        // Five matches are enough for the tutorial, so only the missing shop can hold it back.
        _app.Resolve<CustomLevelData>().Data.MatchesPlayed = 5;
        var menu = ShowMenu(Shop(false));

        Assert.False(menu.shopButton!.GameObject.ActiveSelf);
        // The tutorial must stay unspent, so that it can still be shown once there is a shop.
        Assert.False(_app.Resolve<SkinData>().Data.ShopTutorialShowed);
        Assert.Null(_app.Ui.TryGetPanel(UIPanels.ShopTutorialPanel));
        Assert.True(menu.StreakTimerRunning);
        Assert.False(menu.eventButton!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheShopTutorial_TakesTheShopButtonsPlaceOnce_AfterEnoughMatches(int matchesPlayed, bool tutorial)
    {
        var scope = Shop(true);
        _app.Resolve<CustomLevelData>().Data.MatchesPlayed = matchesPlayed;

        var menu = ShowMenu(scope);
        _app.World.Step(30);

        Assert.Equal(tutorial, _app.Ui.TryGetPanel(UIPanels.ShopTutorialPanel) is not null);
        Assert.Equal(!tutorial, menu.shopButton!.GameObject.ActiveSelf);
        // The idle timer does not run while the tutorial is up. With 2 matches the menu opens as
        // usual; with 3 the tutorial replaces the button and is recorded as shown.
        Assert.Equal(!tutorial, menu.StreakTimerRunning);
        Assert.Equal(tutorial, _app.Resolve<SkinData>().Data.ShopTutorialShowed);

        _app.Ui.HidePanel(UIPanels.MenuPanel);
        // Waits until both panels are gone, so the next show builds a new menu and no old tutorial
        // is found.
        _app.RunUntil(() => _app.Ui.TryGetPanel(UIPanels.MenuPanel) is null && _app.Ui.TryGetPanel(UIPanels.ShopTutorialPanel) is null);
        menu = ShowMenu(scope);
        // The button is back in both cases: after 3 matches the tutorial is already spent, after 2
        // it is not yet due.
        Assert.True(menu.shopButton!.GameObject.ActiveSelf);
        Assert.True(menu.StreakTimerRunning);
        Assert.Null(_app.Ui.TryGetPanel(UIPanels.ShopTutorialPanel));
    }

    [Fact]
    public void TheProgressStrip_ShowsTheCurrentLocation()
    {
        var progress = _app.Resolve<CustomLevelData>();
        progress.Data.CurrentLocationIndex = 1;
        progress.Data.LevelPassed = 1;

        var strip = ShowMenu().progressTrackerWidgetController!;

        // The index counts from zero while the icon names count from one, so index 1 gives
        // location_2.
        Assert.Equal("LocationIcons/location_2", strip.currentLocationImage!.Sprite);
        Assert.Equal("LocationIcons/location_3", strip.nextLocationImage!.Sprite);
        Assert.Equal(3, strip.Items.Count);
    }

    /// <summary>
    /// Builds a child container whose own binding answers for the shop; everything else still comes
    /// from the app's container. It must be built before the menu is shown with it.
    /// </summary>
    private DiContainer Shop(bool there)
    {
        var scope = _app.World.Container.CreateSubContainer();
        scope.Bind<IShopAvailability>().FromInstance(new ShopThere(there));
        scope.Build();
        return scope;
    }

    private sealed class ShopThere(bool there) : IShopAvailability
    {
        public bool IsAvailable() => there;
    }
}
