using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Named values every material can read (floats, ints, vectors, colours, textures) and global keywords.
/// The lit shader honours the light, fog, colour-mix and grayscale values listed on <see cref="Names"/>.
/// </summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    /// <summary>The names the renderer reads.</summary>
    public static class Names
    {
        public const string SpecDir = "_SpecDir";
        public const string UseCustomSpecDir = "_UseCustomSpecDir";
        public const string FogTopColor = "_FogTopColor";
        public const string FogBottomColor = "_FogBottomColor";
        public const string FogStart = "_FogStart";
        public const string FogLength = "_FogLength";
        public const string ScreenSpaceFog = "SCREENSPACE_FOG";
        public const string Grayscale = "GRAYSCALE";
        public const string GrayscaleProgress = "_GlobalGrayscaleProgress";
        public const string ShadowDistance = "_ShadowDistance";
        public const string ShadowFalloffLength = "_ShadowFalloffLength";
    }

    /// <summary>Shadow distance of the quality settings, metres: how far from the camera shadows reach. Default value: 15.</summary>
    public float QualityShadowDistance { get; set; } = 15f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public void SetInt(string name, int value) => _ints[name] = value;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public void SetColor(string name, Color value) => _colors[name] = value;

    public void SetTexture(string name, object? texture) => _textures[name] = texture;

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public int GetInt(string name, int fallback = 0) => _ints.TryGetValue(name, out var v) ? v : fallback;

    public Vector4 GetVector(string name, Vector4 fallback = default) => _vectors.TryGetValue(name, out var v) ? v : fallback;

    public Color GetColor(string name, Color fallback) => _colors.TryGetValue(name, out var v) ? v : fallback;

    public bool HasColor(string name) => _colors.ContainsKey(name);

    public object? GetTexture(string name) => _textures.GetValueOrDefault(name);

    /// <summary>
    /// The light a frame draws with: the scene's light adjusted by these globals — the shadow reach
    /// (<see cref="QualityShadowDistance"/>, falloff "_ShadowFalloffLength", default 1 m), a custom light direction,
    /// screen-space fog (start and length as fractions of the camera's far distance, top colour) and grayscale.
    /// </summary>
    public SceneLighting ApplyTo(SceneLighting light, float farDistance)
    {
        light = light with { Shadows = new ShadowSettings(QualityShadowDistance, GetFloat(Names.ShadowFalloffLength, light.Shadows.FalloffLength)) };
        if (GetInt(Names.UseCustomSpecDir) == 1 && _vectors.TryGetValue(Names.SpecDir, out var specular))
        {
            light = light with { Direction = new Vector3(specular.X, specular.Y, specular.Z) };
        }
        if (IsKeywordEnabled(Names.ScreenSpaceFog))
        {
            var start = Math.Clamp(GetFloat(Names.FogStart), 0f, 1f) * farDistance;
            var length = Math.Clamp(GetFloat(Names.FogLength, 1f), 0f, 1f) * farDistance;
            light = light with { FogStart = start, FogEnd = start + length, FogColor = GetColor(Names.FogTopColor, light.FogColor) };
        }
        if (IsKeywordEnabled(Names.Grayscale))
        {
            light = light with { Grayscale = Math.Clamp(GetFloat(Names.GrayscaleProgress, 1f), 0f, 1f) };
        }
        return light;
    }
}
