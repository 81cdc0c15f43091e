using Bench.Support;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Input;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;
using Game;
using App.Playground;
using Game.Fighters.Character;
using Game.Fighters.Control;

namespace Bench;

/// <summary>
/// The test arena with eight capsule fighters running in circles: one headless frame of exactly one physics step
/// (fighter steps, the solve, contact and trigger reports, drawn poses), the bare world step, and the queries the
/// locomotion makes each step. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Fighters = 8;

    private GameLoop _loop = null!;
    private PhysicsWorld _physics = null!;
    private readonly List<UserControlThirdPerson> _controls = new();
    private readonly Collider[] _overlaps = new Collider[16];
    private long _frame;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        _loop = new GameLoop { FixedDeltaMode = true };
        _physics = new PhysicsWorld(_loop);
        var physics = _physics;
        var catalog = AssetCatalog.Load(AssetPaths.FindAssetsRoot());
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(GameAssembly).Assembly);
        var scenes = new SceneManager(_loop, catalog, registry);
        SceneContainer.Attach(scenes, scenes.CreateScene("project", permanent: true), c =>
        {
            c.Bind<PhysicsWorld>().FromInstance(physics);
            c.Bind<TouchInput>().FromInstance(new TouchInput(new ScriptedInputDevice(), _loop));
            c.Bind<AssetCatalog>().FromInstance(catalog);
            var renderRegistry = new Engine.Rendering.RenderRegistry();
            c.Bind<Engine.Rendering.RenderRegistry>().FromInstance(renderRegistry);
            c.Bind<Engine.Rendering.SceneRenderer>().FromInstance(new Engine.Rendering.SceneRenderer(new Engine.Rendering.NullRenderer(), renderRegistry, _loop));
        });
        var scene = scenes.LoadScene("test_arena");

        var player = scene.Find("Player")!;
        player.GetComponent<KeyboardInput>()!.Enabled = false;
        _controls.Add(player.GetComponent<UserControlThirdPerson>()!);
        for (var i = 1; i < Fighters; i++) _controls.Add(AddFighter(scene, new Vector3(-6 + i * 1.6f, 0.05f, -9)));

        // Warm up: buffers and dictionaries reach their working size.
        for (var i = 0; i < 300; i++) ArenaFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _physics.Dispose();

    /// <summary>One frame with one physics step: eight fighters steered, stepped and synced.</summary>
    [Benchmark(Baseline = true)]
    public void ArenaFrame()
    {
        _frame++;
        for (var i = 0; i < _controls.Count; i++)
        {
            var angle = _frame * 0.02f + i * 0.8f;
            _controls[i].state.move = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
        }
        _loop.RunFrame();
    }

    /// <summary>The world step alone (solve, contacts, triggers) with the arena in motion.</summary>
    [Benchmark]
    public void WorldStep() => _physics.Step(_loop.Time.FixedDeltaTime);

    /// <summary>The ground probe of one fighter.</summary>
    [Benchmark]
    public bool SphereCast() => _physics.SphereCast(new Vector3(0, 0.65f, -6), 0.1f, -Vector3.UnitY, out _, 1.2f, new LayerMask(1), QueryTriggerInteraction.Ignore);

    /// <summary>A capped overlap around the arena centre.</summary>
    [Benchmark]
    public int OverlapSphere() => _physics.OverlapSphere(Vector3.Zero, 6f, _overlaps);

    private static UserControlThirdPerson AddFighter(Scene scene, Vector3 feet)
    {
        var go = scene.CreateGameObject("Bot");
        go.Layer = 8;
        go.Transform.Position = feet;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 60f;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var control = go.AddComponent<UserControlThirdPerson>();
        go.AddComponent<CharacterThirdPerson>();
        go.AddComponent<SpeedRootMotion>();
        go.AddComponent<FighterTestDriver>().CharacterType = CharacterType.Bot;
        return control;
    }
}
