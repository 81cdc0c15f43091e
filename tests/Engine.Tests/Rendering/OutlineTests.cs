/*
 * Checks the arithmetic of outlines without drawing: Outline.Inflate, which takes a shape's world
 * matrix and gives one that reaches a set number of metres further out, and the style rules for
 * which outline passes show. The size tests push a corner of the unit shape through the grown
 * matrix and compare where it lands.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class OutlineTests
{
    private static Vector3 Corner(Matrix4x4 world, Vector3 unitCorner) => Vector3.Transform(unitCorner, world);

    [Fact]
    public void Inflate_Box_GrowsEveryWorldSideByTheWidth_UnderRotationAndScale()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f);
        // A 2 × 1 × 4 m box, drawn from a unit box scaled 1, 0.5, 2 on an object scaled 2.
        var world = Matrix4x4.CreateScale(1f, 0.5f, 2f) * Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(5, 1, -3);

        var grown = Outline.Inflate(PrimitiveShape.Box, world, 0.1f);

        // Rotation and translation are undone but not scale, so the corner comes out in metres
        // along the box's own axes: half sizes 1, 0.5 and 2, each plus 0.1.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(5, 1, -3), out var toLocal);
        var corner = Vector3.Transform(Corner(grown, new Vector3(0.5f, 0.5f, 0.5f)), toLocal);
        Assert.Equal(1.1f, corner.X, 4);
        Assert.Equal(0.6f, corner.Y, 4);
        Assert.Equal(2.1f, corner.Z, 4);
    }

    [Fact]
    public void Inflate_CapsuleHeight_CountsTheTwoMetreUnitShape()
    {
        // 0.5 m wide, 1.8 m tall: the unit capsule is 1 m wide and 2 m tall, so Y is scaled by 0.9.
        var world = Matrix4x4.CreateScale(0.5f, 0.9f, 0.5f);

        var grown = Outline.Inflate(PrimitiveShape.Capsule, world, 0.05f);

        // The top is at 0.9 m and grows to 0.95. Taking the unit height for 1 m would double the
        // growth and give 1.
        Assert.Equal(0.95f, Corner(grown, new Vector3(0, 1f, 0)).Y, 4);
        Assert.Equal(0.3f, Corner(grown, new Vector3(0.5f, 0, 0)).X, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void Inflate_NoPositiveWidth_LeavesTheShape(float width)
    {
        // NaN is neither above nor below zero, so a plain check for width <= 0 would let it
        // through.
        var world = Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateTranslation(1, 2, 3);

        Assert.Equal(world, Outline.Inflate(PrimitiveShape.Box, world, width));
    }

    [Fact]
    public void Inflate_FlatPlane_KeepsItsZeroThickness()
    {
        var world = Matrix4x4.CreateScale(4f, 1f, 4f);

        var grown = Outline.Inflate(PrimitiveShape.Plane, world, 0.1f);

        Assert.Equal(2.1f, Corner(grown, new Vector3(0.5f, 0, 0)).X, 4);
        Assert.Equal(0f, Corner(grown, new Vector3(0.5f, 0, 0.5f)).Y, 4);
    }

    [Fact]
    public void Style_FrontOffOrTransparentPasses_AreNotVisible_AndFillIsThePublicColor()
    {
        var outline = new Outline { FrontColor = Color.Red, FrontEnabled = false };
        Assert.False(outline.Style.IsVisible);

        outline.BackFill.SetColor(Outline.PublicColor, new Color(128, 128, 128));
        Assert.Equal(new Color(128, 128, 128), outline.FillColor);
        // With the front switched off its red is reported as Clear; the colour itself is kept and
        // returns once the front is on.
        Assert.Equal(new OutlineStyle(Color.Clear, Color.Clear, new Color(128, 128, 128)), outline.Style);
        Assert.True(outline.Style.IsVisible);

        outline.FrontEnabled = true;
        Assert.Equal(Color.Red, outline.Style.Front);
    }

    // The fill is left out only where the back outline paints the very same pixels: a see-through fill drawn over
    // its own back rim would blend twice, a different colour would be lost.
    [Theory]
    [InlineData(255, 0, 0, 255, 255, 0, 0, 255, true)]
    [InlineData(255, 0, 0, 255, 0, 255, 0, 255, false)]
    [InlineData(255, 0, 0, 128, 255, 0, 0, 128, false)]
    [InlineData(0, 0, 0, 0, 255, 0, 0, 255, false)]
    public void Style_BackCoversFill_OnlyForTheSameOpaqueColour(byte br, byte bg, byte bb, byte ba, byte fr, byte fg, byte fb, byte fa, bool covers)
    {
        // The first four numbers are the back colour, the last four the fill. The rows are the
        // same opaque red, two different colours, the same red at alpha 128, and a clear back.
        var style = new OutlineStyle(Color.Clear, new Color(br, bg, bb, ba), new Color(fr, fg, fb, fa));

        Assert.Equal(covers, style.BackCoversFill);
    }
}
