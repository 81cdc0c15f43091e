using Engine.Json;
using System.Numerics;
using Engine.Composition;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Game.Fighters.Tuning;

namespace Game.Fighters.Character;

/// <summary>
/// Bottom of the fighter's locomotion chain, on the capsule object: gravity, the ground probe, the two friction
/// materials and capsule scaling. The body's origin is the fighter's feet; the capsule sits above it.
/// </summary>
public abstract class CharacterBase : Component
{
    /// <summary>The fighter tuning, bound app-wide.</summary>
    [Inject]
    public CharacterConfig characterConfig = null!;

    /// <summary>When set, gravity points from the fighter toward this object.</summary>
    [DataField]
    public Transform? gravityTarget;

    protected PhysicsMaterial zeroFrictionMaterial = null!;
    protected PhysicsMaterial highFrictionMaterial = null!;
    protected Rigidbody? r;
    protected float originalHeight;
    protected Vector3 originalCenter;
    protected CapsuleCollider? capsule;

    [Inject] private PhysicsWorld _physics = null!;


    /// <summary>The capsule's body (null before start or when the object has none).</summary>
    public Rigidbody? Body => r;

    public CapsuleCollider? Capsule => capsule;

    /// <summary>The physics world, injected.</summary>
    protected PhysicsWorld Physics => _physics;

    /// <summary>Game time in seconds; inside a physics step the simulated time of that step.</summary>
    protected float Now => (float)(Time.InFixedStep ? Time.FixedTime : Time.GameTime);

    /// <summary>Seconds of the current frame (scaled).</summary>
    protected float FrameTime => Time.FrameDeltaTime;

    /// <summary>Seconds of one physics step.</summary>
    protected float StepTime => Time.FixedDeltaTime;

    protected override void Start() => StartUp();

    /// <summary>Runs once when the component starts; each level calls its base first.</summary>
    protected virtual void StartUp()
    {
        capsule = GetComponent<CapsuleCollider>();
        r = GetComponent<Rigidbody>();
        if (capsule is not null)
        {
            originalHeight = capsule.Height;
            originalCenter = capsule.Center;
        }
        zeroFrictionMaterial = new PhysicsMaterial
        {
            DynamicFriction = 0f,
            StaticFriction = 0f,
            Bounciness = 0f,
            FrictionCombine = PhysicsMaterialCombine.Minimum,
            BounceCombine = PhysicsMaterialCombine.Minimum,
        };
        highFrictionMaterial = new PhysicsMaterial();
        if (r is not null) r.FreezeRotation = true;
    }

    /// <summary>Engine gravity, or toward <see cref="gravityTarget"/> with the engine gravity's strength.</summary>
    public Vector3 GetGravity()
    {
        var engineGravity = Physics.Gravity;
        if (gravityTarget is null) return engineGravity;
        return LocomotionMath.NormalizeSafe(gravityTarget.Position - BodyPosition) * engineGravity.Length();
    }

    /// <summary>The ground probe: a sphere cast straight down from above the feet. False when nothing is below.</summary>
    public virtual bool GetSpherecastHit(out RaycastHit hit)
    {
        hit = default;
        var data = characterConfig.BaseData;
        if (r is null || data is null) return false;
        var up = r.Up;
        var origin = r.Position + up * data.airborneThreshold;
        return Physics.SphereCast(origin, data.spherecastRadius, -up, out hit, data.airborneThreshold * 2f, data.groundLayers, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Shrinks or restores the capsule toward <paramref name="factor"/> of its start height: height at 4 m/s, centre at 2 m/s.</summary>
    public void ScaleCapsule(float factor)
    {
        if (capsule is null) return;
        var targetHeight = originalHeight * factor;
        if (MathF.Abs(capsule.Height - targetHeight) < 1e-5f) return;
        capsule.Height = LocomotionMath.MoveTowards(capsule.Height, targetHeight, 4f * StepTime);
        capsule.Center = LocomotionMath.MoveTowards(capsule.Center, originalCenter * factor, 2f * StepTime);
    }

    public void HighFriction()
    {
        if (capsule is not null && !ReferenceEquals(capsule.Material, highFrictionMaterial)) capsule.Material = highFrictionMaterial;
    }

    public void ZeroFriction()
    {
        if (capsule is not null && !ReferenceEquals(capsule.Material, zeroFrictionMaterial)) capsule.Material = zeroFrictionMaterial;
    }

    /// <summary>Signed angle in degrees from the body's forward to <paramref name="direction"/> about its up (positive = to the right).</summary>
    public float GetAngleFromForward(Vector3 direction)
    {
        var local = Vector3.Transform(direction, Quaternion.Inverse(BodyRotation));
        // Right is -X in this engine's axes, so the angle to the right is atan2(-x, z).
        return MathF.Atan2(-local.X, local.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>The body's true position (the object's when it has no body).</summary>
    public Vector3 BodyPosition => r?.Position ?? Transform.Position;

    public Quaternion BodyRotation => r?.Rotation ?? Transform.Rotation;

    public Vector3 BodyUp => Vector3.Transform(Vector3.UnitY, BodyRotation);

    public Vector3 BodyForward => Vector3.Transform(Vector3.UnitZ, BodyRotation);
}
