/*
 * Checks a bound zone's containment test and its random points against a box stretched by a scaled
 * parent. Zone builds that box afresh for each case, and the expected limits in both tests are
 * worked out from its numbers.
 */
using System.Numerics;
using Game.Arena.Zones;

namespace Game.Tests.Arena.Zones;

/// <summary>The bound zone's box: scaled by its object, tested in 3D, random points at its own height.</summary>
public sealed class BoundZoneTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create();

    public void Dispose() => _world.Dispose();

    private BoundZone Zone()
    {
        var parent = _world.Scene.CreateGameObject("Arena");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var go = _world.Scene.CreateGameObject("Bound", parent.Transform);
        // Set in world space after parenting, so the parent's scale does not shift it. The box
        // then spans x 6 to 14, y 0 to 6 and z -5 to -3.
        go.Transform.Position = new Vector3(10, 3, -4);
        var zone = go.AddComponent<BoundZone>();
        zone.size = new Vector3(4, 6, 2);
        return zone;
    }

    [Theory]
    [InlineData(13.9f, 3f, -4f, true)]   // x half-extent 4 after the parent's scale
    [InlineData(14.1f, 3f, -4f, false)]
    [InlineData(10f, 0.1f, -3.1f, true)]
    [InlineData(10f, -0.1f, -4f, false)] // below the box: fallen out
    [InlineData(10f, 3f, -5.1f, false)]
    public void Contains_UsesTheWorldScaledBox(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, Zone().Contains(new Vector3(x, y, z)));

    [Fact]
    public void GetRandomPoint_DrawsXAndZInsideTheBox_AtTheZonesHeight_AndCoversIt()
    {
        var zone = Zone();
        // A fixed seed makes the 400 points the same on each run, so the spread check below cannot
        // fail by chance.
        var random = new Random(7);

        var points = Enumerable.Range(0, 400).Select(_ => zone.GetRandomPoint(random)).ToList();

        Assert.All(points, p => Assert.True(p.Y == 3f && MathF.Abs(p.X - 10) <= 4 && MathF.Abs(p.Z + 4) <= 1, $"{p}"));
        // Without the parent's scale x would stay within 8 to 12, so points below 7 and above 13
        // prove that the scaled width is used.
        Assert.True(points.Min(p => p.X) < 7 && points.Max(p => p.X) > 13, "the points spread over the scaled width");
    }
}
