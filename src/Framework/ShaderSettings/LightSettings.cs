using Engine.Composition;
using Engine.Json;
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
    /// <summary>How far from the camera the sun's shadows reach, metres; 0 turns them off. Default value: 15.</summary>
    [DataField]
    [JsonProperty] public float shadowDistance { get; set; } = 15f;
    /// <summary>Length over which shadows fade out before <see cref="shadowDistance"/>, metres. Default value: 1.</summary>
    [DataField]
    [JsonProperty] public float shadowFalloffLength { get; set; } = 1f;
    [DataField]
    [JsonProperty] public bool useCustomSpecDir { get; set; }
    [DataField]
    [JsonProperty] public bool screenSpaceFog { get; set; }
    [DataField]
    [JsonProperty] public Color fogTopColor { get; set; } = new(128, 128, 128);
    [DataField]
    [JsonProperty] public Color fogBottomColor { get; set; } = Color.White;
    [DataField]
    [JsonProperty] public float fogStart { get; set; }
    [DataField]
    [JsonProperty] public float fogLength { get; set; } = 1f;
    /// <summary>Asset name of the sky material; kept for whatever draws skies.</summary>
    [DataField]
    [JsonProperty] public string? skybox { get; set; }
    /// <summary>Asset name of the colour-grading table; none switches the "LUT" keyword off.</summary>
    [DataField]
    [JsonProperty] public string? lut { get; set; }
    [DataField]
    [JsonProperty] public float lutIntensity { get; set; } = 1f;
    [DataField]
    [JsonProperty] public int lutColors { get; set; } = 32;
    [DataField]
    [JsonProperty] public bool useGrayscale { get; set; }
    [DataField]
    [JsonProperty] public float grayscaleProgress { get; set; } = 1f;

    /// <summary>The globals written to; injected when the object goes live unless given before.</summary>
    [DataField]
    public ShaderGlobals? Globals { get; set; }

    [Inject]
    private void UseGlobals(ShaderGlobals globals) => Globals ??= globals;

    /// <summary>The skybox the scene asked for, for whatever draws it.</summary>
    public string? SceneSkybox { get; private set; }

    protected override void Awake() => Apply();

    public void Apply()
    {
        if (Globals is not { } g) return;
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
        if (Globals is not { } g) return;
        if (enable) g.EnableKeyword("GRAYSCALE");
        else g.DisableKeyword("GRAYSCALE");
        g.SetFloat("_GlobalGrayscaleProgress", useGrayscale ? progress : 1f);
    }
}
