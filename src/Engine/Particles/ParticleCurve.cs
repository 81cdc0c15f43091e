using Engine.Json;
namespace Engine.Particles;

/// <summary>
/// A number over a particle's life (0 at birth, 1 at death), linear between its keys and flat beyond the ends.
/// With no key it is 1 everywhere. In JSON: {"keys": [{"time", "value"}, ...]}; keys are sorted by time on load.
/// </summary>
public sealed class ParticleCurve
{
    private ParticleCurveKey[] _keys = [];

    public ParticleCurve()
    {
    }

    public ParticleCurve(params ParticleCurveKey[] keys)
    {
        Keys = keys;
    }

    /// <summary>The keys, sorted by time.</summary>
    [DataField]
    public ParticleCurveKey[] Keys
    {
        get => _keys;
        set
        {
            _keys = (value ?? []).ToArray();
            Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>A curve from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ParticleCurve Linear(float start, float end) => new(new ParticleCurveKey(0f, start), new ParticleCurveKey(1f, end));

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (keys.Length == 0) return 1f;
        if (t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((t - a.Time) / span);
        }
        return keys[^1].Value;
    }
}
