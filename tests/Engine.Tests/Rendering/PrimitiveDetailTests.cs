using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// The coarse meshes draw only what is a few pixels across: a 576×1024 window with the match camera's 40° view,
/// about 1,400 pixels a metre at one metre.
/// </summary>
public sealed class PrimitiveDetailTests
{
    private static readonly float PixelsPerMetre = PrimitiveDetail.PixelsPerMetre(40f, 1024);

    public static TheoryData<string, PrimitiveShape, Matrix4x4, Vector3, bool> Cases => new()
    {
        // A 0.3 m head: 14 px in radius at 15 m (full), 5 px at 40 m (coarse).
        { "head near", PrimitiveShape.Sphere, Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(0, 0, 15), Vector3.Zero, false },
        { "head far", PrimitiveShape.Sphere, Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(0, 0, 40), Vector3.Zero, true },
        // A thin limb, long along its Y: its caps curve over its 0.08 m radius; far, it is coarse.
        { "limb far", PrimitiveShape.Capsule, Matrix4x4.CreateScale(0.16f, 0.2f, 0.16f) * Matrix4x4.CreateTranslation(0, 0, 30), Vector3.Zero, true },
        // Stretched to 8 m, its caps' curve is 2 m along Y, so it stays full however thin.
        { "stretched caps", PrimitiveShape.Capsule, Matrix4x4.CreateScale(0.05f, 4f, 0.05f) * Matrix4x4.CreateTranslation(0, 0, 60), Vector3.Zero, false },
        // A cylinder's length is straight: only its width counts.
        { "tall thin pole", PrimitiveShape.Cylinder, Matrix4x4.CreateScale(0.05f, 4f, 0.05f) * Matrix4x4.CreateTranslation(0, 0, 60), Vector3.Zero, true },
        // Boxes have one mesh; the eye inside or against a shape always gets the full one.
        { "box far", PrimitiveShape.Box, Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(0, 0, 90), Vector3.Zero, false },
        { "eye inside", PrimitiveShape.Sphere, Matrix4x4.CreateScale(0.01f), new Vector3(0.001f, 0, 0), false },
        { "turned and far", PrimitiveShape.Capsule, Matrix4x4.CreateScale(0.16f, 0.2f, 0.16f) * Matrix4x4.CreateRotationX(1.2f) * Matrix4x4.CreateTranslation(3, -2, 30), new Vector3(3, -2, 0), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void IsCoarse_OnlyUnderSixPixelsOfRadius(string name, PrimitiveShape shape, Matrix4x4 world, Vector3 eye, bool coarse)
    {
        Assert.True(coarse == PrimitiveDetail.IsCoarse(shape, world, eye, PixelsPerMetre), name);
    }

    [Fact]
    public void PixelsPerMetre_IsTheScreenHeightOverTheViewHeightAtOneMetre()
    {
        Assert.Equal(512f, PrimitiveDetail.PixelsPerMetre(90f, 1024), 2);
        Assert.Equal(1024f * 2f, PrimitiveDetail.PixelsPerMetre(2f * MathF.Atan(0.25f) * 180f / MathF.PI, 1024), 1);
    }
}
