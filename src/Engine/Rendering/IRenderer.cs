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

    /// <summary>
    /// Starts this frame's shadow map of the light for <paramref name="camera"/> (reach and fade from
    /// <see cref="SceneLighting.Shadows"/>); call before <see cref="Begin3D"/>. False when this renderer draws no
    /// shadows (headless, or shadows off): then draw no casters and call no <see cref="EndShadowPass"/>.
    /// </summary>
    bool BeginShadowPass(CameraView camera, SceneLighting light);

    /// <summary>Adds a unit primitive transformed by <paramref name="world"/> to the shadow map.</summary>
    void DrawShadowCaster(PrimitiveShape shape, Matrix4x4 world);

    void EndShadowPass();

    /// <summary>Starts the lit pass; the shadow map of this frame, when one was drawn, darkens what it covers.</summary>
    void Begin3D(CameraView camera, SceneLighting light);

    /// <summary>Draws a unit primitive (<see cref="PrimitiveShape"/>) transformed by <paramref name="world"/>, receiving shadows.</summary>
    void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color);

    /// <summary>Draws a unit primitive; with <paramref name="receiveShadows"/> false the shadow map leaves it lit.</summary>
    void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color, bool receiveShadows);

    /// <summary>
    /// Draws one outlined group inside the lit pass: the back outline and fill where other geometry hides the
    /// group, the front outline around the group's visible silhouette, then the parts themselves. Passes with a transparent colour are skipped.
    /// </summary>
    void DrawOutlined(ArraySegment<OutlinedPart> parts, OutlineStyle style);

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
