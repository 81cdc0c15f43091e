/*
 * Checks the two-point path along which a shredder drags its victim: first a point on the mouth,
 * then that point shifted by the offset to the inside. Shredder builds the zone and steps the
 * world once, since the mouth is fixed at scene start; GetPath can be asked only after that.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Arena.Zones;

namespace Game.Tests.Arena.Zones;

/// <summary>The shredder's drag path: the nearest point of its mouth, fixed at scene start, then into the shredder.</summary>
public sealed class ShredderZoneTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create();

    public void Dispose() => _world.Dispose();

    private ShredderZone Shredder(Vector3 direction, float length)
    {
        var go = _world.Scene.CreateGameObject("Shredder");
        var up = _world.Scene.CreateGameObject("Up", go.Transform);
        up.Transform.Position = new Vector3(0, 2, 0);
        var inside = _world.Scene.CreateGameObject("Inside", go.Transform);
        // Lies (0, -3, 1) from the upper point, which is the shift expected between the two path
        // points.
        inside.Transform.Position = new Vector3(0, -1, 1);
        var zone = go.AddComponent<ShredderZone>();
        zone.pointUp = up.Transform;
        zone.pointToMove = inside.Transform;
        zone.moveDirection = direction;
        zone.maxDistance = length;
        // The fields above must be set before this step, because later changes no longer move the
        // mouth.
        _world.Step();
        return zone;
    }

    [Theory]
    [InlineData(1f, 5f, 7f, 1f, 2f, 0f)]    // beside the mouth: projected onto it
    [InlineData(9f, 0f, 0f, 2f, 2f, 0f)]    // past its end: clamped to the end
    [InlineData(-9f, 0f, 0f, -2f, 2f, 0f)]  // past its start: clamped to the start
    public void PathStartsAtTheNearestPointOfTheMouth(float x, float y, float z, float px, float py, float pz)
    {
        // The mouth is 4 long and centred on the upper point, so it runs from x -2 to 2 at height
        // 2. The y and z of the position asked for play no part in the result.
        var path = Shredder(Vector3.UnitX, 4f).GetPath(new Vector3(x, y, z));

        var p = new Vector3(px, py, pz);
        Assert.Equal(2, path.Length);
        AssertNear(p, path[0]);
        AssertNear(p + new Vector3(0, -3, 1), path[1]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void AMouthWithoutLength_GivesItsStartForEveryPosition(float x)
    {
        // A zero direction makes both ends of the mouth coincide. Projecting by dividing by the
        // squared length would give NaN here, so this case needs its own answer.
        var zone = Shredder(Vector3.Zero, 4f);

        AssertNear(new Vector3(0, 2, 0), zone.GetPath(new Vector3(x, 1, -3))[0]);
    }

    [Fact]
    public void TheMouthStaysWhereTheSceneStartedIt_ButTheOffsetInsideIsReadAtEachCall()
    {
        var zone = Shredder(Vector3.UnitX, 4f);

        zone.PointUp.Position = new Vector3(0, 10, 0);
        // The offset is now (0, 10, 5) minus (0, 10, 0), which is (0, 0, 5). Added to the unmoved
        // start (0, 2, 0) it gives (0, 2, 5) as the second point.
        zone.PointToMove.Position = new Vector3(0, 10, 5);
        var path = zone.GetPath(Vector3.Zero);

        AssertNear(new Vector3(0, 2, 0), path[0]);
        AssertNear(new Vector3(0, 2, 5), path[1]);
    }

    /// <summary>
    /// Compares by distance, because the projection and the sums can leave small rounding errors
    /// that exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
