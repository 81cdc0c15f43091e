using System.Numerics;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Rendering;

// The directional light's shadow map: a depth-only pass of the casters seen along the light, over a square
// that holds the camera's view up to the shadow reach, read back by the lit shader with five taps.
public sealed unsafe partial class RaylibRenderer
{
    /// <summary>Side of the shadow map in texels (from the quality).</summary>
    private int ShadowMapSize { get; set; } = 2048;

    /// <summary>How far above the covered region the light's eye stands, metres: casters up there still throw shadows into view.</summary>
    private const float ShadowCasterMargin = 50f;

    private RenderTexture2D _shadowTarget;
    private bool _shadowsSupported;
    private bool _shadowReady;
    private Matrix4x4 _lightViewProjection;
    private float _shadowTexelWorld;
    private float _shadowDepthRange = 1f;
    private int _locShadowMap;

    /// <summary>
    /// Draws with <paramref name="quality"/> from the next frame: the shadow map is made again at its size.
    /// Multisampling is chosen with the window, so a change of it takes effect at the next start.
    /// </summary>
    public void ApplyQuality(RenderQuality quality)
    {
        var settings = RenderQualitySettings.For(quality);
        Quality = quality;
        if (settings.ShadowMapSize == ShadowMapSize) return;
        UnloadShadows();
        ShadowMapSize = settings.ShadowMapSize;
        MakeShadowTarget();
    }

    /// <summary>The quality the renderer draws with.</summary>
    public RenderQuality Quality { get; private set; }

    private void InitShadows()
    {
        _locShadowMap = Raylib.GetShaderLocation(_shader, "shadowMap");
        foreach (var (shader, locs) in LitShaders())
        {
            Raylib.SetShaderValue(shader, locs.Receive, 1f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locs.ShadowParams, Vector4.Zero, ShaderUniformDataType.Vec4);
        }
        MakeShadowTarget();
    }

    private void MakeShadowTarget()
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            Log.Warning("The shadow map's frame buffer could not be made: the scene draws without shadows.");
            return;
        }
        target.Texture.Width = ShadowMapSize;
        target.Texture.Height = ShadowMapSize;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        target.Depth.Width = ShadowMapSize;
        target.Depth.Height = ShadowMapSize;
        target.Depth.Mipmaps = 1;
        target.Depth.Format = (PixelFormat)19;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Log.Warning("The shadow map's frame buffer is incomplete on this GL: the scene draws without shadows.");
            Rlgl.UnloadFramebuffer(target.Id);
            return;
        }
        _shadowTarget = target;
        _shadowsSupported = true;
        // Bound with every lit draw like a material texture.
        _shader.Locs[(int)ShaderLocationIndex.MapBrdf] = _locShadowMap;
        _material.Maps[(int)MaterialMapIndex.Brdf].Texture = target.Depth;
    }

    public bool BeginShadowPass(CameraView camera, SceneLighting light)
    {
        _shadowReady = false;
        if (!_shadowsSupported || !light.Shadows.Enabled) return false;
        var direction = light.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        var (centre, radius) = light.Shadows.Cover(camera, ScreenWidth / (float)Math.Max(1, ScreenHeight));
        if (!(radius > 0f)) return false;
        // Shadows are seen from the camera: casters take the mesh their own drawing would.
        SetDetailView(camera, ScreenHeight);

        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(direction, up));
        var lightUp = Vector3.Cross(right, direction);
        // Snapped to whole texels across the light, so the map does not shimmer as the camera moves.
        var texel = 2f * radius / ShadowMapSize;
        var x = Vector3.Dot(centre, right);
        var y = Vector3.Dot(centre, lightUp);
        centre += right * (MathF.Floor(x / texel) * texel - x) + lightUp * (MathF.Floor(y / texel) * texel - y);

        var back = radius + ShadowCasterMargin;
        var far = back + radius;
        var view = Raymath.MatrixLookAt(centre - direction * back, centre, lightUp);
        var projection = Raymath.MatrixOrtho(-radius, radius, -radius, radius, 0.05f, far);
        _lightViewProjection = Raymath.MatrixMultiply(view, projection);
        _shadowTexelWorld = texel;
        _shadowDepthRange = far - 0.05f;

        Raylib.BeginTextureMode(_shadowTarget);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        return true;
    }

    public void DrawShadowCaster(PrimitiveShape shape, Matrix4x4 world)
    {
        if (_instancing) Gather(_casterBatches, 0, shape, world, Vector4.One);
        else DrawShape(shape, world, _flatMaterial);
    }

    public void EndShadowPass()
    {
        if (_instancing) FlushCasters();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        _shadowReady = true;
    }

    private void ApplyShadowUniforms(ShadowSettings shadows)
    {
        var on = _shadowReady && shadows.Enabled;
        _shadowReady = false;
        // Depth bias of about one texel, and a normal offset of one and a half, keep lit faces free of acne.
        var bias = new Vector2(_shadowTexelWorld / _shadowDepthRange, _shadowTexelWorld * 1.5f);
        foreach (var (shader, locs) in LitShaders())
        {
            Raylib.SetShaderValue(shader, locs.ShadowParams,
                new Vector4(shadows.Distance, shadows.FalloffLength, 1f / ShadowMapSize, on ? 1f : 0f), ShaderUniformDataType.Vec4);
            if (!on) continue;
            Raylib.SetShaderValueMatrix(shader, locs.LightVP, _lightViewProjection);
            Raylib.SetShaderValue(shader, locs.ShadowBias, bias, ShaderUniformDataType.Vec2);
        }
    }

    private void UnloadShadows()
    {
        if (!_shadowsSupported) return;
        _shadowsSupported = false;
        _material.Maps[(int)MaterialMapIndex.Brdf].Texture = default;
        Rlgl.UnloadTexture(_shadowTarget.Depth.Id);
        Rlgl.UnloadFramebuffer(_shadowTarget.Id);
    }
}
