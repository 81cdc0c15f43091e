using System.Numerics;
using Engine.Loop;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// The physics service: one simulation world whose bodies and colliders are the scene's <see cref="Rigidbody"/>
/// and <see cref="Collider"/> components. Steps once per physics step of the loop (after the fixed-update
/// phase of that step), then reports new contacts and trigger enter/stay/exit; each frame it writes the drawn
/// poses. Bind it in the app-wide container (see <see cref="EngineServices"/>) before scenes with physics load. Each physics body is
/// linked back to its component through its Tag (a <see cref="Rigidbody"/>, or the <see cref="Collider"/> of
/// static geometry).
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Time _time;
    private readonly IDisposable? _stepSubscription;
    private readonly IDisposable? _syncSubscription;
    private readonly IDisposable? _captureSubscription;
    private readonly List<Rigidbody> _bodies = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private int _nextId;
    private int _baseSolverIterations = 6;
    private bool _disposed;

    /// <param name="loop">The loop whose physics steps drive the world and whose frames sync the drawn poses.</param>
    public PhysicsWorld(GameLoop loop)
    {
        _time = loop.Time;
        World = new World
        {
            SubstepCount = 4,
            SolverIterations = (6, 2),
            AllowDeactivation = false,
            // The regular solve orders contacts differently from one process to the next: same seed, other poses.
            SolveMode = SolveMode.Deterministic,
            // Bodies with continuous collision are swept only when closing faster than this: slower ones move at
            // most 4 cm in a step, less than the thinnest limb or wall is thick, and resting ragdolls cost nothing.
            CcdVelocityThreshold = 2f,
            // Gravity is applied by this wrapper (see Step): the library's own takes effect one step after a switch.
            Gravity = Jitter2.LinearMath.JVector.Zero,
        };
        World.BroadPhaseFilter = new PairFilter(this);
        _onBeginCollide = OnBeginCollide;
        for (var i = 0; i < _layerMasks.Length; i++) _layerMasks[i] = -1;
        // Poses are remembered before the fixed-update work of the step, so moves made there are blended too
        // (when the world is made before the scene manager, whose fixed updates then come after this).
        _captureSubscription = loop.Subscribe(LoopPhase.FixedUpdate, CapturePreviousPoses);
        _stepSubscription = loop.Subscribe(LoopPhase.PhysicsStep, () => Step(_time.FixedDeltaTime));
        _syncSubscription = loop.Subscribe(LoopPhase.Update, SyncTransforms);
    }

    /// <summary>The simulation itself, for engine pieces that need joints and servos (the puppet). Game code never touches it.</summary>
    internal World World { get; }

    /// <summary>Gravity in m/s². Default value: (0, -9.81, 0).</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Substeps per physics step (more = stiffer joints and stacks). Default value: 4.</summary>
    public int SubstepCount
    {
        get => World.SubstepCount;
        set
        {
            World.SubstepCount = value;
            ApplySolverIterations();
        }
    }

    /// <summary>
    /// Solver iterations per substep, 1 or more; the world solves with more while an owner asks for more
    /// (<see cref="RequestSolverIterations"/>). Default value: 6.
    /// </summary>
    public int SolverIterations
    {
        get => _baseSolverIterations;
        set
        {
            _baseSolverIterations = Math.Max(1, value);
            ApplySolverIterations();
        }
    }

    /// <summary>Solver iterations per substep the world uses now: <see cref="SolverIterations"/> or more when asked.</summary>
    public int EffectiveSolverIterations => World.SolverIterations.Item1;

    /// <summary>Velocity relaxation iterations per substep, 0 or more. Default value: 2.</summary>
    public int RelaxationIterations
    {
        get => World.SolverIterations.Item2;
        set => World.SolverIterations = (World.SolverIterations.Item1, value);
    }

    /// <summary>
    /// Solve contacts and joints in a repeatable order, so two runs with the same seed and fixed step end with the
    /// same poses. Off = the library's regular solve, whose contact order may differ from one process to the next
    /// (and which was no faster with eight ragdolls: see bench/RESULTS.md). Default value: true.
    /// </summary>
    public bool DeterministicSolve
    {
        get => World.SolveMode == SolveMode.Deterministic;
        set => World.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>
    /// Step on every core: the library's shared worker pool solves separate islands (groups of bodies in contact
    /// or jointed) side by side, still in the repeatable order of <see cref="DeterministicSolve"/>, so a run gives
    /// the same poses with one thread or many. Off = the whole step on the calling thread (for debugging, or to
    /// profile it alone). Default value: true.
    /// </summary>
    public bool MultiThreaded { get; set; } = true;

    /// <summary>
    /// Threads of the library's worker pool, the calling thread included; the pool is shared by every world of the
    /// process. Setting 1 also switches <see cref="MultiThreaded"/> off. Default value: the library's suggestion (one per core).
    /// </summary>
    public int ThreadCount
    {
        get => MultiThreaded ? Jitter2.Parallelization.ThreadPool.Instance.ThreadCount : 1;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "A physics step needs at least one thread.");
            MultiThreaded = value > 1;
            if (value > 1 && Jitter2.Parallelization.ThreadPool.Instance.ThreadCount != value) Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(value);
        }
    }

    /// <summary>Let resting bodies sleep. Off by default: the arenas are small and nearly everything moves. Default value: false.</summary>
    public bool AllowSleep
    {
        get => World.AllowDeactivation;
        set => World.AllowDeactivation = value;
    }

    /// <summary>Whether casts and overlaps asked with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers. Default value: true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Seconds of one physics step (the loop's fixed step).</summary>
    public float FixedDeltaTime => _time.FixedDeltaTime;

    /// <summary>Bodies in the world, in order of enabling (swap-removed).</summary>
    public IReadOnlyList<Rigidbody> Rigidbodies => _bodies;

    /// <summary>Raised before each step with its length in seconds (after the fixed-update phase).</summary>
    public event Action<float>? PreStep;

    /// <summary>Raised after each step and its contact and trigger reports.</summary>
    public event Action<float>? PostStep;

    /// <summary>True while the world writes drawn poses into transforms (their change events are not teleports then).</summary>
    internal bool WritingTransforms { get; private set; }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stepSubscription?.Dispose();
        _syncSubscription?.Dispose();
        _captureSubscription?.Dispose();
        World.Dispose();
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        ThrowIfDisposed();
        if (rb.Body is not null) return;
        rb.World = this;
        if (rb.Id == 0) rb.Id = ++_nextId;
        var body = World.CreateRigidBody();
        body.Tag = rb;
        var position = rb.Transform.Position;
        var rotation = rb.Transform.Rotation;
        body.Position = (position + Vector3.Transform(rb.CenterOfMass, rotation)).ToJ();
        body.Orientation = rotation.ToJ();
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = false;
        body.EnableCcd = rb.ContinuousCollision;
        body.BeginCollide += _onBeginCollide;
        rb.Body = body;
        rb.PreviousPosition = position;
        rb.PreviousRotation = rotation;
        rb.Index = _bodies.Count;
        _bodies.Add(rb);

        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (!c.EnabledCallbackDone || FindRigidbody(c) != rb) continue;
            if (c.Registered) Detach(c, raiseExits: false);
            Attach(c, rb);
        }
        ApplyMass(rb);
        ApplyDamping(rb);
        ApplyConstraints(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is null || _disposed) return;
        for (var i = rb.AttachedColliders.Count - 1; i >= 0; i--) Detach(rb.AttachedColliders[i], raiseExits: true);
        var body = rb.Body;
        body.BeginCollide -= _onBeginCollide;
        World.Remove(body);
        rb.Body = null;
        var last = _bodies[^1];
        _bodies[rb.Index] = last;
        last.Index = rb.Index;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.Index = -1;
    }

    internal void AddCollider(Collider c)
    {
        ThrowIfDisposed();
        c.World = this;
        if (c.Id == 0) c.Id = ++_nextId;
        if (c.Registered) return;
        var rb = FindRigidbody(c);
        if (rb is not null)
        {
            // A body that is about to be enabled picks its colliders up itself.
            if (rb.Body is not null) Attach(c, rb);
            return;
        }
        Attach(c, null);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Registered && !_disposed) Detach(c, raiseExits: true);
    }

    internal void RebuildCollider(Collider c)
    {
        if (!c.Registered) return;
        var rb = c.AttachedRigidbody;
        Detach(c, raiseExits: false);
        Attach(c, rb is { Body: not null } ? rb : null);
        if (rb is not null) ApplyMass(rb);
    }

    internal void OnColliderTransformChanged(Collider c)
    {
        if (!c.Registered) return;
        if (c.OwnsBody && c.Transform.LossyScale == c.BuiltScale)
        {
            c.Body!.Position = c.Transform.Position.ToJ();
            c.Body.Orientation = c.Transform.Rotation.ToJ();
            return;
        }
        // A child collider moved within its body, or the volume was rescaled: build it again.
        if (!ReferenceEquals(c.AttachedRigidbody?.GameObject, c.GameObject) || c.Transform.LossyScale != c.BuiltScale) RebuildCollider(c);
    }

    internal void OnRigidbodyTransformChanged(Rigidbody rb)
    {
        if (rb.Body is null) return;
        var position = rb.Transform.Position;
        var rotation = rb.Transform.Rotation;
        rb.Body.Position = (position + Vector3.Transform(rb.CenterOfMass, rotation)).ToJ();
        rb.Body.Orientation = rotation.ToJ();
        rb.PreviousPosition = position;
        rb.PreviousRotation = rotation;
        foreach (var c in rb.AttachedColliders)
        {
            if (c.Transform.LossyScale != c.BuiltScale) { RebuildCollider(c); break; }
        }
    }

    internal void ApplyMass(Rigidbody rb)
    {
        rb.Body?.SetMassInertia(rb.Mass);
    }

    /// <summary>Moves the library body's centre to the new centre of mass, keeping the object where it is.</summary>
    internal void ApplyCenterOfMass(Rigidbody rb, Vector3 origin)
    {
        if (rb.Body is null) return;
        var rotation = rb.Body.Orientation.ToN();
        rb.Body.Position = (origin + Vector3.Transform(rb.CenterOfMass, rotation)).ToJ();
        foreach (var c in rb.AttachedColliders.ToArray()) RebuildCollider(c);
        ApplyMass(rb);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.Body is null) return;
        var dt = FixedDeltaTime;
        rb.Body.Damping = (Factor(rb.Drag), Factor(rb.AngularDrag));
        float Factor(float drag) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);
    }

    internal void ApplyConstraints(Rigidbody rb)
    {
        if (rb.Body is null) return;
        var c = rb.Constraints;
        var allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        rb.Body.AllowedMotion = allowed;
    }

    /// <summary>Writes a pose into a body's transform without it counting as a teleport.</summary>
    internal void WriteTransform(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        WritingTransforms = true;
        try
        {
            rb.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            WritingTransforms = false;
        }
    }

    /// <summary>Writes every body's drawn pose: the blend of its last two steps by the loop's step alpha, or its true pose.</summary>
    public void SyncTransforms()
    {
        var alpha = _time.FixedStepAlpha;
        WritingTransforms = true;
        try
        {
            for (var i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                var body = rb.Body!;
                var rotation = body.Orientation.ToN();
                var position = rb.OriginOf(body.Position.ToN(), rotation);
                if (rb.Interpolate && body.MotionType != MotionType.Static)
                {
                    position = Vector3.Lerp(rb.PreviousPosition, position, alpha);
                    rotation = Quaternion.Slerp(rb.PreviousRotation, rotation, alpha);
                }
                rb.Transform.SetPositionAndRotation(position, rotation);
            }
        }
        finally
        {
            WritingTransforms = false;
        }
    }

    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null) return rb.Enabled && rb.GameObject.ActiveInHierarchy ? rb : null;
        }
        return null;
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        ThrowIfStepping();
        RigidBody body;
        Vector3 origin;
        Quaternion rotation;
        if (rb is not null)
        {
            body = rb.Body!;
            var inverse = Quaternion.Inverse(rb.Transform.Rotation);
            // Shapes sit around the body's centre of mass, which is the library body's position.
            origin = Vector3.Transform(c.Transform.Position - rb.Transform.Position, inverse) - rb.CenterOfMass;
            rotation = Quaternion.Normalize(inverse * c.Transform.Rotation);
            c.OwnsBody = false;
        }
        else
        {
            body = World.CreateRigidBody();
            body.Tag = c;
            body.Position = c.Transform.Position.ToJ();
            body.Orientation = c.Transform.Rotation.ToJ();
            body.MotionType = MotionType.Static;
            body.BeginCollide += _onBeginCollide;
            origin = Vector3.Zero;
            rotation = Quaternion.Identity;
            c.OwnsBody = true;
        }
        c.AttachedRigidbody = rb;
        c.Body = body;
        c.BuiltScale = c.Transform.LossyScale;
        c.Shapes.Clear();
        c.CreateShapes(origin, rotation, c.BuiltScale, c.Shapes);
        foreach (var shape in c.Shapes)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _byShape[shape.ShapeId] = c;
        }
        c.Registered = true;
        if (c.IsTrigger) _triggers.Add(c);
        rb?.AttachedColliders.Add(c);
        if (rb is not null) ApplyMass(rb);
    }

    private void Detach(Collider c, bool raiseExits)
    {
        ThrowIfStepping();
        var body = c.Body;
        if (body is not null)
        {
            foreach (var shape in c.Shapes)
            {
                _byShape.Remove(shape.ShapeId);
                if (!c.OwnsBody && body.IsValid) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
            if (c.OwnsBody)
            {
                body.BeginCollide -= _onBeginCollide;
                World.Remove(body);
            }
        }
        c.Shapes.Clear();
        c.AttachedRigidbody?.AttachedColliders.Remove(c);
        c.AttachedRigidbody = null;
        c.Body = null;
        c.OwnsBody = false;
        c.Registered = false;
        _triggers.Remove(c);
        _materialDirty.Remove(c);
        if (raiseExits) EndTriggerPairsOf(c);
    }

    internal bool TryGetCollider(IDynamicTreeProxy proxy, out Collider collider)
    {
        if (proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out collider!)) return true;
        collider = null!;
        return false;
    }

    private void ThrowIfDisposed()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(PhysicsWorld));
    }
}
