using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Particles;

/// <summary>
/// A pool of camera-facing particles: emitted at a rate and in bursts over a cycle of <see cref="Duration"/> seconds
/// (repeated while <see cref="Looping"/>), each living its own lifetime with a start speed inside a cone around the
/// object's up, pulled by gravity, its size and colour following curves over its life. Simulated every frame, headless
/// too; drawn in the 3D pass when a scene renderer is bound. The pool holds <see cref="MaxParticles"/> and never grows:
/// steady emission allocates nothing. Random draws come from the run's seeded source.
/// </summary>
[SceneComponent]
public sealed partial class ParticleSystem : Component, IFrameUpdate
{
    /// <summary>Gravity of the scene at a <see cref="GravityModifier"/> of 1, metres per second squared.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    [Inject] private RandomSource _randomSource = null!;
    [Inject] private SceneRenderer _sceneRenderer = null!;

    private Particle[] _particles = [];
    private int _count;
    private Random _random = null!;
    private float _cycleTime;
    private float _emitDebt;
    private bool _emitting;
    private bool _playing;
    private IDisposable? _drawing;
    private Action<IRenderer>? _draw;

    /// <summary>Seconds of one emission cycle. Default value: 1.</summary>
    [DataField, DataRange(0.01, 1e4)]
    public float Duration { get; set; } = 1f;

    /// <summary>Whether the cycle repeats until <see cref="Stop"/>; a one-shot emits one cycle, then finishes. Default value: true.</summary>
    [DataField]
    public bool Looping { get; set; } = true;

    /// <summary>Whether the system starts playing when it wakes. Default value: true.</summary>
    [DataField]
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Size of the pool: the most particles alive at once; emissions beyond it are dropped. Default value: 100.</summary>
    [DataField, DataRange(1, 10000)]
    public int MaxParticles { get; set; } = 100;

    /// <summary>Particles per second while emitting. Default value: 10.</summary>
    [DataField, DataRange(0, 1e4)]
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts of each cycle. Default value: none.</summary>
    [DataField]
    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Seconds each particle lives. Default value: 1.</summary>
    [DataField]
    public FloatRange StartLifetime { get; set; } = new(1f);

    /// <summary>Speed at birth, metres per second. Default value: 2.</summary>
    [DataField]
    public FloatRange StartSpeed { get; set; } = new(2f);

    /// <summary>Diameter at birth, metres. Default value: 0.2.</summary>
    [DataField]
    public FloatRange StartSize { get; set; } = new(0.2f);

    /// <summary>Colour at birth (alpha included); <see cref="ColorOverLifetime"/> tints it. Default value: white.</summary>
    [DataField]
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Half-angle of the emission cone around the object's up, degrees: 0 straight up, 180 every way. Default value: 25.</summary>
    [DataField, DataRange(0, 180)]
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Radius of the sphere particles are born in, metres. Default value: 0.</summary>
    [DataField, DataRange(0, 100)]
    public float StartRadius { get; set; }

    /// <summary>Multiplier of the size at birth over the life. Default value: 1 throughout.</summary>
    [DataField]
    public ParticleCurve SizeOverLifetime { get; set; } = new();

    /// <summary>Tint of the start colour over the life. Default value: white throughout.</summary>
    [DataField]
    public ParticleGradient ColorOverLifetime { get; set; } = new();

    /// <summary>Share of <see cref="Gravity"/> acting on particles (negative floats them up). Default value: 0.</summary>
    [DataField, DataRange(-100, 100)]
    public float GravityModifier { get; set; }

    /// <summary>Whether live particles move with the object or stay where they were born. Default value: Local.</summary>
    [DataField]
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>Whether the 3D pass draws the particles; a <see cref="UiParticles"/> on the object draws them on its canvas instead. Default value: true.</summary>
    public bool DrawInWorld { get; set; } = true;

    /// <summary>Raised once when a playing system has stopped emitting and its last particle died.</summary>
    public event Action<ParticleSystem>? Finished;

    /// <summary>True from <see cref="Play"/> until the system has stopped emitting and no particle is left.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>The live particles, positions in <see cref="SimulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void Awake()
    {
        EnsurePool();
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable()
    {
        _draw ??= DrawParticles;
        _drawing = _sceneRenderer.AddWorldDrawer(_draw);
    }

    protected internal override void OnDisable()
    {
        _drawing?.Dispose();
        _drawing = null;
    }

    /// <summary>Starts a new emission cycle (live particles stay). Playing a system that is emitting restarts its cycle.</summary>
    public void Play()
    {
        EnsurePool();
        _random ??= _randomSource.Create("particles/" + Transform.Path);
        _cycleTime = 0f;
        _emitDebt = 0f;
        _emitting = true;
        _playing = true;
        // Bursts at time 0 leave with the first frame, not a frame late.
        EmitBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles run out their lives, then <see cref="Finished"/> is raised.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle at once (emission goes on if it was on).</summary>
    public void Clear()
    {
        _count = 0;
        if (!_emitting) Finish();
    }

    /// <summary>Stops emitting and removes every particle: the system is finished at once.</summary>
    public void StopAndClear()
    {
        _emitting = false;
        Clear();
    }

    public void OnUpdate() => Simulate(Time.DeltaTime);

    private void EnsurePool()
    {
        if (_particles.Length == MaxParticles) return;
        var pool = new Particle[MaxParticles];
        _count = Math.Min(_count, pool.Length);
        Array.Copy(_particles, pool, _count);
        _particles = pool;
    }
}
