using System.Numerics;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Objects;

namespace Game.Arena.Movers;

/// <summary>
/// A carrier: a moving, tilting piece that takes whatever is inside its trigger along, each physics step, by its
/// own displacement and its pitch (turn about its right axis). A rider counts from the first of its colliders that
/// enters to the last that leaves, or until it deactivates itself (a prop picked up).
/// </summary>
[SceneComponent]
public sealed class EnvironmentCharacterMover : BaseController, ITriggerListener
{
    /// <summary>Ready carrier points; more are made under this object when riders outnumber them.</summary>
    [DataField]
    public List<Transform?> fakePoints = new();

    public readonly List<ItemInside> itemInside = new();

    private readonly Dictionary<IEnvironmentMoverElement, int> _colliders = new();
    private readonly Dictionary<Collider, IEnvironmentMoverElement> _byCollider = new();
    private CarrierPoints? _points;
    private Vector3 _previousPosition;
    private Vector3 _previousRotation;

    /// <summary>One rider and its carrier point.</summary>
    public readonly record struct ItemInside(IEnvironmentMoverElement environmentElement, Transform fakePoint);

    private CarrierPoints Points => _points ??= new CarrierPoints(Transform, fakePoints);

    public Vector3 previousPosition => _previousPosition;

    public Vector3 previousRotation => _previousRotation;

    public void OnTriggerEnter(Collider other)
    {
        if (MoverElements.Of(other) is not { } element) return;
        _byCollider[other] = element;
        _colliders[element] = _colliders.GetValueOrDefault(element) + 1;
        if (Riding(element) >= 0) return;
        var point = Points.Take(element.Position, element.Rotation);
        element.Deactivate += Release;
        itemInside.Add(new ItemInside(element, point));
    }

    public void OnTriggerExit(Collider other)
    {
        // Known by the collider it came with: one switched off or destroyed no longer leads to its rider.
        if (!_byCollider.Remove(other, out var element)) return;
        if (!_colliders.ContainsKey(element))
        {
            element.ExitFromMoveZone();
            return;
        }

        var left = _colliders.GetValueOrDefault(element) - 1;
        if (left > 0)
        {
            _colliders[element] = left;
            return;
        }

        Release(element);
    }

    public override void FixedTick()
    {
        var position = Transform.Position;
        var euler = Transform.EulerAngles;
        var d = position - _previousPosition;
        var dx = DeltaDegrees(euler.X, _previousRotation.X);
        _previousPosition = position;
        _previousRotation = euler;
        if (itemInside.Count == 0) return;
        var pitch = Quaternion.CreateFromAxisAngle(Transform.TransformDirection(Vector3.UnitX), dx * MathF.PI / 180f);
        for (var i = 0; i < itemInside.Count; i++)
        {
            var (element, point) = itemInside[i];
            var rotation = Quaternion.Normalize(pitch * element.Rotation);
            point.SetPositionAndRotation(position + Vector3.Transform(element.Position - position, pitch), rotation);
            element.Rotate(point.Rotation);
            element.Move(d);
        }
    }

    protected override void Start()
    {
        _previousPosition = Transform.Position;
        _previousRotation = Transform.EulerAngles;
    }

    private void Release(IEnvironmentMoverElement element)
    {
        _colliders.Remove(element);
        foreach (var collider in _byCollider.Where(p => ReferenceEquals(p.Value, element)).Select(p => p.Key).ToList()) _byCollider.Remove(collider);
        element.Deactivate -= Release;
        var index = Riding(element);
        if (index >= 0)
        {
            Points.Give(itemInside[index].fakePoint);
            itemInside.RemoveAt(index);
        }

        element.ExitFromMoveZone();
    }

    private int Riding(IEnvironmentMoverElement element) => itemInside.FindIndex(r => ReferenceEquals(r.environmentElement, element));

    /// <summary>The change from <paramref name="from"/> to <paramref name="to"/> degrees, the short way round.</summary>
    internal static float DeltaDegrees(float to, float from)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
