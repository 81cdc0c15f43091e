using System.Numerics;

namespace Engine.Rendering;

/// <summary>Camera maths shared by the renderers (and by code that places UI over world points).</summary>
public static class Projection
{
    public static Matrix4x4 View(CameraView camera) => Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);

    public static Matrix4x4 Perspective(CameraView camera, float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, aspect, camera.Near, camera.Far);

    /// <summary>Screen pixels (origin top left) of a world point; points behind the camera land off screen.</summary>
    public static Vector2 WorldToScreen(Vector3 world, CameraView camera, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View(camera) * Perspective(camera, width / (float)Math.Max(1, height)));
        if (clip.W <= 1e-5f) return new Vector2(-100000f, -100000f);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
    }

    /// <summary>
    /// Screen pixels (origin top left) of a world point in front of the camera; false (and no point) when it lies
    /// behind the camera or on its plane. The point may still be off the screen's edges.
    /// </summary>
    public static bool TryWorldToScreen(Vector3 world, CameraView camera, int width, int height, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View(camera) * Perspective(camera, width / (float)Math.Max(1, height)));
        if (clip.W <= 1e-5f)
        {
            screen = default;
            return false;
        }
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        screen = new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
        return true;
    }

    /// <summary>A world ray through a screen pixel: origin on the near plane and unit direction.</summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenToRay(Vector2 screen, CameraView camera, int width, int height)
    {
        var ndc = new Vector2(screen.X / width * 2f - 1f, 1f - screen.Y / height * 2f);
        Matrix4x4.Invert(View(camera) * Perspective(camera, width / (float)Math.Max(1, height)), out var inverse);
        var near = Vector4.Transform(new Vector4(ndc, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }
}
