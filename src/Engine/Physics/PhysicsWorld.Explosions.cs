using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _blastColliders = new();
    private readonly List<Rigidbody> _blastBodies = new();

    /// <summary>
    /// A blast: every dynamic body with a collider touching the sphere of <paramref name="radius"/> metres around
    /// <paramref name="centre"/> (on <paramref name="layerMask"/>, triggers left out) is pushed once by
    /// <see cref="Rigidbody.AddExplosionForce"/>: <paramref name="force"/> at the centre fading linearly to nothing at
    /// the radius, lifted by <paramref name="upwardsModifier"/> metres. A ragdoll gets the push on each of its bodies, however
    /// many colliders it has; kinematic bodies and static geometry are left alone. Bodies are pushed in the order they
    /// were made, so a replay pushes them alike. Returns how many bodies were pushed. Call it from a physics-step hook
    /// (fixed update) so the push lands in the coming step. Bodies in <paramref name="except"/> are left out (a caller
    /// that pushes its own pieces itself).
    /// </summary>
    public int AddExplosionImpulse(Vector3 centre, float force, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Impulse, LayerMask? layerMask = null, IReadOnlyList<Rigidbody>? except = null)
    {
        if (!(radius > 0f) || !float.IsFinite(radius) || !float.IsFinite(force) || !float.IsFinite(upwardsModifier)) return 0;
        OverlapSphere(centre, radius, _blastColliders, layerMask, QueryTriggerInteraction.Ignore);
        _blastBodies.Clear();
        foreach (var collider in _blastColliders)
        {
            if (collider.AttachedRigidbody is not { IsKinematic: false } body || _blastBodies.Contains(body)) continue;
            if (except is not null && Contains(except, body)) continue;
            _blastBodies.Add(body);
        }

        var pushed = 0;
        foreach (var body in _blastBodies)
        {
            // A body whose collider reaches in but whose centre lies beyond the radius gets nothing from the fall-off.
            if (Vector3.Distance(body.Position, centre) > radius) continue;
            body.AddExplosionForce(force, centre, radius, upwardsModifier, mode);
            pushed++;
        }

        _blastColliders.Clear();
        _blastBodies.Clear();
        return pushed;
    }

    private static bool Contains(IReadOnlyList<Rigidbody> bodies, Rigidbody body)
    {
        for (var i = 0; i < bodies.Count; i++)
            if (ReferenceEquals(bodies[i], body)) return true;
        return false;
    }
}
