using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Framework.LevelFlow;
using Framework.Panels;
using Game.Fighters.Controllers;
using Game.Bots.Roster;
using Game.Records;
using Game.Levels;
using Game.Match.States;
using Game.Meta.Screens;

namespace Game.Tests.Match.States;

/// <summary>
/// The game booted headless the way the program boots it (the boot scene, its loading screen, the game-core module),
/// on a data folder that outlives it, with the player's hands: taps on the placeholder screens' buttons and the
/// fighters' deaths.
/// </summary>
internal sealed class BootedGame : IDisposable
{
    public BootedGame(string dataFolder, int seed = 5)
    {
        World = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920).DataIn(dataFolder).Seed(seed));
        World.Scenes.LoadScene(App.Program.BootScene, LoadSceneMode.Additive);
    }

    public HeadlessWorld World { get; }

    public StateManagerProxy Proxy => World.Resolve<StateManagerProxy>();

    public UIManager Ui => World.Resolve<UIManager>();

    public CustomLevelData Progress => World.Resolve<CustomLevelData>();

    public Framework.Records.User User => World.Resolve<Framework.Records.User>();

    public BotsContainer Bots => World.Resolve<BotsContainer>();

    public CurrentArena Arena => World.Resolve<CurrentArena>();

    public string? ArenaScene => (Arena.CurrentLevel as Engine.Scenes.Component)?.GameObject.Scene.Name;

    public PlayerCharacterController Player =>
        World.Scenes.FindAll<PlayerCharacterController>().Single(p => p.GameObject.Scene.Name == ArenaScene);

    public bool InMenu => Proxy.CurrentState is CustomMenuState && Arena.IsReady && IsUp(UIPanels.MenuPanel) && !World.Scenes.IsLoaded(App.Program.BootScene);

    public bool IsUp(PanelKey key) => Ui.TryGetPanel(key) is { State: UIPanel.PanelState.Show };

    /// <summary>The match of the arena behind the menu has started (the HUD asked for it).</summary>
    public bool MatchStarted => Arena.CurrentLevel is Game.Levels.Base.BaseTumbleLevelView { LevelStarted: true };

    /// <summary>Steps from boot to the started match: the menu with its arena, the menu's Play, match-making.</summary>
    public StepRunner PlayFromTheMenu(int maxFrames = 3000) => World.Steps()
        .AddUntilStep("menu with the arena behind it", () => InMenu, maxFrames)
        .AddStep("play", () => Tap(UIPanels.MenuPanel, "Window/Play"))
        .AddUntilStep("the match has started", StartedPastTheTutorial, maxFrames);

    /// <summary>
    /// Whether the match has started; until then, when the first match's tutorial waits for its OK, the player's
    /// finger presses it (once).
    /// </summary>
    public bool StartedPastTheTutorial()
    {
        if (MatchStarted) return true;
        switch (_tutorialOk)
        {
            case TutorialOk.Down:
                // The finger lifts on the next frame, as a tap does.
                World.Input.Up();
                _tutorialOk = TutorialOk.Pressed;
                return false;
            case TutorialOk.Pressed:
                return false;
        }
        var hud = World.Scenes.FindAll<global::Game.Meta.Hud.GamePanel>().FirstOrDefault();
        if (hud?.tutorialWidgetFirst is not { IsShow: true } first || first.okButton?.button is not { Interactable: true } ok
            || !ok.GameObject.ActiveInHierarchy) return false;
        // A person presses it once they see it: a few frames after it came up, laid out where it shows.
        _okSeenAt ??= World.Loop.Time.FrameCount;
        if (World.Loop.Time.FrameCount - _okSeenAt < 10) return false;
        var rect = ok.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        World.Input.Down(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        _tutorialOk = TutorialOk.Down;
        return false;
    }

    private enum TutorialOk
    {
        Waiting,
        Down,
        Pressed,
    }

    private TutorialOk _tutorialOk;
    private long? _okSeenAt;

    /// <summary>Boots the game once on <paramref name="dataFolder"/> and saves the progress at <paramref name="location"/> (0-based).</summary>
    public static void SaveProgressAtLocation(string dataFolder, int location)
    {
        using var game = new BootedGame(dataFolder);
        game.World.Steps().AddUntilStep("menu", () => game.InMenu, 3000).Run();
        game.Progress.Data.CurrentLocationIndex = location;
        game.Progress.Data.LevelPassed = 0;
        game.Progress.Save();
    }

    /// <summary>Taps the middle of the button at <paramref name="path"/> of the panel <paramref name="key"/>.</summary>
    public void Tap(PanelKey key, string path)
    {
        var panel = Ui.TryGetPanel(key) ?? throw new Xunit.Sdk.XunitException($"panel {key} is not shown");
        var rect = (panel.GameObject.Transform.Find(path)?.GameObject.GetComponent<RectTransform>()
                    ?? throw new Xunit.Sdk.XunitException($"no button at '{path}' of {panel.GameObject.Name}")).ScreenRect;
        World.Input.Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
    }

    /// <summary>The result panel's coin reward (its wheel).</summary>
    public Game.Meta.Results.CustomMoneyProfitWidget Wheel() =>
        Ui.TryGetPanel(UIPanels.ResultPanel)?.GameObject.GetComponentInChildren<Game.Meta.Results.CustomMoneyProfitWidget>(true)
        ?? throw new Xunit.Sdk.XunitException("no coin reward on screen");

    /// <summary>The result panel's leaderboard (how the match ended, one row per fighter).</summary>
    public Game.Meta.Leaderboard.LeaderBoardWidget Board() =>
        Ui.TryGetPanel(UIPanels.ResultPanel)?.GameObject.GetComponentInChildren<Game.Meta.Leaderboard.LeaderBoardWidget>(true)
        ?? throw new Xunit.Sdk.XunitException("no leaderboard on screen");

    /// <summary>Steps to the result's turning wheel: a defeat's lose panel is passed with its Continue.</summary>
    public StepRunner ToTheTurningWheel(StepRunner steps, int maxFrames = 3000)
    {
        var passed = false;
        return steps.AddUntilStep("the result with its wheel turning", () =>
        {
            if (!passed && IsUp(UIPanels.LosePanel))
            {
                passed = true;
                Tap(UIPanels.LosePanel, "Window/Continue");
            }
            return IsUp(UIPanels.ResultPanel) && Wheel().IsSpinning;
        }, maxFrames);
    }

    /// <summary>Taps the wheel's plain reward.</summary>
    public void TakeTheCoins() => Tap(UIPanels.ResultPanel, "Window/Reward/Get");

    /// <summary>Every bot still alive dies (as in a dead zone).</summary>
    public void KillBots()
    {
        foreach (var bot in Bots.Bots.Where(b => b.IsAlive)) bot.SetDead();
    }

    /// <summary>The app quits as the program does when its loop ends (quit raised, the store saved), then goes.</summary>
    public void Dispose()
    {
        World.Loop.RaiseQuit();
        World.Preferences.Save();
        World.Dispose();
    }
}
