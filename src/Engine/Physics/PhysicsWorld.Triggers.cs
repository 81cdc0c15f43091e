using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<TriggerEvent> _triggerEvents = new();
    private readonly List<TriggerEvent> _pendingExits = new();
    private readonly List<long> _doomedKeys = new();
    private Dictionary<long, TriggerPair> _pairs = new();
    private Dictionary<long, TriggerPair> _nextPairs = new();

    /// <summary>Trigger contacts alive after the last step.</summary>
    public int TriggerPairCount => _pairs.Count;

    private void UpdateTriggers()
    {
        _triggerEvents.Clear();
        _triggerEvents.AddRange(_pendingExits);
        _pendingExits.Clear();

        _nextPairs.Clear();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var triggerBody = trigger.Body!;
            for (var s = 0; s < trigger.Shapes.Count; s++)
            {
                var shape = trigger.Shapes[s];
                var box = shape.WorldBoundingBox;
                QueryInShapeOrder(box);
                for (var k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not RigidBodyShape other || !_byShape.TryGetValue(other.ShapeId, out var collider)) continue;
                    if (ReferenceEquals(collider, trigger) || !ShouldInteract(trigger, collider)) continue;
                    // Static geometry never meets static geometry: one side must move with a body.
                    if (trigger.AttachedRigidbody is null && collider.AttachedRigidbody is null) continue;
                    long key;
                    if (collider.IsTrigger)
                    {
                        // A trigger pair is found from both sides; the lower id keeps it.
                        if (collider.Id < trigger.Id) continue;
                        key = PairKey(trigger.Id, collider.Id);
                    }
                    else
                    {
                        key = ((long)trigger.Id << 32) | (uint)collider.Id;
                    }
                    if (_nextPairs.ContainsKey(key)) continue;
                    var otherBody = other.RigidBody;
                    if (!NarrowPhase.Overlap(shape, other, triggerBody.Orientation, otherBody.Orientation, triggerBody.Position, otherBody.Position)) continue;
                    _nextPairs[key] = new TriggerPair(trigger, collider);
                }
            }
        }

        foreach (var (key, pair) in _nextPairs)
        {
            _triggerEvents.Add(new TriggerEvent(_pairs.ContainsKey(key) ? TriggerPhase.Stay : TriggerPhase.Enter, pair.Trigger, pair.Other));
        }
        foreach (var (key, pair) in _pairs)
        {
            if (!_nextPairs.ContainsKey(key)) _triggerEvents.Add(new TriggerEvent(TriggerPhase.Exit, pair.Trigger, pair.Other));
        }
        (_pairs, _nextPairs) = (_nextPairs, _pairs);
        _nextPairs.Clear();

        // Listeners may switch colliders off while being told; those exits wait for the next step.
        for (var i = 0; i < _triggerEvents.Count; i++)
        {
            var e = _triggerEvents[i];
            Notify(e.Phase, e.Trigger, e.Other);
            Notify(e.Phase, e.Other, e.Trigger);
        }
        _triggerEvents.Clear();
    }

    private Comparison<IDynamicTreeProxy>? _byShapeId;

    /// <summary>
    /// Fills the candidate list with the proxies whose boxes overlap <paramref name="box"/>, by shape id. The tree's
    /// own order follows its shape, which a multithreaded step may build differently from one run to the next;
    /// the shapes' ids follow the order they were made, so overlaps and trigger reports come the same every run.
    /// </summary>
    private void QueryInShapeOrder(in Jitter2.LinearMath.JBoundingBox box)
    {
        _candidates.Clear();
        World.DynamicTree.Query(_candidates, box);
        if (_candidates.Count > 1) _candidates.Sort(_byShapeId ??= CompareShapeIds);
    }

    private static int CompareShapeIds(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        ShapeIdOf(a).CompareTo(ShapeIdOf(b));

    private static ulong ShapeIdOf(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape ? shape.ShapeId : ulong.MaxValue;

    /// <summary>Ends every trigger contact of a collider leaving the world: the exits are told at the next step.</summary>
    private void EndTriggerPairsOf(Collider c)
    {
        _doomedKeys.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (ReferenceEquals(pair.Trigger, c) || ReferenceEquals(pair.Other, c)) _doomedKeys.Add(key);
        }
        for (var i = 0; i < _doomedKeys.Count; i++)
        {
            var pair = _pairs[_doomedKeys[i]];
            _pairs.Remove(_doomedKeys[i]);
            _pendingExits.Add(new TriggerEvent(TriggerPhase.Exit, pair.Trigger, pair.Other));
        }
    }

    private static void Notify(TriggerPhase phase, Collider self, Collider other)
    {
        NotifyObject(phase, self.GameObject, other);
        var rbObject = self.AttachedRigidbody?.GameObject;
        if (rbObject is not null && !ReferenceEquals(rbObject, self.GameObject) && self.ReportToBody) NotifyObject(phase, rbObject, other);
    }

    private static void NotifyObject(TriggerPhase phase, Scenes.GameObject target, Collider other)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerListener listener || !components[i].IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: listener.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: listener.OnTriggerStay(other); break;
                    default: listener.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Logging.Log.Error($"OnTrigger{phase} of {components[i]} failed", e);
            }
        }
    }

    private readonly record struct TriggerPair(Collider Trigger, Collider Other);

    private readonly record struct TriggerEvent(TriggerPhase Phase, Collider Trigger, Collider Other);

    private enum TriggerPhase
    {
        Enter,
        Stay,
        Exit,
    }
}
