using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly int[] _layerMasks = new int[32];
    private readonly HashSet<long> _ignoredPairs = new();

    /// <summary>Stops (or restores) contacts between every collider of layer <paramref name="a"/> and of layer <paramref name="b"/>. All layers collide by default.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        ThrowIfStepping();
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
        else
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
    }

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> make contacts.</summary>
    public bool LayersCollide(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerMasks[a] & (1 << b)) != 0;
    }

    /// <summary>The layers that layer <paramref name="layer"/> makes contacts with.</summary>
    public LayerMask GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return new LayerMask(_layerMasks[layer]);
    }

    /// <summary>Stops (or restores) contacts and trigger reports between two colliders; an existing contact ends at once.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        EnsureId(a);
        EnsureId(b);
        SetIgnored(a.Id, b.Id, ignore);
        if (ignore && a.Body is not null && b.Body is not null) DropContacts(a.Body, b.Body);
    }

    /// <summary>Stops (or restores) contacts between all colliders of two bodies (jointed neighbours of a ragdoll).</summary>
    public void IgnoreCollision(Rigidbody a, Rigidbody b, bool ignore = true)
    {
        if (a.Id == 0) a.Id = ++_nextId;
        if (b.Id == 0) b.Id = ++_nextId;
        SetIgnored(a.Id, b.Id, ignore);
        if (ignore && a.Body is not null && b.Body is not null) DropContacts(a.Body, b.Body);
    }

    /// <summary>True when the two colliders are kept apart by an ignore pair of theirs or of their bodies.</summary>
    public bool IsIgnored(Collider a, Collider b)
    {
        if (a.Id != 0 && b.Id != 0 && _ignoredPairs.Contains(PairKey(a.Id, b.Id))) return true;
        var ra = a.AttachedRigidbody;
        var rbB = b.AttachedRigidbody;
        return ra is not null && rbB is not null && ra.Id != 0 && rbB.Id != 0 && _ignoredPairs.Contains(PairKey(ra.Id, rbB.Id));
    }

    /// <summary>Whether two colliders may touch: layers, ignore pairs, and not the same body.</summary>
    internal bool ShouldInteract(Collider a, Collider b)
    {
        if (ReferenceEquals(a.Body, b.Body)) return false;
        if ((_layerMasks[a.GameObject.Layer] & (1 << b.GameObject.Layer)) == 0) return false;
        if (_ignoredPairs.Count == 0) return true;
        return !IsIgnored(a, b);
    }

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void SetIgnored(int a, int b, bool ignore)
    {
        ThrowIfStepping();
        if (ignore) _ignoredPairs.Add(PairKey(a, b));
        else _ignoredPairs.Remove(PairKey(a, b));
    }

    private void EnsureId(Collider c)
    {
        if (c.Id == 0) c.Id = ++_nextId;
    }

    private void DropContacts(RigidBody a, RigidBody b)
    {
        // The filter keeps new contacts from forming; cached ones would otherwise live on until they break.
        List<Arbiter>? doomed = null;
        foreach (var arbiter in a.Contacts)
        {
            if (ReferenceEquals(arbiter.Body1, b) || ReferenceEquals(arbiter.Body2, b)) (doomed ??= new List<Arbiter>()).Add(arbiter);
        }
        if (doomed is null) return;
        foreach (var arbiter in doomed) World.Remove(arbiter);
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer index must be within 0..31.");
    }

    // The pair filter reads the layer masks, the ignore pairs and the shape map on the library's worker threads:
    // none of them may change while it steps (nothing of this world's own runs then, so only a misuse could).
    private void ThrowIfStepping()
    {
        if (Stepping) throw new InvalidOperationException("The physics world's colliders and filters cannot change while the library steps.");
    }

    /// <summary>
    /// Keeps triggers out of the solver and applies layers and ignore pairs to every pair the broad phase finds.
    /// Called on worker threads during a multithreaded step, so it only reads.
    /// </summary>
    private sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (!world.TryGetCollider(proxyA, out var a) || !world.TryGetCollider(proxyB, out var b)) return true;
            if (a.IsTrigger || b.IsTrigger) return false;
            return world.ShouldInteract(a, b);
        }
    }
}
