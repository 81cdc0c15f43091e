using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Framework.LevelFlow;
using Framework.Panels;
using Framework.Records;
using Game.Ads;
using Game.Levels;
using Game.Match.States;
using Game.Meta.Shop;
using Game.Meta.Shop.Categories;
using Game.Meta.Shop.Items;
using Game.Meta.Skins;
using Game.Meta.Skins.Data;

namespace Game.Tests.Meta.Shop;

/// <summary>
/// The game booted headless as the program boots it, on a data folder that outlives it, with an ad service the test
/// answers and the analytics recorded; the player reaches the shop from the menu and uses it by taps.
/// </summary>
internal sealed class ShopGame : IDisposable
{
    public ShopGame(string dataFolder, double? coins = null, Action<SkinData>? skins = null)
    {
        Services = new TestServices { Ads = Ads };
        World = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920).DataIn(dataFolder).Seed(5).WithOutsideServices(Services)
            .Override(c => c.Rebind<INetworkReachability>().FromInstance(new Online())));
        World.Scenes.LoadScene(App.Program.BootScene, LoadSceneMode.Additive);
        World.Steps().AddUntilStep("menu with the arena behind it", () => InMenu, 3000).Run();
        if (coins is { } c)
        {
            User.CoinsCount = c;
            User.Save();
        }

        if (skins is not null)
        {
            skins(Skins);
            Skins.Save();
        }
    }

    /// <summary>Seconds to wait after a video before the ad service takes the next request (it pauses half a second).</summary>
    public const double AfterVideoPause = 1.0;

    public HeadlessWorld World { get; }

    public ScriptedAds Ads { get; } = new();

    public TestServices Services { get; }

    public RecordingAnalytics Analytics => Services.Analytics;

    public UIManager Ui => World.Resolve<UIManager>();

    public User User => World.Resolve<User>();

    public SkinData Skins => World.Resolve<SkinData>();

    public PartSkinConfigs Catalogue => World.Resolve<PartSkinConfigs>();

    public bool InMenu => World.Resolve<StateManagerProxy>().CurrentState is CustomMenuState && World.Resolve<CurrentArena>().IsReady
                          && IsUp(UIPanels.MenuPanel) && !World.Scenes.IsLoaded(App.Program.BootScene);

    public bool IsUp(PanelKey key) => Ui.TryGetPanel(key) is { State: UIPanel.PanelState.Show };

    public ShopPanel Shop => Ui.TryGetPanel<ShopPanel>(UIPanels.ShopPanel) ?? throw new Xunit.Sdk.XunitException("the shop is not open");

    public ShopCategoryView List => Shop.shopCategoryView;

    /// <summary>The menu's Shop button, then until the shop has shown and its first footer is up.</summary>
    public void OpenFromTheMenu()
    {
        Tap(Ui.TryGetPanel(UIPanels.MenuPanel)!, "Window/Shop");
        World.Steps().AddUntilStep("the shop is open", () => IsUp(UIPanels.ShopPanel), 200).Run();
        World.RunSeconds(Shop.startDelay + 0.1);
    }

    public void Back()
    {
        Tap(Shop, "Back");
        // The menu went while the shop was open: it animates back in as the shop goes.
        World.Steps().AddUntilStep("the shop has closed", () => Ui.TryGetPanel(UIPanels.ShopPanel) is null, 200)
            .AddUntilStep("the menu is back", () => IsUp(UIPanels.MenuPanel), 60).Run();
    }

    public CategoryButton TabOf(ESlotType slot) => Shop.categoryButtons.Single(t => t.CategoryType == slot);

    public void TapTab(ESlotType slot) => Tap(TabOf(slot).GetComponent<RectTransform>()!);

    public ShopItem Cell(string id) => List.SpawnedItems.Single(c => c.CurrentInfo.Id == id);

    /// <summary>Taps the cell of <paramref name="id"/>, scrolling the list first (by drags) when it lies outside the view.</summary>
    public void TapCell(string id)
    {
        World.Step();
        var back = Cell(id).targetButton!.GetComponent<RectTransform>()!;
        var view = List.scrollbar!.Viewport!.ScreenRect;
        var middle = new Vector2(view.X + view.Width / 2, view.Y + view.Height / 2);
        for (var i = 0; i < 8; i++)
        {
            var cell = back.ScreenRect;
            var below = cell.Y + cell.Height - (view.Y + view.Height);
            var above = view.Y - cell.Y;
            if (below <= 0 && above <= 0) break;
            var by = below > 0 ? -Math.Min(below + 20, view.Height * 0.4f) : Math.Min(above + 20, view.Height * 0.4f);
            World.Input.Drag(middle, middle + new Vector2(0, by), 10);
            World.RunSeconds(1);
        }

        Tap(back);
    }

    public void TapBuy() => Tap(List.buyButton.GetComponent<RectTransform>()!);

    public void TapVideo() => Tap(List.adsButton.GetComponent<RectTransform>()!);

    public void TapEquip() => Tap(List.equipButton.GetComponent<RectTransform>()!);

    /// <summary>The ad service answers the last video asked for: watched to the end (finished, closed, paid), then the pause after a video.</summary>
    public void WatchLastVideo()
    {
        var (closed, finished, success, _, _) = Ads.Requests[^1];
        finished?.Invoke();
        closed?.Invoke();
        success?.Invoke();
        World.RunSeconds(ShopGame.AfterVideoPause);
    }

    public List<Dictionary<string, object>> Sent(string name) => Analytics.Sent.Where(e => e.Name == name).Select(e => e.Parameters).ToList();

    public void Tap(UIPanel panel, string path) =>
        Tap(panel.GameObject.Transform.Find(path)?.GameObject.GetComponent<RectTransform>() ?? throw new Xunit.Sdk.XunitException($"no '{path}' on {panel.GameObject.Name}"));

    public void Tap(RectTransform rect)
    {
        // A button the last frame showed has its place on screen once a frame has laid it out.
        World.Step();
        var r = rect.ScreenRect;
        World.Input.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    private sealed class Online : INetworkReachability
    {
        public bool IsReachable => true;
    }

    public void Dispose()
    {
        World.Loop.RaiseQuit();
        World.Preferences.Save();
        World.Dispose();
    }
}
