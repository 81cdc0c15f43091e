/*
 * Turns a quality level into a shadow map size and multisampling flag.
 */
namespace Engine.Rendering;

/// <summary>What a <see cref="RenderQuality"/> asks of the renderer.</summary>
public readonly record struct RenderQualitySettings(int ShadowMapSize, bool Multisampling)
{
    /// <summary>
    /// Undefined values take the High settings through the default arm.
    /// </summary>
    public static RenderQualitySettings For(RenderQuality quality) => quality switch
    {
        RenderQuality.Low => new RenderQualitySettings(1024, false),
        RenderQuality.Medium => new RenderQualitySettings(2048, false),
        _ => new RenderQualitySettings(2048, true),
    };
}
