using Framework.Panels;
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Arena.Layout;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Game.Fighters.Input;
using Game.Meta.Screens;
using Game.Tests.Match.States;
using Game.Session.Kills;

namespace Game.Tests.Fighters.Input;

/// <summary>
/// The game booted as the program boots it, played by a person's hands: the menu's Play, then the level flow's match
/// on the named shipped arena (the second location's arena is reached by a saved progress that puts the player
/// there). Keys and touches go into the engine's input device; the fighters are only placed (a bot in front of the
/// player, the player somewhere in the arena) and their bots' thinking switched off so one bot stands still.
/// </summary>
internal sealed class RealMatch : IDisposable
{
    private const int Long = 2000;

    public RealMatch(string arena, string dataFolder, Action<BootedGame>? beforePlay = null)
    {
        if (arena == "harbour_arena") MoveProgressToTheSecondLocation(dataFolder);
        Game = new BootedGame(dataFolder);
        Game.World.Steps()
            .AddUntilStep("menu with the arena behind it", () => Game.InMenu, Long)
            .AddAssert($"the menu shows {arena}", () => Game.ArenaScene == arena)
            .AddStep("before the match", () => beforePlay?.Invoke(Game))
            .AddStep("play", () => Game.Tap(UIPanels.MenuPanel, "Window/Play"))
            .AddUntilStep("the match has started", Game.StartedPastTheTutorial, Long)
            .AddFrames("the HUD settles", 5)
            .Run();
    }

    public BootedGame Game { get; }

    public HeadlessWorld World => Game.World;

    public ScriptedInput Hands => World.Input;

    public PlayerCharacterController Player => Game.Player;

    public CharacterController Brain => Player.CharacterController;

    public UserControlThirdPerson.State Record => Player.userController!.state;

    public IReadOnlyList<BotCharacterController> Bots => Game.Bots.Bots;

    public DeathCounterController Kills => World.Resolve<DeathCounterController>();

    public global::Game.Meta.Hud.GamePanel Hud => (global::Game.Meta.Hud.GamePanel)Game.Ui.TryGetPanel(UIPanels.GamePanel)!;

    public Input2DPad Pad => Hud.Controls!.Pad!;

    public UserControlThirdPerson.State BotRecord(BotCharacterController bot) => bot.userController!.state;

    /// <summary>The camera's flat forward and flat screen-right, the axes the move keys and the joystick follow.</summary>
    public (Vector3 Forward, Vector3 Right) CameraAxes
    {
        get
        {
            var camera = World.Services.RenderRegistry.MainCamera!.Transform;
            var forward = Vector3.Normalize(camera.Forward with { Y = 0 });
            // Screen right is -X in the camera's own axes.
            var right = Vector3.Normalize(Vector3.Transform(-Vector3.UnitX, camera.Rotation) with { Y = 0 });
            return (forward, right);
        }
    }

    /// <summary>
    /// Every bot stops thinking and stands where it is sent: <paramref name="target"/> in front of the player, in reach
    /// of its fists, facing it; the others well away at their spawn points.
    /// </summary>
    public BotCharacterController PlaceBotInReach(float distance = 0.8f)
    {
        var target = Bots.First(b => b.IsAlive);
        foreach (var bot in Bots)
        {
            if (bot.StateController is { } brain) brain.enable = false;
            bot.userController!.state.move = Vector3.Zero;
            bot.userController.state.jump = false;
        }

        var far = Bots.Where(b => !ReferenceEquals(b, target)).ToList();
        var spawnPoints = World.Scenes.FindAll<ArenaPoint>().Where(p => p.GameObject.Name.StartsWith("Spawn", StringComparison.Ordinal))
            .OrderByDescending(p => Vector3.Distance(p.Transform.Position, Player.Position)).ToList();
        for (var i = 0; i < far.Count; i++) far[i].Teleport(spawnPoints[i].Transform.Position, spawnPoints[i].Transform.Rotation);

        var forward = Flat(Player.Forward);
        var spot = Player.Position + forward * distance;
        target.Teleport(spot with { Y = Player.Position.Y }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-forward.X, -forward.Z)));
        World.Step(15);
        return target;
    }

    /// <summary>Puts the player at <paramref name="feet"/> facing <paramref name="facing"/> (setup, not play) and lets it stand.</summary>
    public void PlacePlayer(Vector3 feet, Vector3 facing)
    {
        var flat = Flat(facing);
        Player.Teleport(feet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z)));
        World.Step(30);
    }

    /// <summary>Taps a key: down for <paramref name="frames"/> frames, then up for one.</summary>
    public void Key(Engine.Input.Key key, int frames = 1) => Hands.Hold(key, frames);

    /// <summary>The move keys that push the player along <paramref name="direction"/> (flat), relative to the camera.</summary>
    public Engine.Input.Key[] MoveKeysToward(Vector3 direction)
    {
        var (forward, right) = CameraAxes;
        var d = Flat(direction);
        var x = Vector3.Dot(d, right);
        var y = Vector3.Dot(d, forward);
        var keys = new List<Engine.Input.Key>();
        if (y > 0.38f) keys.Add(Engine.Input.Key.W);
        if (y < -0.38f) keys.Add(Engine.Input.Key.S);
        if (x > 0.38f) keys.Add(Engine.Input.Key.D);
        if (x < -0.38f) keys.Add(Engine.Input.Key.A);
        return keys.ToArray();
    }

    /// <summary>Holds the move keys toward <paramref name="direction"/> for <paramref name="frames"/> frames, then lets go.</summary>
    public void Walk(Vector3 direction, int frames)
    {
        var keys = MoveKeysToward(direction);
        foreach (var key in keys) Hands.Press(key);
        World.Step(frames);
        foreach (var key in keys) Hands.Release(key);
        World.Step(1);
    }

    /// <summary>The screen centre of the HUD control at <paramref name="path"/> (under the HUD's controls).</summary>
    public Vector2 ControlCentre(string path)
    {
        var rect = Hud.Controls!.Controls!.Transform.Find(path)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    /// <summary>A point of the open screen, off the HUD's window and its buttons.</summary>
    public Vector2 OpenScreen => new(World.Renderer.ScreenWidth * 0.4f, World.Renderer.ScreenHeight * 0.45f);

    public int KillsOf(ICharacterInfo fighter) => Kills.KillDatas.Single(k => ReferenceEquals(k.Character, fighter)).KillCount;

    public static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    public void Dispose() => Game.Dispose();

    // A saved progress that puts the player in the second location, as after enough wins in the first.
    private static void MoveProgressToTheSecondLocation(string dataFolder)
    {
        using var game = new BootedGame(dataFolder);
        game.World.Steps().AddUntilStep("menu", () => game.InMenu, Long).Run();
        game.Progress.Data.CurrentLocationIndex = 1;
        game.Progress.Data.LevelPassed = 0;
        game.Progress.Save();
    }
}
