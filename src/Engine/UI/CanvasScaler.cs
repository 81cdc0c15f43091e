using Engine.Json;
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Sets how many screen pixels a canvas unit is. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the scale is
/// 2^lerp(log2(screen width / reference width), log2(screen height / reference height), match): match 0 fits the width,
/// 1 the height, 0.5 blends them evenly.
/// </summary>
[SceneComponent]
public sealed class CanvasScaler : Component
{
    /// <summary>Default value: <see cref="CanvasScaleMode.ScaleWithScreenSize"/>.</summary>
    [DataField]
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The portrait design resolution in canvas units. Default value: (1080, 1920).</summary>
    [DataField]
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 = fit width, 1 = fit height. Default value: 0.5.</summary>
    [DataField]
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>. Default value: 1.</summary>
    [DataField]
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit for a screen of the given pixel size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
