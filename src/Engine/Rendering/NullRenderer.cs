using System.Drawing;
using System.Numerics;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// The headless renderer: draws nothing (no shadow map, no outline passes), counts the primitives it was asked to draw, and measures text
/// with a fixed advance (0.55 of the size per character) so layout works the same without a window.
/// </summary>
public sealed partial class NullRenderer : IRenderer
{
    public NullRenderer(int width = 576, int height = 1024)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public bool IsHeadless => true;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>Primitives drawn in the last frame.</summary>
    public int PrimitivesLastFrame { get; private set; }

    /// <summary>Text calls in the last frame.</summary>
    public int TextsLastFrame { get; private set; }

    /// <summary>Every call that draws or starts or ends drawing (frames, passes, shapes, text), since it was made.</summary>
    public long DrawCalls { get; private set; }

    /// <summary>Frames completed.</summary>
    public long FramesDrawn { get; private set; }

    private int _primitives;
    private int _texts;

    public void BeginFrame(Color clear)
    {
        DrawCalls++;
        _primitives = 0;
        _texts = 0;
    }

    public bool BeginShadowPass(CameraView camera, SceneLighting light)
    {
        DrawCalls++;
        return false;
    }

    public void DrawShadowCaster(PrimitiveShape shape, Matrix4x4 world) { DrawCalls++; }

    public void EndShadowPass() { DrawCalls++; }

    public void Begin3D(CameraView camera, SceneLighting light) { DrawCalls++; }

    public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color) { _primitives++; DrawCalls++; }

    public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color, bool receiveShadows) { _primitives++; DrawCalls++; }

    public void DrawOutlined(ArraySegment<OutlinedPart> parts, OutlineStyle style) { _primitives += parts.Count; DrawCalls++; }

    public void DrawLine3D(Vector3 from, Vector3 to, Color color) { DrawCalls++; }

    public void End3D() { DrawCalls++; }

    public void DrawRectangle(RectangleF rect, Color color, float roundness = 0f) { DrawCalls++; }

    public void DrawRectangleLines(RectangleF rect, float thickness, Color color) { DrawCalls++; }

    public void DrawCircle(Vector2 center, float radius, Color color) { DrawCalls++; }

    public void DrawText(string text, Vector2 position, float size, Color color) { _texts++; DrawCalls++; }

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    public void BeginClip(RectangleF rect) { DrawCalls++; }

    public void EndClip() { DrawCalls++; }

    public Vector2 WorldToScreen(Vector3 world, CameraView camera) => Projection.WorldToScreen(world, camera, ScreenWidth, ScreenHeight);

    public void EndFrame()
    {
        DrawCalls++;
        PrimitivesLastFrame = _primitives;
        TextsLastFrame = _texts;
        FramesDrawn++;
    }

    public bool SaveScreenshot(string path)
    {
        Log.Warning($"No screenshot written to {path}: a headless run has no picture (run with a window, e.g. under xvfb-run).");
        return false;
    }

    public void Dispose() { }
}
