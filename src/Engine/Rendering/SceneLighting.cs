using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The scene's light: one directional light with its shadows, ambient, linear fog and a colour mix over everything.
/// Defaults give a bright outdoor look. A value type: a frame's light costs no allocation.
/// </summary>
public readonly record struct SceneLighting
{
    public SceneLighting()
    {
    }

    /// <summary>Direction the light travels (normalised when drawn).</summary>
    public Vector3 Direction { get; init; } = new(-0.4f, -1f, 0.3f);

    public Color LightColor { get; init; } = new(255, 250, 240);

    /// <summary>Strength of the directional light, 0..2. Default value: 1.</summary>
    public float Intensity { get; init; } = 1f;

    public Color Ambient { get; init; } = new(120, 130, 150);

    public Color FogColor { get; init; } = new(170, 210, 240);

    /// <summary>Fog start and end distances in metres; fog off when end &lt;= start.</summary>
    public float FogStart { get; init; } = 40f;

    public float FogEnd { get; init; } = 160f;

    /// <summary>Colour blended over every lit surface by <see cref="MixAmount"/> (0..1). Default value: none.</summary>
    public Color MixColor { get; init; } = Color.White;

    public float MixAmount { get; init; }

    /// <summary>How far colours are drawn towards gray, 0..1. Default value: 0.</summary>
    public float Grayscale { get; init; }

    /// <summary>Reach and fade of the light's shadows. Default value: 15 m, fading over the last 1 m.</summary>
    public ShadowSettings Shadows { get; init; } = new();

    public static SceneLighting Default => new();
}
