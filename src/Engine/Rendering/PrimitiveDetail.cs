using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Which mesh a round primitive is drawn with: the coarse one (<see cref="PrimitiveGeometry.CoarseSlices"/> corners
/// around) while its round section is under <see cref="CoarseBelowPixels"/> pixels in radius on screen, where an
/// eight-cornered outline strays less than half a pixel from the circle; the full one otherwise. Boxes and planes have
/// one mesh. On a software GL the corners are the cost, and most of a match's primitives are a few pixels wide.
/// </summary>
public static class PrimitiveDetail
{
    /// <summary>Screen radius in pixels under which the coarse mesh draws. Default value: 6.</summary>
    public const float CoarseBelowPixels = 6f;

    /// <summary>Pixels a metre spans one metre in front of a camera of <paramref name="fieldOfViewDegrees"/> (vertical) on a screen <paramref name="screenHeight"/> pixels tall.</summary>
    public static float PixelsPerMetre(float fieldOfViewDegrees, int screenHeight) =>
        screenHeight / (2f * MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f));

    /// <summary>True when <paramref name="shape"/> at <paramref name="world"/> draws with its coarse mesh, seen from <paramref name="eye"/>.</summary>
    public static bool IsCoarse(PrimitiveShape shape, in Matrix4x4 world, Vector3 eye, float pixelsPerMetre)
    {
        if (shape is not (PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder)) return false;
        // The unit shapes are 0.5 m in radius; a sphere's and a capsule's caps curve along Y as well.
        var across = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        if (shape != PrimitiveShape.Cylinder) across = MathF.Max(across, new Vector3(world.M21, world.M22, world.M23).Length());
        var radius = 0.5f * across;
        var reach = shape == PrimitiveShape.Sphere ? radius : radius + new Vector3(world.M21, world.M22, world.M23).Length();
        var nearest = Vector3.Distance(eye, world.Translation) - reach;
        return nearest > 0f && radius * pixelsPerMetre < CoarseBelowPixels * nearest;
    }
}
