using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Arena.Bounds;
using Game.Arena.Destroyables;
using Engine.Composition;
using Game.Arena.Trains;
using Game.Bots.Navigation;
using Game.Fighters.Effects;
using Game.Session.Signals;

namespace Game.Tests.Arena.Hazards;

/// <summary>
/// A headless world with physics whose clock is the loop's fixed step (0.02 s a frame), and arena pieces built in
/// code: tiles with a node riding on each, warnings, drop zones, one navigation graph over all the nodes.
/// </summary>
internal sealed class HazardFixture : IDisposable
{
    public const float Step = 0.02f;

    private readonly List<PathfinderNode> _nodes = new();
    private readonly IDisposable _levelEnd;

    public HazardFixture(int seed = 7)
    {
        World = HeadlessWorld.Create(o => o.WithPhysics().Seed(seed).Bind(c =>
        {
            c.InstallSignalBus();
            c.DeclareSignal<LevelEndSignal>();
            c.DeclareSignal<MeteorFallSignal>();
            c.Bind<IFighterHaptics>().FromInstance(Haptics);
        }));
        var bus = World.Resolve<SignalBus>();
        _levelEnd = bus.Subscribe<LevelEndSignal>(() => LevelEnds++);
        Graph = Scene.CreateGameObject("Navigation").AddComponent<PathfinderGraph>();
    }

    public HeadlessWorld World { get; }

    public Scene Scene => World.Scene;

    public PathfinderGraph Graph { get; }

    /// <summary>The haptic impacts asked for (the camera's shake on a meteor's fall).</summary>
    public RecordingHaptics Haptics { get; } = new();

    internal sealed class RecordingHaptics : IFighterHaptics
    {
        public List<FighterImpact> Impacts { get; } = new();

        public void Impact(FighterImpact impact) => Impacts.Add(impact);
    }

    /// <summary>How many times the level-end signal was fired.</summary>
    public int LevelEnds { get; private set; }

    public double Now => World.Time.GameTime;

    /// <summary>Runs physics steps until the game time is <paramref name="time"/> seconds from the world's start.</summary>
    public void RunTo(double time)
    {
        while (Now < time - 1e-6) World.Step();
    }

    /// <summary>Runs whole physics steps for <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds) => World.Step((int)Math.Round(seconds / Step));

    /// <summary>A kinematic tile (1×0.2×1) at <paramref name="position"/> with one node riding on it.</summary>
    public FallEntity Tile(string name, Vector3 position, BaseEntityAnimation? warning = null)
    {
        var go = Scene.CreateGameObject(name);
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.2f, 1f);
        var tile = go.AddComponent<FallEntity>();
        tile.targetRigidbody = body;
        tile.targetCollider = box;
        tile.prepareDestroyAnimation = warning;
        tile.pathfinderGraph = Graph;
        Node(new Vector3(0f, 0.1f, 0f), go.Transform);
        return tile;
    }

    /// <summary>A node at <paramref name="position"/> (local to <paramref name="parent"/> when given); the graph is set up anew.</summary>
    public PathfinderNode Node(Vector3 position, Transform? parent = null)
    {
        var node = new PathfinderNode(position, parent);
        _nodes.Add(node);
        Graph.Setup(_nodes);
        return node;
    }

    public IEnumerable<PathfinderNode> NodesOf(BaseDestroyableEntity entity) => entity.PathfinderNodes;

    /// <summary>A warning of <paramref name="seconds"/> with a blinking outline inside it.</summary>
    public FallEntityPrepareDestroyAnimation BlinkingWarning(string name, float seconds, out OutlineAnimation blink)
    {
        var go = Scene.CreateGameObject(name);
        var outline = go.AddComponent<Outline>();
        outline.Enabled = false;
        blink = go.AddComponent<OutlineAnimation>();
        blink.outlinable = outline;
        blink.isBlink = true;
        blink.outlineFreqency = 0.2f;
        var warning = go.AddComponent<FallEntityPrepareDestroyAnimation>();
        warning.duration = seconds;
        warning.animations = [blink];
        return warning;
    }

    public BoxBoundZone DropZone(string name, bool live)
    {
        var zone = Scene.CreateGameObject(name).AddComponent<BoxBoundZone>();
        zone.live = live;
        return zone;
    }

    /// <summary>A key-framed fall under <paramref name="root"/>'s object: down by each of <paramref name="drops"/> in turn, half a second each.</summary>
    public TrainCarDestroyAnimation KeyFall(Transform root, params float[] drops)
    {
        var fall = root.GameObject.AddComponent<TrainCarDestroyAnimation>();
        fall.animationRoot = root;
        fall.keys = drops.Select(d => new TrainDestroyAnimationKey { PositionOffset = new Vector3(0, -d, 0), Duration = 0.5f }).ToArray();
        return fall;
    }

    /// <summary>A dead zone object, off until a fall switches it on.</summary>
    public GameObject DeadZoneObject(string name)
    {
        var go = Scene.CreateGameObject(name);
        go.SetActive(false);
        return go;
    }

    public void Dispose()
    {
        _levelEnd.Dispose();
        World.Dispose();
    }
}
