/*
 * Checks the physics world's ray casts, shape casts and overlap queries against scenes with known
 * geometry. Several tests share the layout made by Row, and the others place their own colliders.
 * Expected distances come from the box faces, not their centres. Casts return whether they hit and
 * fill a hit record, while overlaps fill the caller's buffer and return a count. All but the
 * moving platform test query without stepping, so colliders must be findable as soon as they are
 * added.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The near faces lie at x = 0.75 for
    /// the trigger and at 1.5, 3.5 and 5.5 for A, B and C.
    /// </summary>
    private static PhysicsFixture Row()
    {
        // Boxes along +X at 2, 4 and 6 m on layers 1, 2 and 3; a trigger at 1 m on layer 1.
        var f = new PhysicsFixture();
        f.StaticBox("Trigger", new Vector3(1, 0, 0), new Vector3(0.5f, 1, 1), layer: 1, trigger: true);
        f.StaticBox("A", new Vector3(2, 0, 0), Vector3.One, layer: 1);
        f.StaticBox("B", new Vector3(4, 0, 0), Vector3.One, layer: 2);
        f.StaticBox("C", new Vector3(6, 0, 0), Vector3.One, layer: 3);
        return f;
    }

    /// <summary>
    /// A mask has one bit per layer, and -1 sets them all. 1 &lt;&lt; 2 | 1 &lt;&lt; 3 admits
    /// layers 2 and 3 only, so the ray passes the trigger and A and stops at B.
    /// </summary>
    [Theory]
    [InlineData(-1, QueryTriggerInteraction.Ignore, "A", 1.5f)]
    [InlineData(-1, QueryTriggerInteraction.Collide, "Trigger", 0.75f)]
    [InlineData(1 << 2 | 1 << 3, QueryTriggerInteraction.Collide, "B", 3.5f)]
    [InlineData(1 << 3, QueryTriggerInteraction.Ignore, "C", 5.5f)]
    public void Raycast_ReportsTheNearestColliderOnTheMask(int mask, QueryTriggerInteraction triggers, string expected, float distance)
    {
        using var f = Row();

        // The direction has length 2 on purpose: the distance must come back in metres, 1.5 for A,
        // not in multiples of the vector.
        Assert.True(f.Physics.Raycast(Vector3.Zero, new Vector3(2, 0, 0), out var hit, 100f, mask, triggers));

        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Equal(new Vector3(distance, 0, 0).X, hit.Point.X, 2);
        Assert.Equal(-1f, hit.Normal.X, 2);
    }

    [Fact]
    public void Raycast_ShorterThanTheGap_Misses()
    {
        using var f = Row();

        // A's face is 1.5 m away, just out of reach. The trigger at 0.75 m would be hit if it were
        // not ignored.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 1.4f, triggers: QueryTriggerInteraction.Ignore));
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, LayerMask.None));
    }

    [Fact]
    public void SphereCast_StopsWhereTheSphereTouches()
    {
        using var f = new PhysicsFixture();
        f.Floor();

        Assert.True(f.Physics.SphereCast(new Vector3(0, 3, 0), 0.5f, -Vector3.UnitY, out var hit, 10f));

        // The distance is how far the centre travels, 3 - 0.5 = 2.5 m, whereas the point is where
        // the surfaces touch, at y = 0.
        Assert.Equal(2.5f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Equal(1f, hit.Normal.Y, 2);
        Assert.Equal("Floor", hit.Collider.Name);
        // The floor is a static collider without a body, so callers must expect null here.
        Assert.Null(hit.Rigidbody);
        Assert.False(f.Physics.SphereCast(new Vector3(0, 3, 0), 0.5f, -Vector3.UnitY, out _, 2f));
    }

    [Fact]
    public void BoxCast_UsesTheBoxExtent()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));

        // The box is given as half extents. The wall's face is at z = 4.5, so a half depth of 1
        // stops the centre at 3.5; read as a full size it would stop at 4.
        Assert.True(f.Physics.BoxCast(Vector3.Zero, new Vector3(0.5f, 0.5f, 1f), Vector3.UnitZ, out var hit, maxDistance: 10f));

        Assert.Equal(3.5f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);
    }

    [Fact]
    public void OverlapSphere_HonoursTheCapAndTheMask()
    {
        using var f = new PhysicsFixture();
        for (var i = 0; i < 6; i++) f.StaticBox($"Box{i}", new Vector3(i * 0.3f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), layer: i % 2 == 0 ? 4 : 5);
        f.StaticBox("Far", new Vector3(10, 0, 0), Vector3.One, layer: 4);

        var all = new Collider[16];
        var two = new Collider[2];
        Assert.Equal(6, f.Physics.OverlapSphere(new Vector3(0.75f, 0, 0), 2f, all));
        // A buffer that is too small limits the result: the count is the number of entries
        // written, not the number of colliders in range.
        Assert.Equal(2, f.Physics.OverlapSphere(new Vector3(0.75f, 0, 0), 2f, two));
        Assert.All(two, c => Assert.NotNull(c));

        var count = f.Physics.OverlapSphere(new Vector3(0.75f, 0, 0), 2f, all, LayerMask.FromLayers(5));
        Assert.Equal(3, count);
        // Only the first count entries belong to this query; the slots after them can still hold
        // colliders from the earlier call with the same buffer.
        Assert.All(all.Take(count), c => Assert.Equal(5, c.GameObject.Layer));
        Assert.Equal(0, f.Physics.OverlapSphere(new Vector3(0.75f, 0, 0), 2f, Array.Empty<Collider>()));
    }

    [Fact]
    public void OverlapSphere_TestsTheShapeNotJustItsBounds()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("Corner", new Vector3(1.4f, 1.4f, 0), Vector3.One);

        // The sphere reaches the box's bounds diagonally but not the box.
        Assert.Equal(0, f.Physics.OverlapSphere(Vector3.Zero, 1.2f, new Collider[4]));
        // The box's nearest corner is at (0.9, 0.9), about 1.273 m from the origin, so 1.2 misses
        // and 1.3 reaches it.
        Assert.Equal(1, f.Physics.OverlapSphere(Vector3.Zero, 1.3f, new Collider[4]));
    }

    [Fact]
    public void OverlapBox_TriggersOnlyWhenAskedFor()
    {
        using var f = Row();
        var buffer = new Collider[8];

        // The query spans x from 0.7 to 2.3, which takes in the trigger (0.75 to 1.25) and A (from
        // 1.5) but not B (from 3.5).
        Assert.Equal(1, f.Physics.OverlapBox(new Vector3(1.5f, 0, 0), new Vector3(0.8f, 0.5f, 0.5f), buffer, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("A", buffer[0].Name);
        Assert.Equal(2, f.Physics.OverlapBox(new Vector3(1.5f, 0, 0), new Vector3(0.8f, 0.5f, 0.5f), buffer, triggers: QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void RampMesh_RayHitsTheSlope()
    {
        using var f = new PhysicsFixture();
        var ramp = f.Object("Ramp", new Vector3(0, 0.5f, 0)).AddComponent<MeshCollider>();
        ramp.Primitive = MeshPrimitive.Ramp;
        // Scaled after the collider has joined, so the ray must meet the scaled mesh. With its
        // centre at y = 0.5 and a height of 1, the ramp's bottom is at y = 0.
        ramp.Transform.LocalScale = new Vector3(2, 1, 2);

        Assert.True(f.Physics.Raycast(new Vector3(0.3f, 5, 0), -Vector3.UnitY, out var hit, 10f));

        // The slope rises 1 m over 2 m: at the middle it is 0.5 m above the ramp's bottom.
        Assert.Equal(0.5f, hit.Point.Y, 2);
        // A rise of 1 over 2 gives a normal along (0, 2, -1), whose Y part is 2 / √5 ≈ 0.894.
        Assert.Equal(Vector3.Normalize(new Vector3(0, 2, -1)).Y, MathF.Abs(hit.Normal.Y), 2);
    }

    [Fact]
    public void SphereCast_OnAMovingPlatform_ReportsItsPointVelocity()
    {
        using var f = new PhysicsFixture();
        var platform = f.DynamicBox("Platform", Vector3.Zero, new Vector3(4, 0.5f, 4), kinematic: true);
        // The move is carried out by the next step: 0.04 m in 0.02 s gives the platform the 2 m/s
        // expected at the hit point.
        platform.MovePosition(new Vector3(0.04f, 0, 0));
        f.Steps(1);

        Assert.True(f.Physics.SphereCast(new Vector3(0, 3, 0), 0.2f, -Vector3.UnitY, out var hit, 5f));

        Assert.Same(platform, hit.Rigidbody);
        Assert.Equal(2f, hit.PointVelocity.X, 3);
    }
}
