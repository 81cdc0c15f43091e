using System.Numerics;
using App;
using App.Composition;
using App.Playground;
using Engine.Animation;
using Engine.Composition;
using Engine.Loop;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;
using Game.Fighters.Character;
using Game.Fighters.Control;
using Game.Fighters.Hitboxes;
using Game.Fighters.Input;
using Game.Fighters.Rig;

namespace Bench;

/// <summary>
/// Eight whole fighters brawling on a 16 m floor inside walls, in the game's headless world made by the app's own
/// start-up (engine host, project scene, engine container with the scene hook). Each fighter is assembled as the
/// combat arena lays one out: capsule (locomotion, control, fist volume, brain, driver), animated model, ragdoll with
/// hitboxes. A <see cref="BrawlScript"/> per fighter writes its control record and presses its action button.
/// </summary>
internal sealed class BrawlArena : IDisposable
{
    public const int FighterCount = 8;
    public const int CharacterLayer = 8;

    private readonly EngineHost _host;
    private readonly DiContainer _container;
    private readonly string _dataFolder;
    private readonly List<CharacterController> _brains = new();

    private BrawlArena()
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "brawl-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataFolder);
        // Headless with a fixed step: every frame runs exactly one 0.02 s physics step.
        _host = new EngineHost(new CommandLineOptions { Headless = true, Seed = 1, DataDirectory = _dataFolder });
        SynchronizationContext.SetSynchronizationContext(_host.Loop.SynchronizationContext);
        var projectScene = _host.Scenes.CreateScene(App.Program.ProjectSceneName, permanent: true);
        _container = new DiContainer(_host.Loop);
        AppCompositionRoot.BindEngineServices(_container, _host, projectScene);
        _container.Build();
        Scene = _host.Scenes.CreateScene("brawl");
        _host.Scenes.SetActiveScene(Scene);
    }

    public GameLoop Loop => _host.Loop;

    /// <summary>The engine container the arena was built with; a match binds its own services in a child of it.</summary>
    public DiContainer Container => _container;

    public PhysicsWorld Physics => _host.Physics;

    public Scene Scene { get; }

    public IReadOnlyList<CharacterController> Brains => _brains;

    /// <summary>Blows that landed (a damage increase on any fighter) since the arena was built.</summary>
    public int BlowsLanded { get; private set; }

    /// <summary>Knock-outs since the arena was built.</summary>
    public int KnockOuts { get; private set; }

    /// <summary>Physics bodies in the world (capsules, ragdoll parts, floor and walls).</summary>
    public int BodyCount => Scene.AllObjects().Count(o => o.GetComponent<Rigidbody>() is not null);

    /// <summary>Builds the arena and its fighters, two rows of four facing each other 2.4 m apart, and runs one frame.</summary>
    public static BrawlArena Build()
    {
        var arena = new BrawlArena();
        arena.BuildWalls();
        for (var i = 0; i < FighterCount; i++)
        {
            var row = i / 4;
            var feet = new Vector3((i % 4) * 2.5f - 3.75f, 0.02f, row == 0 ? -1.2f : 1.2f);
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, row == 0 ? 0f : MathF.PI);
            arena.AddFighter(i, feet, facing);
        }
        arena.Frames(1);
        return arena;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Loop.RunFrame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Loop.Time.FixedDeltaTime));

    /// <summary>
    /// Brawls for <paramref name="seconds"/> so the fighters are mid-fight. Not a brawl unless blows land: fails
    /// loudly rather than let a benchmark time fighters that never meet.
    /// </summary>
    public void WarmUp(float seconds)
    {
        Seconds(seconds);
        if (BlowsLanded == 0)
            throw new InvalidOperationException($"No blow landed in {seconds} s of brawl: the fighters never struck each other.");
    }

    public void Dispose()
    {
        _container.Dispose();
        _host.Ui.Dispose();
        _host.Tweens.Dispose();
        _host.Dispose();
        try { Directory.Delete(_dataFolder, recursive: true); }
        catch (IOException) { }
    }

    private void BuildWalls()
    {
        var floor = Scene.CreateGameObject("Floor");
        floor.Tag = "Ground";
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(16, 1, 16);
        Wall("Back Wall", new Vector3(0, 0.75f, 8.25f), new Vector3(17, 1.5f, 0.5f));
        Wall("Front Wall", new Vector3(0, 0.75f, -8.25f), new Vector3(17, 1.5f, 0.5f));
        Wall("Left Wall", new Vector3(8.25f, 0.75f, 0), new Vector3(0.5f, 1.5f, 16));
        Wall("Right Wall", new Vector3(-8.25f, 0.75f, 0), new Vector3(0.5f, 1.5f, 16));
    }

    private void Wall(string name, Vector3 position, Vector3 size)
    {
        var wall = Scene.CreateGameObject(name);
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    private void AddFighter(int index, Vector3 feet, Quaternion facing)
    {
        var root = Scene.CreateGameObject($"Fighter {index}");
        root.Transform.SetPositionAndRotation(feet, facing);

        var capsuleObject = Scene.CreateGameObject("Capsule", root.Transform);
        capsuleObject.Layer = CharacterLayer;
        capsuleObject.AddComponent<Rigidbody>().Mass = 60f;
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsuleObject.AddComponent<UserControlThirdPerson>();
        // The script fills the record before the driver ticks the control component and the brain.
        capsuleObject.AddComponent(new BrawlScript { Arena = this, Phase = index * 0.11f });
        capsuleObject.AddComponent(new KickController
        {
            bone = PoseJoint.LowerArmR,
            castOffset = new Vector3(0f, -0.15f, 0f),
            halfBoxSize = new Vector3(0.15f),
            delayAfterStartAnimation = 0.3f,
            timeActiveHit = 0.36f,
            damage = 25f,
        });
        var brain = new CharacterController { actions = Actions() };
        capsuleObject.AddComponent(brain);
        capsuleObject.AddComponent(new FighterTestDriver { CharacterType = index == 0 ? CharacterType.Player : CharacterType.Bot, Username = root.Name });

        var modelObject = Scene.CreateGameObject("Model", capsuleObject.Transform);
        modelObject.Layer = CharacterLayer;
        modelObject.AddComponent(new AnimatorComponent { Controller = new ControllerId("fighter") });
        modelObject.AddComponent<CharacterAnimation>();

        var ragdollObject = Scene.CreateGameObject("Ragdoll", root.Transform);
        ragdollObject.Layer = CharacterLayer;
        ragdollObject.AddComponent(new Engine.Puppets.Puppet { TargetRoot = modelObject.Transform });

        root.AddComponent<FighterAssembly>();
        brain.OnDamageChanged += (_, _, additive, _) =>
        {
            if (additive) BlowsLanded++;
        };
        _brains.Add(brain);
    }

    /// <summary>The combat arena's actions: the strike (input index 1), the kick (2) and the hit reaction (4).</summary>
    private static AnimationAction[] Actions() =>
    [
        new() { name = "Hit", inputActionIndex = 1, duration = 0.7f, minFrequency = 0.3f, anims = [Fade("Hit")] },
        new()
        {
            name = "Kick", inputActionIndex = 2, duration = 0.7f, minFrequency = 0.3f, anims = [Fade("Kick")],
            boosters = [new() { Groups = [MuscleGroup.Leg, MuscleGroup.Foot], Immunity = 0.8f, Duration = 0.5f }],
        },
        new() { name = "Hit Reaction", inputActionIndex = 4, duration = 0.4f, anims = [Fade("Hit Reaction")] },
    ];

    private static AnimationAction.Anim Fade(string state) => new() { stateName = state, layer = 1, transitionDuration = 0.1f };

    internal void CountKnockOut() => KnockOuts++;
}

/// <summary>
/// A small scripted brawler: runs at the nearest standing fighter, slows down close to it, and within reach throws a
/// blow every <see cref="BlowInterval"/> seconds: three punches through the action button, then a kick requested on the
/// control record, the way a player's controls do.
/// </summary>
internal sealed class BrawlScript : Component, IFrameUpdate
{
    public const float BlowInterval = 0.6f;
    public const float Reach = 1.0f;
    public const float Close = 0.8f;

    public BrawlArena Arena = null!;

    /// <summary>Seconds added before the first blow, so the fighters do not all strike in the same frame.</summary>
    public float Phase;

    private UserControlThirdPerson? _control;
    private CharacterController? _brain;
    private float _untilBlow;
    private int _blows;
    private bool _wasFaint;

    protected internal override void Start()
    {
        _control = GetComponent<UserControlThirdPerson>();
        _brain = GetComponent<CharacterController>();
        _untilBlow = Phase;
    }

    public void OnUpdate()
    {
        if (_control is null || _brain is null) return;
        if (_brain.IsFaint != _wasFaint)
        {
            _wasFaint = _brain.IsFaint;
            if (_wasFaint) Arena.CountKnockOut();
        }

        ref var state = ref _control.state;
        var target = Nearest();
        if (target is null)
        {
            state.move = Vector3.Zero;
            return;
        }

        var me = _brain.BodyPosition;
        var to = target.BodyPosition - me;
        to.Y = 0f;
        var distance = to.Length();
        var direction = distance > 1e-4f ? to / distance : Vector3.Zero;
        // A slow shuffle when close keeps the fighter turning to face its target.
        var speed = distance > 2f ? 1f : distance > Close ? 0.5f : 0.1f;
        state.move = direction * speed;
        state.lookPos = target.BodyPosition;

        _untilBlow -= Time.FrameDeltaTime;
        if (distance > Reach || _untilBlow > 0f) return;
        _untilBlow = BlowInterval;
        _blows++;
        if (_blows % 4 == 0) state.actionIndex = 2;
        else _brain.ProcessOnTryDoAction(new ActionData(WithAttack: true, WithGrabAnimation: false, CanGrab: false));
    }

    private CharacterController? Nearest()
    {
        CharacterController? best = null;
        var bestDistance = float.MaxValue;
        var me = _brain!.BodyPosition;
        var brains = Arena.Brains;
        for (var i = 0; i < brains.Count; i++)
        {
            var other = brains[i];
            if (ReferenceEquals(other, _brain) || other.IsFaint) continue;
            var d = Vector3.DistanceSquared(other.BodyPosition, me);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = other;
        }
        return best;
    }
}
