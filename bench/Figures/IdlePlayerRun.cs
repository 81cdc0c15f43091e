using System.Numerics;
using System.Text.Json;
using Engine.Composition;
using Engine.UI;
using Framework.LevelFlow;
using Framework.Panels;
using Game.Bots.AI;
using Game.Bots.Roster;
using Game.Session.Characters;
using Game.Session.Kills;
using Game.Levels;
using Game.Levels.Base;
using Game.Match.States;

namespace Bench.Figures;

/// <summary>
/// One seeded match of the real level flow with a player who does nothing: the game boots on a saved progress of
/// <see cref="WonMatches"/> won matches (the "normal" difficulty) in the arena's location, the menu's Play is tapped,
/// and from the match's start the bots are watched until the player is down (dead), the match ends or
/// <see cref="Limit"/> seconds passed.
/// </summary>
internal static class IdlePlayerRun
{
    /// <summary>Won matches in the saved progress: inside the "normal" range (3 to 7).</summary>
    public const int WonMatches = 5;

    /// <summary>Seconds of match time the player is watched for at most.</summary>
    public const double Limit = 90;

    /// <summary>The location each shipped arena is shown in (index into the location list).</summary>
    public static readonly IReadOnlyDictionary<string, int> Locations = new Dictionary<string, int> { ["cliff_arena"] = 0, ["harbour_arena"] = 1 };

    private const double BootLimit = 60;

    public static RunResult Play(string arena, int seed, string dataFolder)
    {
        WriteProgress(dataFolder, Locations[arena]);
        using var game = new GameSession(seed, dataFolder, scene: null, botsOnly: false);
        var proxy = game.Resolve<StateManagerProxy>();
        var ui = game.Resolve<UIManager>();
        var current = game.Resolve<CurrentArena>();
        bool InMenu() => proxy.CurrentState is CustomMenuState && current.IsReady && IsUp(ui, UIPanels.MenuPanel)
                         && !game.Host.Scenes.IsLoaded(App.Program.BootScene);
        bool Started() => current.CurrentLevel is BaseTumbleLevelView { LevelStarted: true };

        RunUntil(game, InMenu, BootLimit, "the menu");
        var shownArena = (current.CurrentLevel as Engine.Scenes.Component)?.GameObject.Scene.Name;
        if (shownArena != arena) throw new InvalidOperationException($"the menu shows '{shownArena}', not '{arena}'");
        Tap(game, ui, UIPanels.MenuPanel, "Window/Play");
        RunUntil(game, Started, BootLimit, "the match's start");

        var fighters = game.Resolve<CharactersManager>();
        var player = fighters.Player ?? throw new InvalidOperationException("no player in the match");
        using var watch = new BotWatch(game.Resolve<SignalBus>(), game.Resolve<BotsContainer>(), fighters,
            game.Resolve<DeathCounterController>(), () => game.Now);
        var start = game.Now;
        double? faint = null;
        var bots = game.Resolve<BotsContainer>();
        var frameSeconds = game.Host.Loop.Time.FixedDeltaTime;
        double aimedAt = 0;
        while (player.IsAlive && Started() && game.Now - start < Limit)
        {
            game.Frame();
            watch.Observe();
            if (faint is null && player.IsFaint) faint = game.Now - start;
            foreach (var bot in bots.Bots)
            {
                if (bot.StateController is StateController brain && ReferenceEquals(brain.Data.AttackTarget, player.BodyProvider)) aimedAt += frameSeconds;
            }
        }

        var down = player.IsAlive ? (double?)null : game.Now - start;
        var outcome = down is { } d ? $"player down after {d:0.0} s"
            : bots.AllBotsDie ? "every bot down first"
            : Started() ? "player still up" : "match over with the player up";
        return RunResult.Of(RunResult.IdlePlayer, arena, seed, watch) with
        {
            Seconds = game.Now - start,
            Outcome = $"{outcome} (bots aimed at it for {aimedAt:0} bot-seconds)",
            Bots = bots.BotsCount,
            PlayerDown = down,
            PlayerFirstFaint = faint,
        };
    }

    /// <summary>The saved progress of a player with <see cref="WonMatches"/> wins, in the location <paramref name="location"/>, past the first-match tutorial.</summary>
    private static void WriteProgress(string dataFolder, int location)
    {
        Directory.CreateDirectory(dataFolder);
        var progress = JsonSerializer.Serialize(new
        {
            CurrentLocationIndex = location,
            LevelPassed = 0,
            MatchesPlayed = WonMatches,
            MatchedPassed = WonMatches,
            FirstTutorialStart = true,
        });
        var prefs = new Dictionary<string, object>
        {
            ["strings"] = new Dictionary<string, string> { ["Game.Data.CustomLevelData"] = progress },
            ["ints"] = new Dictionary<string, int>(),
        };
        File.WriteAllText(Path.Combine(dataFolder, "prefs.json"), JsonSerializer.Serialize(prefs));
    }

    private static bool IsUp(UIManager ui, PanelKey key) => ui.TryGetPanel(key) is { State: UIPanel.PanelState.Show };

    private static void RunUntil(GameSession game, Func<bool> done, double seconds, string what)
    {
        var end = game.Now + seconds;
        while (!done())
        {
            if (game.Now > end) throw new InvalidOperationException($"{what} did not come within {seconds} s");
            game.Frame();
        }
    }

    /// <summary>A tap on the middle of the button at <paramref name="path"/> of the panel <paramref name="key"/>, as a finger gives it.</summary>
    private static void Tap(GameSession game, UIManager ui, PanelKey key, string path)
    {
        var panel = ui.TryGetPanel(key) ?? throw new InvalidOperationException($"panel {key} is not shown");
        var rect = (panel.GameObject.Transform.Find(path)?.GameObject.GetComponent<RectTransform>()
                    ?? throw new InvalidOperationException($"no button at '{path}' of {panel.GameObject.Name}")).ScreenRect;
        game.Input.PointerPosition = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        game.Input.IsPointerDown = true;
        game.Frame();
        game.Input.IsPointerDown = false;
        game.Frame();
    }
}
