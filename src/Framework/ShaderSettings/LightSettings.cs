using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Framework.ShaderSettings;

/// <summary>
/// One per scene: writes the scene's light, fog, colour-grading and grayscale values into the shader
/// globals when it is created (and whenever <see cref="Apply"/> is called again).
/// </summary>
[SceneComponent("ShaderLightSettings")]
public sealed class LightSettings : Component
{
    [JsonProperty] public float shadowDistance { get; set; } = 15f;
    [JsonProperty] public float shadowFalloffLength { get; set; } = 1f;
    [JsonProperty] public bool useCustomSpecDir { get; set; }
    [JsonProperty] public bool screenSpaceFog { get; set; }
    [JsonProperty] public Color fogTopColor { get; set; } = new(128, 128, 128);
    [JsonProperty] public Color fogBottomColor { get; set; } = Color.White;
    [JsonProperty] public float fogStart { get; set; }
    [JsonProperty] public float fogLength { get; set; } = 1f;
    /// <summary>Asset name of the sky material; kept for whatever draws skies.</summary>
    [JsonProperty] public string? skybox { get; set; }
    /// <summary>Asset name of the colour-grading table; none switches the "LUT" keyword off.</summary>
    [JsonProperty] public string? lut { get; set; }
    [JsonProperty] public float lutIntensity { get; set; } = 1f;
    [JsonProperty] public int lutColors { get; set; } = 32;
    [JsonProperty] public bool useGrayscale { get; set; }
    [JsonProperty] public float grayscaleProgress { get; set; } = 1f;

    /// <summary>The globals written to; found in the engine context when not given.</summary>
    public ShaderGlobals? Globals { get; set; }

    /// <summary>The skybox the scene asked for, for whatever draws it.</summary>
    public string? SceneSkybox { get; private set; }

    protected override void Awake() => Apply();

    public void Apply()
    {
        var g = Globals ??= Engine.TryGet<ShaderGlobals>();
        if (g is null) return;
        g.QualityShadowDistance = shadowDistance;
        g.SetFloat("_ShadowDistance", shadowDistance);
        g.SetFloat("_ShadowFalloffLength", shadowFalloffLength);
        g.SetInt("_UseCustomSpecDir", useCustomSpecDir ? 1 : 0);
        var forward = Transform.Forward;
        g.SetVector("_SpecDir", new Vector4(-forward.X, -forward.Y, -forward.Z, 0f));
        g.SetColor("_FogTopColor", fogTopColor);
        g.SetColor("_FogBottomColor", fogBottomColor);
        g.SetInt("_LutColors", lutColors);
        g.SetFloat("_LutIntensity", lutIntensity);
        g.SetTexture("_ColorGrade_LUT", lut);
        SceneSkybox = skybox;
        if (lut is null) g.DisableKeyword("LUT");
        else g.EnableKeyword("LUT");
        if (screenSpaceFog) g.EnableKeyword("SCREENSPACE_FOG");
        else g.DisableKeyword("SCREENSPACE_FOG");
        g.SetFloat("_FogStart", fogStart);
        g.SetFloat("_FogLength", fogLength);
        SetGrayscale(useGrayscale, grayscaleProgress);
    }

    public void SetGrayscale(bool enable, float progress)
    {
        var g = Globals ??= Engine.TryGet<ShaderGlobals>();
        if (g is null) return;
        if (enable) g.EnableKeyword("GRAYSCALE");
        else g.DisableKeyword("GRAYSCALE");
        g.SetFloat("_GlobalGrayscaleProgress", useGrayscale ? progress : 1f);
    }
}
