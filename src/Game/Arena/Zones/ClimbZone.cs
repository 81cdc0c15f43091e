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
    private readonly List<ClimbPoint> _points = new();
    private readonly List<ClimbPoint> _firstFilter = new();
    private readonly List<ClimbPoint> _secondFilter = new();

    /// <summary>An airborne fighter facing it starts climbing by itself. Default value: true.</summary>
    [DataField]
    public bool acceptAutoConnect = true;

    /// <summary>The wall's moving body; the hand pins are parented to its transform. Null = the zone's own transform.</summary>
    [DataField]
    public Rigidbody? connectedBody;

    /// <summary>Where a climber is pushed over the top; null = along the zone's forward.</summary>
    [DataField]
    public Transform? targetEndPoint;

    /// <summary>The transform the hand pins are parented to while they hold this wall.</summary>
    public Transform PinParent => connectedBody?.Transform ?? Transform;

    /// <summary>The fighters climbing this wall now.</summary>
    public IReadOnlyList<IFighter> Climbers => _climbers;

    /// <summary>The grip points below this zone, in their authored order.</summary>
    public IReadOnlyList<ClimbPoint> Points => LivePoints().ToArray();

    public bool AcceptAutoConnect => acceptAutoConnect;

    public Rigidbody? ConnectedBody => connectedBody;

    public Transform? TargetEndPoint => targetEndPoint;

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

    /// <summary>
    /// The grip point nearest to <paramref name="position"/>, or null when the wall has none. The first point is the
    /// best to begin with (even when it is <paramref name="skip"/>); every later one but <paramref name="skip"/> takes
    /// its place when strictly nearer.
    /// </summary>
    public ClimbPoint? GetClosestPoint(Vector3 position, ClimbPoint? skip) => Nearest(LivePoints(), position, skip);

    /// <summary>
    /// The next grip point for the moving hand, or null (also when either hand's point is null). The input is in the
    /// wall's axes (x along its right, y up; a zero component counts as right, respectively up). Sideways, relative
    /// to the moving hand's point: an outer hand moves outward freely, an inner move never passes the other hand.
    /// In height, relative to the other hand's point: up keeps the points above it, down those below. The filter of
    /// the input's stronger axis goes first: sideways first when |y| &gt; |x|, and when it leaves nothing every point
    /// goes on to the second. The answer is the nearest of what is left to the point level with the other hand,
    /// straight above or below the moving hand, skipping the moving hand's own point.
    /// </summary>
    public ClimbPoint? GetPointBy(float inputX, float inputY, ClimbPoint? otherHandPoint, ClimbPoint? currentHandPoint, bool isRightHand)
    {
        if (otherHandPoint is null || currentHandPoint is null) return null;
        var right = inputX >= 0f;
        var up = inputY >= 0f;
        var cur = OnWall(currentHandPoint.Position - Transform.Position);
        var other = OnWall(otherHandPoint.Position - Transform.Position);
        var all = LivePoints();
        _firstFilter.Clear();
        _secondFilter.Clear();
        var sidewaysFirst = MathF.Abs(inputY) > MathF.Abs(inputX);
        foreach (var point in all)
            if (sidewaysFirst ? PassesSideways(point, cur.X, other.X, right, isRightHand) : PassesHeight(point, other.Y, up))
                _firstFilter.Add(point);
        var rest = _firstFilter.Count > 0 ? _firstFilter : all;
        foreach (var point in rest)
            if (sidewaysFirst ? PassesHeight(point, other.Y, up) : PassesSideways(point, cur.X, other.X, right, isRightHand))
                _secondFilter.Add(point);
        var target = Transform.Position + WallAxes(cur.X, other.Y) + Transform.Forward * Vector3.Dot(currentHandPoint.Position - Transform.Position, Transform.Forward);
        var found = Nearest(_secondFilter, target, currentHandPoint);
        _firstFilter.Clear();
        _secondFilter.Clear();
        return found;
    }

    /// <summary><see cref="GetPointBy(float, float, ClimbPoint?, ClimbPoint?, bool)"/> with the input as one vector (x sideways, y up).</summary>
    public ClimbPoint? GetPointBy(Vector2 inputDirection, ClimbPoint? otherHandPoint, ClimbPoint? currentHandPoint, bool isRightHand) =>
        GetPointBy(inputDirection.X, inputDirection.Y, otherHandPoint, currentHandPoint, isRightHand);

    private bool PassesSideways(ClimbPoint point, float curX, float otherX, bool right, bool isRightHand)
    {
        var x = OnWall(point.Position - Transform.Position).X;
        return (isRightHand, right) switch
        {
            (true, true) => x > curX,
            (true, false) => otherX <= x && x < curX,
            (false, true) => curX < x && x <= otherX,
            _ => x < curX,
        };
    }

    private bool PassesHeight(ClimbPoint point, float otherY, bool up)
    {
        var y = OnWall(point.Position - Transform.Position).Y;
        return up ? y > otherY : y < otherY;
    }

    private static ClimbPoint? Nearest(List<ClimbPoint> points, Vector3 position, ClimbPoint? skip)
    {
        if (points.Count == 0) return null;
        var best = points[0];
        var bestDistance = Vector3.DistanceSquared(best.Position, position);
        for (var i = 1; i < points.Count; i++)
        {
            var point = points[i];
            if (ReferenceEquals(point, skip)) continue;
            var distance = Vector3.DistanceSquared(point.Position, position);
            if (distance >= bestDistance) continue;
            best = point;
            bestDistance = distance;
        }

        return best;
    }

    private List<ClimbPoint> LivePoints()
    {
        _points.Clear();
        foreach (var point in GameObject.GetComponentsInChildren<ClimbPoint>())
            if (!point.IsDestroyed) _points.Add(point);
        return _points;
    }

    private Vector3 WallAxes(float x, float y) => Transform.Right * x + Transform.Up * y;

    /// <summary>A world offset in the wall's axes: x along its right, y along its up.</summary>
    public Vector2 OnWall(Vector3 offset) => new(Vector3.Dot(offset, Transform.Right), Vector3.Dot(offset, Transform.Up));

    /// <summary>
    /// A climber's wanted movement (world, on the ground plane) as climbing input in the wall's axes: toward the wall
    /// (along its forward) is up, along its right is right.
    /// </summary>
    public Vector2 InputOnWall(Vector3 move) => new(Vector3.Dot(move, Transform.Right), Vector3.Dot(move, Transform.Forward));

    /// <summary>
    /// Knocks every climber off: each fighter listed now faints once, in list order, although fainting ends its
    /// climb and so shrinks the list as it goes.
    /// </summary>
    public void FaintAllCharacter()
    {
        if (_climbers.Count == 0) return;
        foreach (var climber in _climbers.ToArray()) climber.Stun();
    }
}
