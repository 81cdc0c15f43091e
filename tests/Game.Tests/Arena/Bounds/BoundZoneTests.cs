/*
 * Pins down the geometry of the box, character and sphere zones: which points are inside, where an
 * outside point is moved to, and where random points fall. Zone builds a component on a fresh
 * object with a chosen transform, and Make picks the kind by name so that one theory can cover
 * several. A box reaches half its scale from the centre and a sphere its whole scale, and many of
 * the expected numbers rest on that difference.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Arena.Bounds;

namespace Game.Tests.Arena.Bounds;

/// <summary>The bound-zone kinds: shape from the transform alone (scale, rotation, parent), inside tests, clamps and random points.</summary>
public sealed class BoundZoneTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Position and Rotation are set after parenting and in world terms, while LocalScale is
    /// relative to the parent. A parentScale therefore stretches the zone without shifting its
    /// centre. The parent object is created only when a scale for it is given.
    /// </summary>
    private T Zone<T>(Vector3 position, Vector3 scale, float yawDegrees = 0f, Vector3? parentScale = null) where T : BoundZone, new()
    {
        Transform? parent = null;
        if (parentScale is { } ps)
        {
            parent = _world.Scene.CreateGameObject("Arena").Transform;
            parent.LocalScale = ps;
        }

        var go = _world.Scene.CreateGameObject(typeof(T).Name, parent);
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        go.Transform.LocalScale = scale;
        return go.AddComponent<T>();
    }

    private BoundZone Make(string kind, Vector3 position, Vector3 scale, float yaw = 0f) => kind switch
    {
        "box" => Zone<BoxBoundZone>(position, scale, yaw),
        "character" => Zone<CharacterBoundZone>(position, scale, yaw),
        "sphere" => Zone<SphereBoundZone>(position, scale, yaw),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// For the sphere rows, each offset from the centre is divided by that axis's radius, squared
    /// and summed, and a sum up to 1 is inside. The point (13, 6, 3) gives 0.5625 + 0.25 + 0.25 =
    /// 1.0625 and is out; (12, 5.5, 3) gives 0.5625 and is in.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> InsideCases => new()
    {
        // Box of scale (4, 2, 6) at (10, 5, 0): x 8..12, y 4..6, z -3..3.
        { "box", 10f, 5f, 0f, true },
        { "box", 12f, 5f, 0f, true },      // exactly on a face counts
        { "box", 8f, 4f, -3f, true },      // on a corner
        { "box", 12.01f, 5f, 0f, false },
        { "box", 10f, 3.99f, 0f, false },  // fallen below
        { "box", 10f, 5f, 3.01f, false },
        { "character", 12f, 6f, 3f, true },
        { "character", 10f, 6.01f, 0f, false },
        // Sphere of scale (4, 2, 6) at (10, 5, 0): an ellipsoid with radii 4, 2, 6.
        { "sphere", 14f, 5f, 0f, true },   // on the surface
        { "sphere", 10f, 7f, 0f, true },
        { "sphere", 10f, 5f, -6f, true },
        { "sphere", 14.01f, 5f, 0f, false },
        { "sphere", 13f, 6f, 3f, false },  // 0.5625 + 0.25 + 0.25 in local space
        { "sphere", 12f, 5.5f, 3f, true }, // 0.25 + 0.0625 + 0.25
    };

    [Theory]
    [MemberData(nameof(InsideCases))]
    public void IsPositionInBounds_FollowsTheUnitShapeScaledByTheTransform(string kind, float x, float y, float z, bool inside)
    {
        var zone = Make(kind, new Vector3(10, 5, 0), new Vector3(4, 2, 6));
        var point = new Vector3(x, y, z);

        Assert.Equal(inside, zone.IsPositionInBounds(point));
        // Ties the two methods together: a point that is inside, faces included, comes back
        // exactly as given, and a point outside comes back changed.
        Assert.Equal(inside, zone.ValidatePosition(point) == point);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void IsPositionInBounds_TurnsWithTheZone_AndTakesItsParentsScale(string kind)
    {
        // A box 10 long on its x, turned 90° about y: it now lies along world z.
        var zone = Make(kind, Vector3.Zero, new Vector3(10, 1, 1), yaw: 90f);
        // After the turn the box reaches 5 along z but only 0.5 along x, and the sphere 10 and 1,
        // so the same two points suit both kinds.
        Assert.True(zone.IsPositionInBounds(new Vector3(0, 0, 4.9f)));
        Assert.False(zone.IsPositionInBounds(new Vector3(4.9f, 0, 0)));

        // The parent's 2 times the zone's own 1 makes the box 2 wide, so its face lies at x = 1,
        // between the two points.
        var scaled = Zone<BoxBoundZone>(Vector3.Zero, Vector3.One, parentScale: new Vector3(2, 1, 1));
        Assert.True(scaled.IsPositionInBounds(new Vector3(0.99f, 0, 0)));
        Assert.False(scaled.IsPositionInBounds(new Vector3(1.01f, 0, 0)));
    }

    [Fact]
    public void ValidatePosition_OfARotatedBox_ClampsInTheBoxsOwnAxes()
    {
        var zone = Zone<BoxBoundZone>(new Vector3(0, 0, 0), new Vector3(2, 2, 2), yawDegrees: 45f);
        var inside = new Vector3(0.5f, 0.2f, 0.1f);
        Assert.Equal(inside, zone.ValidatePosition(inside));

        var outside = new Vector3(3f, 0.5f, 0f);
        var clamped = zone.ValidatePosition(outside);

        // In the box's axes (3, 0.5, 0) is (2.12, 0.5, -2.12)·… : each axis clamped to the face, back in world space.
        var local = Vector3.Transform(outside, Quaternion.Inverse(zone.Transform.Rotation)) / 2f;
        // The expected point is worked out independently of the zone: into unit-cube axes, clamp
        // to half a unit, scale by 2 and turn back. Here x and z are both cut to the face and y
        // stays 0.5, which gives about (1.41, 0.5, 0) in world space.
        var expected = Vector3.Transform(Vector3.Clamp(local, new Vector3(-0.5f), new Vector3(0.5f)) * 2f, zone.Transform.Rotation);
        AssertNear(expected, clamped);
        // The point is first pulled 0.01 % towards the centre, because rounding may leave a
        // clamped point a hair outside its face.
        Assert.True(zone.IsPositionInBounds(clamped + (Vector3.Zero - clamped) * 0.0001f), "the clamp lands on the box");
        // The corner it lands on is not the nearest box point in world distance (that lies on the face towards +x).
        var nearestOnFace = Vector3.Transform(new Vector3(1f, 0.5f, 0f), zone.Transform.Rotation);
        Assert.NotEqual(MathF.Round(Vector3.Distance(outside, clamped), 3), MathF.Round(Vector3.Distance(outside, nearestOnFace), 3));
    }

    [Fact]
    public void ValidatePosition_OutsideASphere_ComesBackOnItsSurface_TowardsTheCentre()
    {
        var zone = Zone<SphereBoundZone>(new Vector3(0, 1, 0), new Vector3(2, 2, 2));

        AssertNear(new Vector3(2, 1, 0), zone.ValidatePosition(new Vector3(7, 1, 0)));
        // The offset from the centre (0, 1, 0) is (0, -5, 5). Cut to the radius 2 along the same
        // direction it becomes about (0, -1.41, 1.41), so the result is near (0, -0.41, 1.41).
        AssertNear(new Vector3(0, 1 - 2 / MathF.Sqrt(2), 2 / MathF.Sqrt(2)), zone.ValidatePosition(new Vector3(0, -4, 5)));
        Assert.Equal(new Vector3(0.5f, 1.5f, 0), zone.ValidatePosition(new Vector3(0.5f, 1.5f, 0)));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("character")]
    [InlineData("sphere")]
    public void GetRandomPoint_LiesAtTheZonesHeight_WithinItsHorizontalExtent_IgnoringRotation(string kind)
    {
        // The unit cube spans half its scale, the unit ball its whole scale, from the centre.
        var zone = Make(kind, new Vector3(10, 5, 0), new Vector3(4, 2, 6), yaw: 30f);
        var (hx, hz) = kind == "sphere" ? (4f, 6f) : (2f, 3f);
        // A fixed seed makes the 500 points the same on each run, so the spread checks below
        // cannot fail by chance.
        var random = new Random(7);

        var points = Enumerable.Range(0, 500).Select(_ => zone.GetRandomPoint(random)).ToList();

        Assert.All(points, p => Assert.True(p.Y == 5f && MathF.Abs(p.X - 10) <= hx && MathF.Abs(p.Z) <= hz, $"{p}"));
        // Points have to pass 80 % of the reach on both sides: below 8.4 and above 11.6 for a box,
        // below 6.8 and above 13.2 for a sphere. Drawing a sphere's points over half its scale
        // would fail here.
        Assert.True(points.Min(p => p.X) < 10 - 0.8f * hx && points.Max(p => p.X) > 10 + 0.8f * hx, "the points spread over the width");
        Assert.True(points.Min(p => p.Z) < -0.8f * hz && points.Max(p => p.Z) > 0.8f * hz, "the points spread over the depth");
        // Squared distance from the centre in units of the reach: 1 on the ellipse, up to 2 in a
        // corner of the rectangle. It tells a round footprint from a rectangular one.
        var inFootprint = points.Select(p => MathF.Pow((p.X - 10) / hx, 2) + MathF.Pow(p.Z / hz, 2)).ToList();
        if (kind == "sphere") Assert.All(inFootprint, e => Assert.True(e <= 1.0001f, "a sphere's point outside its ball's footprint"));
        else Assert.Contains(inFootprint, e => e > 1.1f); // a box fills its corners
    }

    [Fact]
    public void GetRandomPoint_OwnStream_IsSeeded_SoTwoWorldsDrawTheSamePoints()
    {
        List<Vector3> Draw()
        {
            using var world = HeadlessWorld.Create(o => o.Seed(11));
            var go = world.Scene.CreateGameObject("Drop Zone");
            go.Transform.LocalScale = new Vector3(6, 1, 6);
            var zone = go.AddComponent<BoxBoundZone>();
            // No Random is passed, so the points come from the zone's own stream. ToList draws
            // them all before the world is disposed.
            return Enumerable.Range(0, 5).Select(_ => zone.GetRandomPoint()).ToList();
        }

        var first = Draw();
        Assert.Equal(first, Draw());
        // Five different points rule out a stream that repeats one value, which would also pass
        // the equality check above.
        Assert.Equal(5, first.Distinct().Count());
    }

    [Fact]
    public void Live_IsOffByDefault_AndSettable()
    {
        var zone = Zone<BoxBoundZone>(Vector3.Zero, Vector3.One);
        Assert.False(zone.IsLive);
        zone.IsLive = true;
        // Reads the lower-case member to show that setting the property reaches it.
        Assert.True(zone.live);
    }

    /// <summary>
    /// Allows for float rounding in rotated or normalised results. Points that must come back
    /// untouched are compared exactly instead.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
