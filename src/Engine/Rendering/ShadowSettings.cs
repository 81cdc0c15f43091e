using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How far the directional light's shadows reach: full strength up to <see cref="Distance"/> minus
/// <see cref="FalloffLength"/> from the camera, fading to none at <see cref="Distance"/>, none beyond.
/// </summary>
public readonly record struct ShadowSettings
{
    public ShadowSettings()
    {
    }

    public ShadowSettings(float distance, float falloffLength)
    {
        Distance = distance;
        FalloffLength = falloffLength;
    }

    /// <summary>Distance from the camera, metres, beyond which nothing is shadowed; 0 or less turns shadows off. Default value: 15.</summary>
    public float Distance { get; init; } = 15f;

    /// <summary>Length, metres, over which shadows fade out before <see cref="Distance"/>; 0 or less cuts them hard. Default value: 1.</summary>
    public float FalloffLength { get; init; } = 1f;

    /// <summary>True when anything can be shadowed (a finite distance above zero).</summary>
    public bool Enabled => Distance > 0f && float.IsFinite(Distance);

    /// <summary>Strength of shadows at <paramref name="distanceFromCamera"/> metres: 1 near, 0 at and beyond the distance.</summary>
    public float Fade(float distanceFromCamera)
    {
        if (!Enabled || !(distanceFromCamera < Distance)) return 0f;
        if (!(FalloffLength > 0f)) return 1f;
        return Math.Clamp((Distance - distanceFromCamera) / FalloffLength, 0f, 1f);
    }

    /// <summary>
    /// A sphere holding every point of <paramref name="view"/>'s frustum within <see cref="Distance"/>
    /// (the region the light's shadow map must cover). <paramref name="aspect"/> is width over height.
    /// </summary>
    public (Vector3 Centre, float Radius) Cover(CameraView view, float aspect)
    {
        var d = Enabled ? Distance : 0f;
        var halfHeight = MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var halfWidth = halfHeight * Math.Max(aspect, 0.01f);
        // The frustum's corner ray is its widest angle from the axis.
        var cosCorner = 1f / MathF.Sqrt(1f + halfWidth * halfWidth + halfHeight * halfHeight);
        // Centre on the axis at d/2: the far corner lies at d·sqrt(1.25 − cos) from it, the eye at d/2.
        var radius = d * MathF.Max(0.5f, MathF.Sqrt(MathF.Max(0f, 1.25f - cosCorner)));
        return (view.Position + view.Forward * (d * 0.5f), radius);
    }
}
