/*
 * Checks the two calculations of the shadow settings: how strongly a shadow shows at a given
 * distance, and which sphere the shadows must cover for a camera. The fade is compared with worked
 * values, including useless distances and falloffs. The cover is tested by sampling points in the
 * view and requiring each inside the sphere.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ShadowSettingsTests
{
    /// <summary>
    /// Inside the distance, the strength is what remains of it over the falloff, at most 1: (15 -
    /// 12.5) / 5 = 0.5, and (2 - 0) / 10 = 0.2 when the falloff is longer than the distance. A zero
    /// or negative falloff gives a hard edge.
    /// </summary>
    [Theory]
    [InlineData(15f, 1f, 0f, 1f)]
    [InlineData(15f, 1f, 14f, 1f)]
    [InlineData(15f, 1f, 14.5f, 0.5f)]
    [InlineData(15f, 1f, 15f, 0f)]
    [InlineData(15f, 1f, 40f, 0f)]
    [InlineData(15f, 5f, 12.5f, 0.5f)]
    [InlineData(15f, 0f, 14.99f, 1f)]
    [InlineData(15f, 0f, 15f, 0f)]
    [InlineData(15f, -2f, 3f, 1f)]
    [InlineData(2f, 10f, 0f, 0.2f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(-5f, 1f, 0f, 0f)]
    public void Fade_FullNearFadingOverTheFalloffNoneAtAndBeyondTheDistance(float distance, float falloff, float at, float expected)
    {
        var shadows = new ShadowSettings(distance, falloff);

        Assert.Equal(expected, shadows.Fade(at), 4);
    }

    [Fact]
    public void Fade_NaNOrInfiniteDistance_ShadowsNothing()
    {
        Assert.Equal(0f, new ShadowSettings(float.NaN, 1f).Fade(1f));
        Assert.Equal(0f, new ShadowSettings(float.PositiveInfinity, 1f).Fade(1f));
        Assert.Equal(0f, new ShadowSettings(15f, 1f).Fade(float.NaN));
    }

    public static TheoryData<float, float> Views => new()
    {
        { 60f, 576f / 1024f },
        { 55f, 576f / 1024f },
        { 90f, 16f / 9f },
        { 20f, 1f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Cover_HoldsEveryVisiblePointWithinTheDistance_AndNoMoreThanTheDistanceAround(float fieldOfView, float aspect)
    {
        var view = new CameraView(new Vector3(3, 14, -20), new Vector3(3, 13.2f, -19.4f), Vector3.UnitY, fieldOfView);
        var shadows = new ShadowSettings(40f, 5f);

        var (centre, radius) = shadows.Cover(view, aspect);

        var forward = view.Forward;
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        // Dividing by 360 halves the angle and turns it into radians in one step.
        var halfHeight = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * aspect;
        // Nine rays: the centre, the middles of the four edges and the four corners, where the
        // view reaches widest.
        for (var ix = -1; ix <= 1; ix++)
        for (var iy = -1; iy <= 1; iy++)
        {
            var ray = Vector3.Normalize(forward + right * (ix * halfWidth) + up * (iy * halfHeight));
            for (var t = 0f; t <= 40f; t += 2.5f)
            {
                var point = view.Position + ray * t;
                Assert.True(Vector3.Distance(point, centre) <= radius + 1e-3f, $"point {t} m along ({ix}, {iy}) lies outside the cover");
            }
        }
        // The sphere must hold both the eye and the point 40 m straight ahead, so its radius
        // cannot be under 20; 40 is what a sphere centred on the eye would need.
        Assert.InRange(radius, 20f, 40f);
    }
}
