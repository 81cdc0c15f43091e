using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>What a frame may leave out: spheres outside the camera's frustum, and casters whose shadow cannot reach the view.</summary>
public sealed class ViewCullingTests
{
    // Eye at the origin looking along +Z, 60° tall, a square screen: the frustum's sides lean 30° off the axis.
    private static readonly CameraView View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 0.1f, 100f);

    private static ViewCulling Culling(Vector3 light) =>
        new(View, 1f, light, (new Vector3(0, 0, 10), 10f));

    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        { new Vector3(0, 0, 10), 0.5f, true },
        { new Vector3(0, 0, -2), 0.5f, false },
        { new Vector3(0, 0, -0.3f), 0.5f, true },
        { new Vector3(0, 0, 101), 0.5f, false },
        { new Vector3(0, 0, 100.3f), 0.5f, true },
        { new Vector3(10, 0, 10), 0.5f, false },
        { new Vector3(6, 0, 10), 0.5f, true },
        { new Vector3(0, -6.2f, 10), 0.5f, true },
        { new Vector3(0, -7f, 10), 0.5f, false },
        { new Vector3(20, 0, 10), 13f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void InView_KeepsWhatTouchesTheFrustum(Vector3 centre, float radius, bool expected)
    {
        Assert.Equal(expected, Culling(-Vector3.UnitY).InView(centre, radius));
    }

    [Theory]
    [InlineData(0, 40, 10, 1, true)]
    [InlineData(0, -40, 10, 1, false)]
    [InlineData(30, 40, 10, 1, false)]
    [InlineData(0, -10.5f, 10, 1, true)]
    public void Casters_AboveTheCoveredRegion_CastIntoIt_ThoseBelowOrAside_DoNot(float x, float y, float z, float radius, bool expected)
    {
        // Sunlight straight down: anything above the covered sphere shadows it, however high.
        Assert.Equal(expected, Culling(-Vector3.UnitY).CastsIntoCover(new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 0.8661f)]
    [InlineData(PrimitiveShape.Capsule, 1f)]
    public void Bounds_GrowWithTheLargestScale_AndSitAtTheTranslation(PrimitiveShape shape, float unit)
    {
        var world = Matrix4x4.CreateScale(1f, 3f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0f) * Matrix4x4.CreateTranslation(2, 3, 4);

        var (centre, radius) = ViewCulling.Bounds(shape, world);

        Assert.Equal(new Vector3(2, 3, 4), centre);
        Assert.Equal(unit * 3f, radius, 3);
    }
}
