using System.Numerics;
using Engine.Json;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;
using Game.Arena.Movers;
using Game.Arena.Objects;
using Game.Fighters.Character;

namespace Game.Arena.Rides;

/// <summary>
/// A cabin of the big wheel, carrying whoever is inside. Riders are the colliders tagged "Player" and every collider
/// of a fighter, each rider counted once however many of its colliders are in (a ragdoll has a dozen). Late in each
/// frame an idle fighter on the ground is put on its carrier point, which as a child of the cabin follows it
/// exactly; a moving or airborne fighter keeps its own motion plus the cabin's displacement.
/// </summary>
[SceneComponent]
public sealed class WheelItem : BaseController, ITriggerListener
{
    public const string PlayerTag = "Player";

    /// <summary>The point the cabin's body hangs its weight on (low, so the cabin stays level); optional.</summary>
    [DataField]
    public Transform? centerOfMassPoint;

    [DataField]
    public List<Transform?> fakePoints = new();

    public readonly List<ItemInside> itemInside = new();

    private readonly Dictionary<Collider, GameObject> _byCollider = new();
    private CarrierPoints? _points;

    public Vector3 previousPosition { get; private set; }

    public Vector3 previousRotation { get; private set; }

    private CarrierPoints Points => _points ??= new CarrierPoints(Transform, fakePoints);

    public void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || RiderOf(other) is not { } rider) return;
        _byCollider[other] = rider;
        if (Find(rider.Transform) is { } riding)
        {
            riding.Colliders++;
            return;
        }

        var point = Points.Take(rider.Transform.Position, rider.Transform.Rotation);
        itemInside.Add(new ItemInside(rider.GetComponent<UserControlThirdPerson>(), rider.Transform, point));
    }

    public void OnTriggerExit(Collider other)
    {
        // Known by the collider it came with: one switched off or destroyed no longer leads to its rider.
        var rider = _byCollider.Remove(other, out var known) ? known : RiderOf(other);
        if (rider is null) return;
        if (Find(rider.Transform) is { } riding && (rider.IsDestroyed || --riding.Colliders <= 0))
        {
            Points.Give(riding.fakePoint);
            itemInside.Remove(riding);
        }

        if (rider.IsDestroyed) return;

        if (rider.GetComponent<UserControlThirdPerson>() is not { state.isClimbing: true })
            rider.Transform.Rotation = CharacterEnvironmentMoverElement.YawOnly(rider.Transform.Rotation);
    }

    public override void LateTick()
    {
        var position = Transform.Position;
        var euler = Transform.EulerAngles;
        var d = position - previousPosition;
        var dx = EnvironmentCharacterMover.DeltaDegrees(euler.X, previousRotation.X);
        previousPosition = position;
        previousRotation = euler;
        var pitch = Quaternion.CreateFromAxisAngle(Transform.TransformDirection(Vector3.UnitX), dx * MathF.PI / 180f);
        foreach (var item in itemInside)
        {
            if (item.character.GameObject.IsDestroyed) continue;
            var control = item.UserControl;
            var onItsOwn = control is not null && (control.state.move != Vector3.Zero || !control.state.onGround);
            if (onItsOwn)
                item.fakePoint.SetPositionAndRotation(position + Vector3.Transform(item.character.Position - position, pitch),
                    Quaternion.Normalize(pitch * item.character.Rotation));
            if (item.character.GameObject.GetComponent<Rigidbody>() is not { IsDestroyed: false } body) continue;
            body.MovePosition(onItsOwn ? body.Position + d : item.fakePoint.Position);
            body.Rotation = item.fakePoint.Rotation;
        }
    }

    protected override void Awake()
    {
        if (centerOfMassPoint is not null && GetComponent<Rigidbody>() is { } body) body.CenterOfMass = centerOfMassPoint.LocalPosition;
    }

    protected override void Start()
    {
        previousPosition = Transform.Position;
        previousRotation = Transform.EulerAngles;
    }

    private ItemInside? Find(Transform character) => itemInside.FirstOrDefault(i => ReferenceEquals(i.character, character));

    /// <summary>The object that rides for <paramref name="collider"/>: its fighter's root body, or its own tagged object.</summary>
    private static GameObject? RiderOf(Collider collider)
    {
        if (collider.GetComponent<CharacterController>() is { } own) return own.GameObject;
        if (Puppet.TryFind(collider, out var part) && part.Puppet.RootTransform.GameObject.GetComponentInParent<CharacterController>() is { } fighter)
            return fighter.GameObject;
        if (!collider.GameObject.CompareTag(PlayerTag)) return null;
        return collider.AttachedRigidbody?.GameObject ?? collider.GameObject;
    }
}
