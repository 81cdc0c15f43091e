using System.Numerics;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Objects;

namespace Game.Arena.Movers;

/// <summary>
/// A conveyor floor: every physics step each rider inside its trigger gets a velocity change of
/// <see cref="force"/> along <see cref="moveDirection"/>. With <see cref="moveDead"/> it pushes loose bodies and dead
/// fighters, without it loose bodies and living fighters. A rider is pushed once however many of its colliders are
/// in; each collider that leaves stops it, and it is dropped when its last one has left.
/// </summary>
[SceneComponent]
public class FloorMover : BaseController, ITriggerListener
{
    /// <summary>Authored for the editor's sake; not read.</summary>
    [DataField]
    public Transform? centerOfMassPoint;

    /// <summary>Velocity change per physics step, m/s. Default value: 0.</summary>
    [DataField]
    [DataRange(-1000, 1000)]
    public float force;

    /// <summary>World direction of the push. Default value: (0, 0, -1).</summary>
    [DataField]
    public Vector3 moveDirection = new(0f, 0f, -1f);

    /// <summary>Pushes the dead instead of the living. Default value: false.</summary>
    [DataField]
    public bool moveDead;

    /// <summary>One entry per collider in contact.</summary>
    protected readonly List<IEnvironmentMoverElement> allItemInside = new();

    private readonly List<IEnvironmentMoverElement> _itemInside = new();
    private readonly Dictionary<Collider, IEnvironmentMoverElement> _byCollider = new();

    /// <summary>The riders, once each, in the order they came.</summary>
    public IReadOnlyList<IEnvironmentMoverElement> ItemInside => _itemInside;

    public void OnTriggerEnter(Collider other)
    {
        if (MoverElements.Of(other) is not { } element) return;
        _byCollider[other] = element;
        allItemInside.Add(element);
        if (!_itemInside.Contains(element)) AddNewElement(element);
    }

    public void OnTriggerExit(Collider other)
    {
        // Known by the collider it came with: one switched off or destroyed no longer leads to its rider.
        if (!_byCollider.Remove(other, out var element)) return;
        element.ResetVelocities();
        allItemInside.Remove(element);
        if (!allItemInside.Contains(element)) RemoveItem(element);
    }

    public sealed override void FixedTick() => VirtualUpdate();

    public virtual void VirtualUpdate()
    {
        var push = moveDirection * force;
        for (var i = 0; i < _itemInside.Count; i++) _itemInside[i].AddForce(push, ForceMode.VelocityChange, moveDead);
    }

    public virtual void AddNewElement(IEnvironmentMoverElement element) => _itemInside.Add(element);

    public virtual void RemoveItem(IEnvironmentMoverElement element) => _itemInside.Remove(element);
}
