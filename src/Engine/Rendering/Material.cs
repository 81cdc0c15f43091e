using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A renderer's own material: named colours, floats and vectors. "_Color" is the colour the primitive is
/// drawn with; the rest are kept for whatever reads them (two-colour and colour-mix effects).
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(Color color)
    {
        _colors[MainColor] = color;
    }

    public Color Color
    {
        get => GetColor(MainColor);
        set => _colors[MainColor] = value;
    }

    public void SetColor(string name, Color value) => _colors[name] = value;

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    public bool HasProperty(string name) => _colors.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public Material Clone()
    {
        var copy = new Material(Color);
        foreach (var p in _colors) copy._colors[p.Key] = p.Value;
        foreach (var p in _floats) copy._floats[p.Key] = p.Value;
        foreach (var p in _vectors) copy._vectors[p.Key] = p.Value;
        return copy;
    }
}
