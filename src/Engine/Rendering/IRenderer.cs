using System.Drawing;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws one frame: a lit 3D pass of primitives, then a 2D overlay pass in screen pixels
/// (origin top left). The Raylib implementation draws into the window; <see cref="NullRenderer"/> draws nothing.
/// Other files add members to this interface (it is partial) for their own needs.
/// </summary>
public partial interface IRenderer : IDisposable
{
    /// <summary>True when nothing is shown (headless runs).</summary>
    bool IsHeadless { get; }

    /// <summary>Size of the drawing surface in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void BeginFrame(Color clear);

    void Begin3D(CameraView camera, SceneLighting light);

    /// <summary>Draws a unit primitive (<see cref="PrimitiveShape"/>) transformed by <paramref name="world"/>.</summary>
    void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color);

    void DrawLine3D(Vector3 from, Vector3 to, Color color);

    void End3D();

    /// <summary>A filled rectangle; <paramref name="roundness"/> 0..1 rounds its corners.</summary>
    void DrawRectangle(RectangleF rect, Color color, float roundness = 0f);

    void DrawRectangleLines(RectangleF rect, float thickness, Color color);

    void DrawCircle(Vector2 center, float radius, Color color);

    /// <summary>Text with its top-left corner at <paramref name="position"/>; <paramref name="size"/> is the line height in pixels.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>Width and height of <paramref name="text"/> drawn at <paramref name="size"/>.</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>Limits 2D drawing to <paramref name="rect"/> until <see cref="EndClip"/>.</summary>
    void BeginClip(RectangleF rect);

    void EndClip();

    /// <summary>Projects a world point of the last 3D camera to screen pixels.</summary>
    Vector2 WorldToScreen(Vector3 world, CameraView camera);

    void EndFrame();

    /// <summary>Writes the last drawn frame as PNG. False (with a log line) when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);
}
