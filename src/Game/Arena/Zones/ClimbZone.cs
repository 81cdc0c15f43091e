using System.Numerics;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;
using Game.Session;

namespace Game.Arena.Zones;

/// <summary>
/// A zone of kind Climb on a climbing wall; its forward is the direction a climber faces (into the wall), its right
/// and up span the wall. The grip points (<see cref="ClimbPoint"/>) are the objects below it; the climbers' hand pins
/// ride on <see cref="connectedBody"/> (or on the zone itself when the wall does not move).
/// </summary>
[SceneComponent]
public class ClimbZone : BaseZoneType
{
    private readonly List<IFighter> _climbers = new();

    /// <summary>An airborne fighter facing it starts climbing by itself. Default value: true.</summary>
    [DataField]
    public bool acceptAutoConnect = true;

    /// <summary>The wall's moving body; the hand pins are parented to its transform. Null = the zone's own transform.</summary>
    [DataField]
    public Rigidbody? connectedBody;

    /// <summary>Where a climber is pushed over the top; null = along the zone's forward.</summary>
    [DataField]
    public Transform? targetEndPoint;

    /// <summary>How far a moving hand may reach from the resting hand's grip point, metres. Default value: 0.6.</summary>
    [DataField]
    [DataRange(0.05, 10)]
    public float maxReach = 0.6f;

    /// <summary>The transform the hand pins are parented to while they hold this wall.</summary>
    public Transform PinParent => connectedBody?.Transform ?? Transform;

    /// <summary>The fighters climbing this wall now.</summary>
    public IReadOnlyList<IFighter> Climbers => _climbers;

    /// <summary>The grip points below this zone.</summary>
    public IReadOnlyList<ClimbPoint> Points => GameObject.GetComponentsInChildren<ClimbPoint>();

    public override EZoneType GetZoneType() => EZoneType.Climb;

    /// <summary>Adds a climber (once).</summary>
    public void StartClimb(IFighter character)
    {
        if (!_climbers.Contains(character)) _climbers.Add(character);
    }

    /// <summary>Removes a climber.</summary>
    public void EndClimb(IFighter character) => _climbers.Remove(character);

    /// <summary>True when the fighter is among the current climbers.</summary>
    public bool ContainsCharacter(IFighter character) => _climbers.Contains(character);

    /// <summary>The grip point closest to <paramref name="position"/> other than <paramref name="ignorePoint"/>; null when there is none.</summary>
    public ClimbPoint? GetClosestPoint(Vector3 position, ClimbPoint? ignorePoint)
    {
        ClimbPoint? best = null;
        var bestDistance = float.MaxValue;
        foreach (var point in Points)
        {
            if (ReferenceEquals(point, ignorePoint) || point.IsDestroyed) continue;
            var distance = Vector3.DistanceSquared(point.Position, position);
            if (distance >= bestDistance) continue;
            best = point;
            bestDistance = distance;
        }

        return best;
    }

    /// <summary>
    /// The next grip point for the moving hand, or null (also when either current point is null or the input is
    /// zero). <paramref name="inputDirection"/> is in the wall's axes (x right, y up). A candidate lies in the input's
    /// direction from the moving hand's point (within 60 degrees), ahead of the resting hand along the input and within
    /// <see cref="maxReach"/> of it; neither hand's current point qualifies. The nearest to the resting hand wins, a
    /// point on the moving hand's own side (right of the resting hand for the right hand) before any other.
    /// </summary>
    public ClimbPoint? GetPointBy(Vector2 inputDirection, ClimbPoint? currentPointOtherHand, ClimbPoint? currentPointCurrentHand, bool isRightHand)
    {
        if (currentPointOtherHand is null || currentPointCurrentHand is null) return null;
        if (inputDirection.LengthSquared() < 1e-10f) return null;
        var direction = Vector2.Normalize(inputDirection);
        ClimbPoint? best = null;
        var bestScore = float.MaxValue;
        foreach (var point in Points)
        {
            if (point.IsDestroyed || ReferenceEquals(point, currentPointOtherHand) || ReferenceEquals(point, currentPointCurrentHand)) continue;
            var fromOther = OnWall(point.Position - currentPointOtherHand.Position);
            var step = OnWall(point.Position - currentPointCurrentHand.Position);
            var reach = fromOther.Length();
            if (reach > maxReach || step.LengthSquared() < 1e-4f) continue;
            if (Vector2.Dot(Vector2.Normalize(step), direction) < 0.5f) continue;
            if (Vector2.Dot(fromOther, direction) <= 0.05f) continue;
            var side = isRightHand ? fromOther.X : -fromOther.X;
            var score = reach + (side < 0.05f ? maxReach + 1f : 0f);
            if (score >= bestScore) continue;
            best = point;
            bestScore = score;
        }

        return best;
    }

    /// <summary>A world offset in the wall's axes: x along its right, y along its up.</summary>
    public Vector2 OnWall(Vector3 offset) => new(Vector3.Dot(offset, Transform.Right), Vector3.Dot(offset, Transform.Up));

    /// <summary>
    /// A climber's wanted movement (world, on the ground plane) as climbing input in the wall's axes: toward the wall
    /// (along its forward) is up, along its right is right.
    /// </summary>
    public Vector2 InputOnWall(Vector3 move) => new(Vector3.Dot(move, Transform.Right), Vector3.Dot(move, Transform.Forward));

    /// <summary>Every current climber faints (the wall shakes them off).</summary>
    public void FaintAllCharacter()
    {
        foreach (var climber in _climbers.ToArray()) climber.Stun();
    }
}
