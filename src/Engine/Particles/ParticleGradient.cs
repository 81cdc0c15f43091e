using Engine.Json;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// A colour over a particle's life that tints its start colour (alpha included), linear between keys and flat beyond
/// the ends. With no key it is white everywhere. In JSON: {"keys": [{"time", "color"}, ...]}; keys are sorted on load.
/// </summary>
public sealed class ParticleGradient
{
    private ParticleGradientKey[] _keys = [];

    public ParticleGradient()
    {
    }

    public ParticleGradient(params ParticleGradientKey[] keys)
    {
        Keys = keys;
    }

    /// <summary>The keys, sorted by time.</summary>
    [DataField]
    public ParticleGradientKey[] Keys
    {
        get => _keys;
        set
        {
            _keys = (value ?? []).ToArray();
            Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>White at birth fading to transparent at death: the usual fade-out.</summary>
    public static ParticleGradient FadeOut() => new(new ParticleGradientKey(0f, Color.White), new ParticleGradientKey(1f, Color.White.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
        }
        return keys[^1].Color;
    }
}
