/*
 * Opens the window and turns engine draw calls into Raylib calls. A frame runs BeginFrame,
 * Begin3D, the 3D draws, End3D, the 2D overlay and EndFrame; Begin3D sends the frame's light to
 * the lit shaders before anything lit is drawn. With instancing, opaque primitives wait in batches
 * that must be flushed before anything that depends on draw order; without it, each one is drawn
 * immediately. The constructor creates the window before any GPU resource, and Dispose frees those
 * resources before closing it.
 */
using System.Drawing;
using System.Numerics;
using Engine.Logging;
using Engine.Loop;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Engine.Rendering;

/// <summary>
/// Draws into a Raylib window (portrait 576×1024 by default, resizable): lit primitives with one shader and the
/// light's shadow map, unlit outline rims, and the 2D overlay with Raylib's shapes and text. Owns the window; dispose closes it.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderer
{
    private readonly Shader _shader;
    /// <summary>
    /// Indexed by the integer value of PrimitiveShape, so the load order must match that enum.
    /// </summary>
    private readonly Mesh[] _meshes;
    private readonly Mesh[] _coarseMeshes;
    private Raylib_cs.Material _material;
    private readonly LitLocations _litLocs;
    private readonly Shader _flatShader;
    private Raylib_cs.Material _flatMaterial;
    /// <summary>
    /// Last receive value sent to the lit shaders; SetReceiving compares against it to skip
    /// needless uploads.
    /// </summary>
    private bool _receiving = true;
    private bool _disposed;

    /// <param name="quality">Multisampling and the shadow map's size. Default value: high.</param>
    public RaylibRenderer(int width = 576, int height = 1024, string title = "Brawl", RenderQuality quality = RenderQuality.High)
    {
        // Without a display the window library fails and the process dies inside it: say why and stop first.
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new WindowUnavailableException("There is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set): run with --headless, or under xvfb-run -a.");
        }
        // Set before InitWindow so that its informational startup messages are filtered too.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var settings = RenderQualitySettings.For(quality);
        Quality = quality;
        ShadowMapSize = settings.ShadowMapSize;
        // Flags must precede InitWindow: multisampling is chosen when the framebuffer is created.
        Raylib.SetConfigFlags(settings.Multisampling ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("The window could not be opened (is there a display? try xvfb-run -a, or --headless).");
        // Raylib closes on Escape by default; with no exit key, Escape stays free for the game.
        Raylib.SetExitKey(KeyboardKey.Null);

        // Shaders, materials and meshes need the GL context that InitWindow made, so loading
        // starts only here.
        _shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        // DrawMesh uploads the model and normal matrices through these slots.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
        _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
        _litLocs = LitLocations.Of(_shader);

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _flatShader = Raylib.LoadShaderFromMemory(FlatShaderSource.Vertex, FlatShaderSource.Fragment);
        // Each default material has its own maps, so colouring the flat one leaves the lit one
        // unchanged.
        _flatMaterial = Raylib.LoadMaterialDefault();
        _flatMaterial.Shader = _flatShader;
        InitInstancing();
        InitShadows();

        _meshes = PrimitiveMeshes.Load();
        _coarseMeshes = PrimitiveMeshes.Load(coarse: true);
        TextFont = LoadTextFont(Engine.UI.UiSystem.DefaultFontPath);
        Log.Info($"Window opened {width}x{height}, render quality {quality}");
    }

    public bool IsHeadless => false;

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    /// <summary>Font of <see cref="DrawText"/>; the UI layer may load a better one.</summary>
    internal Font TextFont { get; set; }

    /// <summary>True once the player asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public void BeginFrame(Color clear)
    {
        // Counts this frame's DrawMesh calls; EndFrame publishes the total.
        _meshDraws = 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(clear));
    }

    public void Begin3D(CameraView camera, SceneLighting light)
    {
        // The direction needs a non-zero length, since normalising a zero vector gives NaN.
        var dir = Vector3.Normalize(light.Direction);
        // Channels become 0..1 before scaling, so 255 at intensity 2 reaches the shader as 2.0,
        // unclamped.
        var lightColor = ToVec3(light.LightColor) * light.Intensity;
        var ambient = ToVec3(light.Ambient);
        var fog = ToVec3(light.FogColor);
        var range = new Vector2(light.FogStart, light.FogEnd);
        // The colour travels in xyz and the amount in w, so one uniform carries both.
        var mix = new Vector4(ToVec3(light.MixColor), Math.Clamp(light.MixAmount, 0f, 1f));
        var gray = Math.Clamp(light.Grayscale, 0f, 1f);
        // Uniform values belong to one shader program, so the instanced shader needs its own copy
        // or its primitives would keep old lighting.
        foreach (var (shader, locs) in LitShaders())
        {
            Raylib.SetShaderValue(shader, locs.LightDir, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locs.LightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locs.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locs.ViewPos, camera.Position, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locs.FogColor, fog, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locs.FogRange, range, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, locs.Mix, mix, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, locs.Gray, gray, ShaderUniformDataType.Float);
        }
        ApplyShadowUniforms(light.Shadows);
        // Into a texture, the texture's height (the window library sets the framebuffer's size for it).
        var height = Rlgl.GetFramebufferHeight();
        SetDetailView(camera, height > 0 ? height : ScreenHeight);
        // SetReceiving returns early on an unchanged value; clearing the flag first forces the
        // upload, so every 3D pass starts with shadows received.
        _receiving = false;
        SetReceiving(true);
        Raylib.BeginMode3D(new Camera3D(camera.Position, camera.Target, camera.Up, camera.FieldOfView, CameraProjection.Perspective));
    }

    public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color) => DrawPrimitive(shape, world, color, true);

    // The lit shaders: the plain one, and the instanced one where the GL has it.
    private (Shader Shader, LitLocations Locations)[] _litShaders = [];

    /// <summary>
    /// The list is cached on first use, so instancing must be settled before the first call; a
    /// later change would not be noticed.
    /// </summary>
    private (Shader Shader, LitLocations Locations)[] LitShaders()
    {
        if (_litShaders.Length == 0) _litShaders = _instancing ? [(_shader, _litLocs), (_litInstanced, _litInstancedLocs)] : [(_shader, _litLocs)];
        return _litShaders;
    }

    public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color, bool receiveShadows)
    {
        if (_instancing)
        {
            // See-through primitives come farthest first, and blend in that order: they are drawn at once.
            if (color.A == 255)
            {
                // The offset keeps receivers and non-receivers in separate slots, so one batch
                // never mixes the two.
                Gather(_litBatches, receiveShadows ? 0 : MeshSlots, shape, world, ToVec4(color));
                return;
            }
            // Opaque primitives gathered so far must be on screen first, or this one would blend
            // with a picture that lacks them.
            FlushLit();
            Gather(_litBatches, receiveShadows ? 0 : MeshSlots, shape, world, ToVec4(color));
            // Flushing again draws this primitive alone, keeping the caller's farthest-first
            // order.
            FlushLit();
            return;
        }
        SetReceiving(receiveShadows);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);
        DrawShape(shape, world, _material);
    }

    private void DrawFlat(PrimitiveShape shape, Matrix4x4 world, Color color)
    {
        _flatMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);
        DrawShape(shape, world, _flatMaterial);
    }

    // Every primitive is one mesh drawn as it stands (a capsule's caps stretch with a non-uniform scale).
    private void DrawShape(PrimitiveShape shape, Matrix4x4 world, Raylib_cs.Material material) => DrawMesh(_meshes[(int)shape], world, material);

    // Raylib takes column-vector matrices: ours are row-vector, so they go in transposed.
    private void DrawMesh(Mesh mesh, Matrix4x4 world, Raylib_cs.Material material)
    {
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        _meshDraws++;
    }

    private void SetReceiving(bool receive)
    {
        // Neighbouring primitives often share the setting, and then no uniform is sent.
        if (receive == _receiving) return;
        _receiving = receive;
        foreach (var (shader, locs) in LitShaders()) Raylib.SetShaderValue(shader, locs.Receive, receive ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void DrawLine3D(Vector3 from, Vector3 to, Color color)
    {
        // Primitives gathered earlier are drawn before the line, keeping the order of the calls.
        if (_instancing) FlushLit();
        Raylib.DrawLine3D(from, to, ToRl(color));
    }

    public void End3D()
    {
        // The batches must go out while the camera's matrices are active; EndMode3D restores the
        // 2D projection.
        if (_instancing) FlushLit();
        Raylib.EndMode3D();
    }

    public void DrawRectangle(RectangleF rect, Color color, float roundness = 0f)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        // Raylib takes roundness relative to the shorter side: a 100×40 rectangle at 0.5 gets
        // corners of radius 40 × 0.5 / 2 = 10.
        if (roundness > 0f) Raylib.DrawRectangleRounded(r, Math.Clamp(roundness, 0f, 1f), 8, ToRl(color));
        else Raylib.DrawRectangleRec(r, ToRl(color));
    }

    public void DrawRectangleLines(RectangleF rect, float thickness, Color color) =>
        Raylib.DrawRectangleLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), thickness, ToRl(color));

    public void DrawCircle(Vector2 center, float radius, Color color) => Raylib.DrawCircleV(center, radius, ToRl(color));

    /// <summary>
    /// Letter spacing is a tenth of the size, 2 pixels at size 20; MeasureText must use the same
    /// ratio or layouts would not match the drawn text.
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, Color color) =>
        Raylib.DrawTextEx(TextFont, text, position, size, size / 10f, ToRl(color));

    public Vector2 MeasureText(string text, float size) => Raylib.MeasureTextEx(TextFont, text, size, size / 10f);

    /// <summary>
    /// The origin is truncated and the size rounded up: x 10.4 with width 20.5 clips from 10 to 31.
    /// </summary>
    public void BeginClip(RectangleF rect) =>
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));

    public void EndClip() => Raylib.EndScissorMode();

    public Vector2 WorldToScreen(Vector3 world, CameraView camera) => Projection.WorldToScreen(world, camera, ScreenWidth, ScreenHeight);

    public void EndFrame()
    {
        Raylib.EndDrawing();
        // Runs after EndDrawing, once the frame's draws have been submitted.
        ReleaseFrameBuffers();
        MeshDrawsLastFrame = _meshDraws;
    }

    public bool SaveScreenshot(string path)
    {
        // The 2D batch is still pending: flush it, or the picture lacks everything drawn in the overlay.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // A bare file name has no directory part; the full path supplies one to create.
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var ok = Raylib.ExportImage(image, full);
            if (ok) Log.Info($"Screenshot written to {full}");
            else Log.Warning($"Screenshot could not be written to {full}");
            return ok;
        }
        finally
        {
            // The image is unmanaged memory, so it is freed even when creating the directory
            // throws.
            Raylib.UnloadImage(image);
        }
    }

    // The plain text calls draw with the UI's face where it is installed, else Raylib's built-in pixel font.
    private Font LoadTextFont(string path)
    {
        if (!File.Exists(path)) return Raylib.GetFontDefault();
        // Glyphs are rasterised at 64 pixels, and only for UiCodepoints; other sizes scale that
        // atlas, hence the bilinear filter.
        var font = Raylib.LoadFontEx(path, 64, UiCodepoints, UiCodepoints.Length);
        if (!Raylib.IsFontValid(font)) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _ownsTextFont = true;
        return font;
    }

    /// <summary>
    /// True only for a font loaded from a file; Raylib frees its built-in font itself when the
    /// window closes.
    /// </summary>
    private bool _ownsTextFont;

    /// <summary>Raises pause and focus changes of the window on the loop, and asks it to quit on close.</summary>
    public void PollWindowEvents(GameLoop loop)
    {
        var focused = Raylib.IsWindowFocused();
        var minimized = Raylib.IsWindowMinimized();
        // Events are raised on changes only, so a window that stays unfocused reports it once.
        if (focused != _lastFocused)
        {
            _lastFocused = focused;
            loop.RaiseFocus(focused);
        }
        if (minimized != _lastMinimized)
        {
            _lastMinimized = minimized;
            loop.RaisePause(minimized);
        }
        if (Raylib.WindowShouldClose()) loop.Quit();
    }

    /// <summary>
    /// Assumes focus at the start, so a window that opens unfocused raises a focus loss on the
    /// first poll.
    /// </summary>
    private bool _lastFocused = true;
    private bool _lastMinimized;

    public void Dispose()
    {
        // A second call must do nothing, or the same GPU resources would be freed twice.
        if (_disposed) return;
        _disposed = true;
        PrimitiveMeshes.Unload(_meshes);
        PrimitiveMeshes.Unload(_coarseMeshes);
        UnloadShadows();
        UnloadInstancing();
        Raylib.UnloadShader(_flatShader);
        if (_ownsTextFont) Raylib.UnloadFont(TextFont);
        Raylib.UnloadShader(_shader);
        // Closing destroys the GL context, so it comes after every unload.
        Raylib.CloseWindow();
    }

    internal static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Alpha is dropped; a channel of 120 becomes about 0.47.
    /// </summary>
    private static Vector3 ToVec3(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
