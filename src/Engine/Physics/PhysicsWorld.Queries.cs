using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre? _rayFilter;
    private DynamicTree.SweepCastFilterPre? _sweepFilter;
    private int _queryMask;
    private bool _queryTriggers;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length) up to
    /// <paramref name="maxDistance"/> metres and reports the nearest collider on <paramref name="layerMask"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareQuery(ref direction, layerMask, triggers)) return false;
        _rayFilter ??= AcceptsProxy;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!World.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), limit, _rayFilter, null, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is null || !TryGetCollider(proxy, out var collider)) return false;
        hit.Collider = collider;
        hit.Distance = lambda;
        hit.Point = origin + direction * lambda;
        hit.Normal = normal.ToN();
        return true;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/> up to
    /// <paramref name="maxDistance"/> metres; reports the first collider touched (distance 0 when it starts overlapping).
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareQuery(ref direction, layerMask, triggers)) return false;
        _sweepFilter ??= AcceptsProxy;
        var position = origin.ToJ();
        var dir = direction.ToJ();
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!World.DynamicTree.SweepCastSphere(radius, position, dir, limit, _sweepFilter, null, out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        return FillSweepHit(ref hit, proxy, origin, direction, pointB, normal, lambda);
    }

    /// <summary>
    /// Sweeps a box (<paramref name="halfExtents"/> in metres, turned by <paramref name="orientation"/>) from <paramref name="center"/>
    /// along <paramref name="direction"/> up to <paramref name="maxDistance"/> metres.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion? orientation = null, float maxDistance = float.PositiveInfinity, LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareQuery(ref direction, layerMask, triggers)) return false;
        _sweepFilter ??= AcceptsProxy;
        var half = halfExtents.ToJ();
        var rotation = (orientation ?? Quaternion.Identity).ToJ();
        var position = center.ToJ();
        var dir = direction.ToJ();
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!World.DynamicTree.SweepCastBox(half, rotation, position, dir, limit, _sweepFilter, null, out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        return FillSweepHit(ref hit, proxy, center, direction, pointB, normal, lambda);
    }

    /// <summary>
    /// Finds the colliders overlapping a sphere and writes them into <paramref name="results"/>, at most its length
    /// (the cap); returns how many were written. Nothing is allocated.
    /// </summary>
    public int OverlapSphere(Vector3 position, float radius, Collider[] results, LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var query = new SphereSupport(radius);
        var box = new JBoundingBox((position - new Vector3(radius)).ToJ(), (position + new Vector3(radius)).ToJ());
        return Overlap(ref query, box, Quaternion.Identity, position, results, layerMask, triggers);
    }

    /// <summary>Like <see cref="OverlapSphere"/> for a box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion? orientation = null, LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var rotation = orientation ?? Quaternion.Identity;
        var query = new BoxSupport(PhysicsMath.Abs(halfExtents));
        var reach = Vector3.Zero;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * halfExtents;
            reach = Vector3.Max(reach, PhysicsMath.Abs(Vector3.Transform(corner, rotation)));
        }
        var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        return Overlap(ref query, box, rotation, center, results, layerMask, triggers);
    }

    /// <summary>
    /// Like <see cref="OverlapSphere(Vector3, float, Collider[], LayerMask?, QueryTriggerInteraction)"/> without a cap:
    /// <paramref name="results"/> is cleared and then holds every collider the sphere touches, in the order they were
    /// made (the same every run). Returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        var query = new SphereSupport(radius);
        var box = new JBoundingBox((position - new Vector3(radius)).ToJ(), (position + new Vector3(radius)).ToJ());
        return Overlap(ref query, box, Quaternion.Identity, position, null, results, layerMask, triggers);
    }

    private int Overlap<T>(ref T query, JBoundingBox box, Quaternion rotation, Vector3 position, Collider[] results, LayerMask? layerMask, QueryTriggerInteraction triggers) where T : struct, ISupportMappable
    {
        if (results.Length == 0) return 0;
        return Overlap(ref query, box, rotation, position, results, null, layerMask, triggers);
    }

    // Exactly one of array (capped by its length) and list (no cap) receives the colliders.
    private int Overlap<T>(ref T query, JBoundingBox box, Quaternion rotation, Vector3 position, Collider[]? array, List<Collider>? list, LayerMask? layerMask, QueryTriggerInteraction triggers) where T : struct, ISupportMappable
    {
        var mask = (layerMask ?? LayerMask.Everything).Value;
        var withTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        var count = 0;
        var cap = array?.Length ?? int.MaxValue;
        QueryInShapeOrder(box);
        var orientation = rotation.ToJ();
        var origin = position.ToJ();
        for (var i = 0; i < _candidates.Count && count < cap; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var collider)) continue;
            if ((mask & (1 << collider.GameObject.Layer)) == 0 || (collider.IsTrigger && !withTriggers)) continue;
            if (array is not null ? Array.IndexOf(array, collider, 0, count) >= 0 : list!.Contains(collider)) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(query, shape, orientation, body.Orientation, origin, body.Position)) continue;
            if (array is not null) array[count] = collider;
            else list!.Add(collider);
            count++;
        }
        return count;
    }

    private bool PrepareQuery(ref Vector3 direction, LayerMask? layerMask, QueryTriggerInteraction triggers)
    {
        var length = direction.Length();
        if (length < 1e-8f || float.IsNaN(length)) return false;
        direction /= length;
        _queryMask = (layerMask ?? LayerMask.Everything).Value;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        return true;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var collider)) return false;
        if ((_queryMask & (1 << collider.GameObject.Layer)) == 0) return false;
        return _queryTriggers || !collider.IsTrigger;
    }

    private bool FillSweepHit(ref RaycastHit hit, IDynamicTreeProxy? proxy, Vector3 origin, Vector3 direction, JVector pointB, JVector normal, float lambda)
    {
        if (proxy is null || !TryGetCollider(proxy, out var collider)) return false;
        hit.Collider = collider;
        hit.Distance = lambda;
        var point = pointB.ToN();
        hit.Point = float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z) ? point : origin;
        // The sweep's normal points from the cast shape into the hit one; callers want the surface normal.
        var n = -normal.ToN();
        hit.Normal = n.LengthSquared() > 1e-10f ? Vector3.Normalize(n) : -direction;
        return true;
    }

    private readonly struct SphereSupport(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            var length = direction.Length();
            result = length > 1e-12f ? direction * (radius / length) : new JVector(radius, 0, 0);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    private readonly struct BoxSupport(Vector3 half) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) =>
            result = new JVector(MathF.CopySign(half.X, direction.X), MathF.CopySign(half.Y, direction.Y), MathF.CopySign(half.Z, direction.Z));

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
