using System.Numerics;
using App;
using Engine.Composition;
using Engine.Input;
using Engine.Loop;
using Engine.Logging;
using Engine.UI;
using Framework.Panels;
using Game.Arena.Bounds;
using Game.Fighters.Controllers;
using Game.Bots.Roster;
using Game.Levels;
using Game.Levels.Base;
using Game.Meta.Hud;
using Game.Meta.Screens;
using Game.Session.Kills;

namespace InputPerson;

/// <summary>
/// A person at the keyboard and mouse, headless: it looks at the game at the end of every frame (the screens, where
/// the fighters are) and answers only with keys and the mouse on the input device, so what it does can be recorded
/// and replayed. It presses Play, then fights the match: it walks at the nearest bot and punches it out, grabs the
/// knocked-out bot, carries it to the nearest drop zone by an open edge and throws it off; while caught it mashes the
/// strike key, after a defeat it takes the revive. It stops a second after the match is won, or gives up after
/// <see cref="MaxFrames"/>.
/// </summary>
internal sealed class ScriptedPerson
{
    /// <summary>The frames a run may take before the person gives up (four minutes of fixed steps).</summary>
    public const int MaxFrames = 12000;

    private const float PunchRange = 1.25f;
    private const int PunchEvery = 18;

    private readonly EngineHost _host;
    private readonly DiContainer _container;
    private readonly ScriptedInputDevice _device;
    private readonly HashSet<Key> _held = new();
    private UIManager? _ui;
    private CurrentArena? _arena;
    private Phase _phase = Phase.Booting;
    private long _phaseFrame;
    private readonly Dictionary<Key, long> _nextPress = new();
    private long _busyUntil;
    private long _wonAt;
    private long? _tutorialOkSeenAt;
    private bool _tutorialOkPressed;

    public ScriptedPerson(EngineHost host, DiContainer container, ScriptedInputDevice device)
    {
        _host = host;
        _container = container;
        _device = device;
        host.Loop.Subscribe(LoopPhase.EndOfFrame, Think);
    }

    private enum Phase
    {
        Booting,
        Menu,
        WaitingForTheMatch,
        Fighting,
        Won,
    }

    /// <summary>True once the match was won with every bot killed by the player.</summary>
    public bool Won { get; private set; }

    /// <summary>How the run went, for the log.</summary>
    public string Summary { get; private set; } = "the match never started";

    private long Frame => _host.Loop.Time.FrameCount;

    private void Think()
    {
        switch (_phase)
        {
            case Phase.Booting:
                if (!_host.Scenes.IsLoaded(App.Program.BootScene) && MenuPanelUp()) Enter(Phase.Menu);
                break;
            case Phase.Menu:
                // Look at the menu for a moment, then press Play.
                if (Frame - _phaseFrame < 30) break;
                TapButton(UIPanels.MenuPanel, "Window/Play");
                Enter(Phase.WaitingForTheMatch);
                break;
            case Phase.WaitingForTheMatch:
                if (_arena?.CurrentLevel is BaseTumbleLevelView { LevelStarted: true }) Enter(Phase.Fighting);
                else ReadTheTutorial();
                break;
            case Phase.Fighting:
                Fight();
                break;
            case Phase.Won:
                ReleaseAll();
                if (Frame - _wonAt > 50) _host.Loop.Quit();
                break;
        }
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseFrame = Frame;
        Log.Info($"The person, frame {Frame}: {phase}");
    }

    private bool MenuPanelUp()
    {
        _ui ??= _container.Resolve<UIManager>();
        if (_ui.TryGetPanel(UIPanels.MenuPanel) is not { State: UIPanel.PanelState.Show }) return false;
        _arena ??= _container.Resolve<CurrentArena>();
        return _arena.IsReady;
    }

    private void Fight()
    {
        var bots = _container.Resolve<BotsContainer>();
        var kills = _container.Resolve<DeathCounterController>();
        var player = _host.Scenes.FindAll<PlayerCharacterController>().FirstOrDefault(p => p.GameObject.Scene.Name == ArenaScene);
        if (Frame % 500 == 0)
            Log.Info($"The person, frame {Frame}: player {(player is null ? "none" : $"{player.Position} alive {player.IsAlive} faint {player.IsFaint}")}, bots " +
                     string.Join(", ", bots.Bots.Select(b => $"{b.Username} {(b.IsAlive ? b.IsFaint ? "down" : "up" : "dead")}")) +
                     $", kills {string.Join(" ", kills.KillDatas.Select(k => $"{k.Character.Username}={k.KillCount}"))}");
        if (bots.BotsCount > 0 && bots.Bots.All(b => !b.IsAlive))
        {
            var own = kills.KillDatas.FirstOrDefault(k => k.Character.CharacterType == Game.Fighters.Character.CharacterType.Player)?.KillCount ?? 0;
            Won = own == bots.BotsCount;
            Summary = $"{own} of {bots.BotsCount} bots killed by the player, won at frame {Frame}";
            _wonAt = Frame;
            Enter(Phase.Won);
            return;
        }

        if (_ui!.TryGetPanel(UIPanels.ResultPanel) is { State: UIPanel.PanelState.Show })
        {
            Summary = $"the match ended without the win, at frame {Frame}";
            _wonAt = Frame;
            Enter(Phase.Won);
            return;
        }

        if (_ui!.TryGetPanel(UIPanels.DefeatPanel) is { State: UIPanel.PanelState.Show } && Frame % 60 == 0)
        {
            ReleaseAll();
            TapButton(UIPanels.DefeatPanel, "Window/Revive");
            return;
        }

        if (player is null || !player.IsAlive || player.IsFaint)
        {
            ReleaseAll();
            return;
        }

        var brain = player.CharacterController;
        if (brain.IsCaught)
        {
            // Wriggle free: every press of the strike key is an escape press.
            Hold(Array.Empty<Key>());
            Press(Key.F, 6);
            return;
        }

        if (player.userController!.state.attachedObject)
        {
            CarryToTheEdge(player);
            return;
        }

        // A grab winds up: stand still until it ends.
        if (Frame < _busyUntil)
        {
            ReleaseAll();
            return;
        }

        var fainted = bots.Bots.Where(b => b.IsAlive && b.IsFaint && !b.IsCaught)
            .OrderBy(b => Distance(player.Position, b.Position)).FirstOrDefault();
        if (fainted is not null && Distance(player.Position, fainted.Position) < 6f)
        {
            GoGrab(player, fainted);
            return;
        }

        var target = bots.Bots.Where(b => b.IsAlive && !b.IsFaint && b.IsActive)
            .OrderBy(b => Distance(player.Position, b.Position)).FirstOrDefault();
        if (target is null)
        {
            ReleaseAll();
            return;
        }

        var toTarget = target.Position - player.Position;
        var near = Distance(player.Position, target.Position);
        var facing = Vector3.Dot(Flat(player.Forward), Flat(toTarget));
        // Close in; near enough, keep turning to face it without pushing it away.
        if (near > 0.75f || facing < 0.9f) Walk(player, toTarget);
        else ReleaseAll();
        if (near < PunchRange && facing > 0.6f)
        {
            if (Press(Key.F, PunchEvery)) _nextPress[Key.G] = Math.Max(_nextPress.GetValueOrDefault(Key.G), Frame + 9);
            else Press(Key.G, PunchEvery * 2);
        }
    }

    private void GoGrab(PlayerCharacterController player, BotCharacterController fainted)
    {
        var control = player.userController!;
        var d = Distance(player.Position, fainted.Position);
        if (control.CanAttachObject && !player.CharacterController.canAttackSomebody)
        {
            ReleaseAll();
            if (Press(Key.E, 40)) _busyUntil = Frame + 35;
            return;
        }

        // Too close to face it: a step back; otherwise walk at it until its grab zone is ahead.
        if (d < 0.45f) Walk(player, player.Position - fainted.Position);
        else Walk(player, fainted.Position - player.Position);
    }

    private void CarryToTheEdge(PlayerCharacterController player)
    {
        var centre = _host.Scenes.FindAll<CharacterBoundZone>().First().Transform.Position;
        var drop = _host.Scenes.FindAll<BoxBoundZone>().Where(z => z is not CharacterBoundZone && z.live && z.GameObject.Scene.Name == ArenaScene)
            .OrderBy(z => Distance(player.Position, z.Transform.Position)).First();
        var outward = Flat(drop.Transform.Position - centre);
        var toDrop = drop.Transform.Position - player.Position;
        // Head for the drop zone and on out over the edge; throw as soon as the fighter runs outward inside it.
        Walk(player, Distance(player.Position, drop.Transform.Position) > 1.2f ? toDrop : outward);
        if (Distance(player.Position, drop.Transform.Position) < 1.6f && Vector3.Dot(Flat(player.Forward), outward) > 0.5f && Press(Key.E, 60))
            _busyUntil = Frame + 40;
    }

    private string? ArenaScene => (_arena?.CurrentLevel as Engine.Scenes.Component)?.GameObject.Scene.Name;

    /// <summary>Holds the move keys that push the player along <paramref name="direction"/> on the ground, relative to the camera.</summary>
    private void Walk(PlayerCharacterController player, Vector3 direction)
    {
        var camera = _host.RenderRegistry.MainCamera!.Transform;
        var forward = Flat(camera.Forward);
        var right = Flat(Vector3.Transform(-Vector3.UnitX, camera.Rotation));
        var d = Flat(direction);
        var x = Vector3.Dot(d, right);
        var y = Vector3.Dot(d, forward);
        var keys = new List<Key>();
        if (y > 0.38f) keys.Add(Key.W);
        if (y < -0.38f) keys.Add(Key.S);
        if (x > 0.38f) keys.Add(Key.D);
        if (x < -0.38f) keys.Add(Key.A);
        Hold(keys);
    }

    private void Hold(IReadOnlyCollection<Key> keys)
    {
        foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D })
        {
            var want = keys.Contains(key);
            if (want && _held.Add(key)) _device.Press(key);
            else if (!want && _held.Remove(key)) _device.Release(key);
        }
    }

    /// <summary>Taps <paramref name="key"/> (down and up before the next frame) at most once every <paramref name="every"/> frames.</summary>
    private bool Press(Key key, int every)
    {
        if (_nextPress.TryGetValue(key, out var next) && Frame < next) return false;
        _nextPress[key] = Frame + every;
        _device.Press(key);
        _device.Release(key);
        return true;
    }

    private void ReleaseAll() => Hold(Array.Empty<Key>());

    // The first match opens with the tutorial: the person reads it for a moment once its OK shows, then presses OK.
    private void ReadTheTutorial()
    {
        if (_tutorialOkPressed) return;
        var first = _host.Scenes.FindAll<GamePanel>().FirstOrDefault()?.tutorialWidgetFirst;
        if (first is not { IsShow: true } || first.okButton?.button is not { Interactable: true } ok || !ok.GameObject.ActiveInHierarchy) return;
        _tutorialOkSeenAt ??= Frame;
        if (Frame - _tutorialOkSeenAt < 30) return;
        _tutorialOkPressed = true;
        Tap(ok.GameObject.GetComponent<RectTransform>()!);
        Log.Info($"The person, frame {Frame}: presses the tutorial's OK");
    }

    private void TapButton(PanelKey panelKey, string path)
    {
        if (_ui!.TryGetPanel(panelKey) is not { } panel) return;
        if (panel.GameObject.Transform.Find(path)?.GameObject.GetComponent<RectTransform>() is not { } target)
        {
            Log.Warning($"The person finds no '{path}' on the panel {panelKey}.");
            return;
        }
        Tap(target);
    }

    private void Tap(RectTransform target)
    {
        var r = target.ScreenRect;
        _device.PointerPosition = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Down and up before the next frame: the input layer still sees the press for one frame.
        _device.IsPointerDown = true;
        _device.IsPointerDown = false;
    }

    private static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
