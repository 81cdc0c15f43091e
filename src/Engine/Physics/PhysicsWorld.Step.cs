using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Arbiter> _newArbiters = new();
    private readonly List<Collider> _materialDirty = new();
    private readonly Collision _collision = new();
    private bool _posesCaptured;

    /// <summary>True inside the library's step, while the pair filter may run on worker threads.</summary>
    internal bool Stepping { get; private set; }

    /// <summary>
    /// Advances the world by <paramref name="dt"/> seconds: kinematic moves, the solve, contact reports and
    /// trigger reports. The loop calls it once per physics step; call it yourself only without a loop.
    /// </summary>
    public void Step(float dt)
    {
        ThrowIfDisposed();
        PreStep?.Invoke(dt);
        var gravityStep = (Gravity * dt).ToJ();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.UseGravity && !rb.IsKinematic && body.IsActive) body.Velocity += gravityStep;
            if (rb.IsKinematic && rb.DrivenByMove)
            {
                // A kinematic body moved last step but not asked to move now stops where it is.
                if (!rb.HasMoveTarget) body.Velocity = default;
                if (!rb.HasRotationTarget) body.AngularVelocity = default;
                if (!rb.HasMoveTarget && !rb.HasRotationTarget) rb.DrivenByMove = false;
            }
            if (!_posesCaptured)
            {
                rb.PreviousRotation = body.Orientation.ToN();
                rb.PreviousPosition = rb.OriginOf(body.Position.ToN(), rb.PreviousRotation);
            }
            rb.PreviousVelocity = body.Velocity.ToN();
        }
        _posesCaptured = false;
        for (var i = 0; i < _materialDirty.Count; i++) RefreshContactMaterials(_materialDirty[i]);
        _materialDirty.Clear();

        _newArbiters.Clear();
        // Only the pair filter runs on the workers (it reads, never writes); contact begins, step events and
        // every report below come on this thread.
        Stepping = true;
        try
        {
            World.Step(dt, MultiThreaded);
        }
        finally
        {
            Stepping = false;
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.HasMoveTarget = false;
            rb.HasRotationTarget = false;
        }
        ReportNewContacts();
        UpdateTriggers();
        PostStep?.Invoke(dt);
    }

    private void CapturePreviousPoses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.PreviousRotation = rb.Body!.Orientation.ToN();
            rb.PreviousPosition = rb.OriginOf(rb.Body.Position.ToN(), rb.PreviousRotation);
        }
        _posesCaptured = true;
    }

    internal void MarkMaterialDirty(Collider c)
    {
        if (c.Registered && !_materialDirty.Contains(c)) _materialDirty.Add(c);
    }

    private Comparison<Arbiter>? _byColliderOrder;

    private int CompareByColliders(Arbiter x, Arbiter y) => ColliderPairOrder(x).CompareTo(ColliderPairOrder(y));

    // The arbiter's pair of colliders by their ids, which follow the order the colliders joined the world.
    private long ColliderPairOrder(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b)) return long.MaxValue;
        return PairKey(a.Id, b.Id);
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Raised once for each of the two bodies: keep the first.
        if (_newArbiters.Contains(arbiter)) return;
        _newArbiters.Add(arbiter);
        ApplyMaterial(arbiter);
    }

    private void RefreshContactMaterials(Collider c)
    {
        if (c.Body is null) return;
        foreach (var arbiter in c.Body.Contacts) ApplyMaterial(arbiter);
    }

    private void ApplyMaterial(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b)) return;
        var ma = a.SharedMaterial;
        var mb = b.SharedMaterial;
        data.Friction = PhysicsMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine);
        data.Restitution = Math.Clamp(PhysicsMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine), 0f, 1f);
    }

    private void ReportNewContacts()
    {
        // The library makes new contacts in an order of its own, which can differ between two runs of the same
        // game; told in the colliders' order, the listeners' pushes add up the same way every run.
        if (_newArbiters.Count > 1) _newArbiters.Sort(_byColliderOrder ??= CompareByColliders);
        for (var i = 0; i < _newArbiters.Count; i++)
        {
            var arbiter = _newArbiters[i];
            if (arbiter.Body1 is null || arbiter.Body2 is null) continue;
            ref var data = ref arbiter.Handle.Data;
            if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b)) continue;
            if (!ReferenceEquals(a.Body, arbiter.Body1)) (a, b) = (b, a);

            var count = 0;
            var impulse = 0f;
            var point = Vector3.Zero;
            var normal = Vector3.Zero;
            var body1 = arbiter.Body1.Position.ToN();
            for (var k = 0; k < 4; k++)
            {
                var mask = k switch { 0 => ContactData.MaskContact0, 1 => ContactData.MaskContact1, 2 => ContactData.MaskContact2, _ => ContactData.MaskContact3 };
                // Bits 0-3: contacts valid now; bits 4-7: contacts the last solve used, which a push that
                // parted the bodies at once has already broken.
                if ((data.UsageMask & (mask | (mask << 4))) == 0) continue;
                ref var contact = ref ContactAt(ref data, k);
                if (count == 0)
                {
                    point = body1 + contact.RelativePosition1.ToN();
                    normal = contact.Normal.ToN();
                }
                impulse += contact.Impulse;
                count++;
            }
            if (count == 0) continue;
            var velocityA = a.AttachedRigidbody?.GetPointVelocity(point) ?? Vector3.Zero;
            var velocityB = b.AttachedRigidbody?.GetPointVelocity(point) ?? Vector3.Zero;

            // The solver keeps only the last substep's impulse; the bodies' change of momentum over the whole
            // step tells how hard the hit was.
            impulse = MathF.Max(impulse, MathF.Max(MomentumChange(a.AttachedRigidbody, -normal), MomentumChange(b.AttachedRigidbody, normal)));

            // The solver's normal pushes body 2 along it: it points from body 1 toward body 2.
            Report(a, b, point, -normal, -normal * impulse, velocityA - velocityB, count);
            Report(b, a, point, normal, normal * impulse, velocityB - velocityA, count);
        }
        _newArbiters.Clear();
    }

    private float MomentumChange(Rigidbody? rb, Vector3 normal)
    {
        if (rb?.Body is null || rb.IsKinematic) return 0f;
        // The velocity before the step already holds the step's gravity.
        var change = rb.Velocity - rb.PreviousVelocity;
        return MathF.Max(0f, Vector3.Dot(change, normal) * rb.Mass);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int k)
    {
        if (k == 0) return ref data.Contact0;
        if (k == 1) return ref data.Contact1;
        if (k == 2) return ref data.Contact2;
        return ref data.Contact3;
    }

    private void Report(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 impulse, Vector3 relativeVelocity, int count)
    {
        _collision.ThisCollider = self;
        _collision.Collider = other;
        _collision.Point = point;
        _collision.Normal = normal;
        _collision.Impulse = impulse;
        _collision.RelativeVelocity = relativeVelocity;
        _collision.ContactCount = count;
        NotifyCollision(self.GameObject);
        var rbObject = self.AttachedRigidbody?.GameObject;
        if (rbObject is not null && !ReferenceEquals(rbObject, self.GameObject)) NotifyCollision(rbObject);
    }

    private void NotifyCollision(Scenes.GameObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ICollisionListener listener && components[i].IsActiveAndEnabled)
            {
                try
                {
                    listener.OnCollisionEnter(_collision);
                }
                catch (Exception e)
                {
                    Logging.Log.Error($"OnCollisionEnter of {components[i]} failed", e);
                }
            }
        }
    }
}
