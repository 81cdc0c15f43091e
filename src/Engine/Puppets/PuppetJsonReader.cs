/*
 * Turns one JSON field at a time into a checked number, text, enum value, vector or range. A
 * method that meets a bad value reports it and still returns, with the caller's fallback or null,
 * so one pass can gather many problems. A returned fallback is no sign of success: the caller has
 * to check the shared problem list before it uses the results.
 */
using System.Numerics;
using Newtonsoft.Json;
using Engine.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Puppets;

/// <summary>Reads fields of one puppet settings document, collecting every problem with its file and field path.</summary>
internal sealed class PuppetJsonReader(string file, DataProblems errors)
    : AuthoredJsonReader((field, message) => errors.Add(file, field, message))
{
    /// <summary>
    /// An absent key gives the fallback silently, without a range check; an explicit JSON null is a
    /// token and is reported.
    /// </summary>
    public float Number(JObject o, string key, float fallback, float min, float max)
    {
        var token = o[key];
        if (token is null) return fallback;
        var field = FieldOf(o, key);
        // This has to come before the range check: NaN makes both comparisons there false and
        // would pass as in range. A number too large for a float, such as 1e39, reads as infinity
        // and stops here too.
        if (token.Type is not (JTokenType.Integer or JTokenType.Float) || !float.IsFinite(token.Value<float>()))
        {
            Error(field, $"must be a finite number, not {token.Type} '{token}'");
            return fallback;
        }

        var value = token.Value<float>();
        if (value < min || value > max)
        {
            Error(field, $"{value} is outside {min}..{max}");
            return fallback;
        }

        return value;
    }

    public int Integer(JObject o, string key, int fallback, int min, int max)
    {
        var token = o[key];
        if (token is null) return fallback;
        var field = FieldOf(o, key);
        if (token.Type != JTokenType.Integer)
        {
            Error(field, $"must be a whole number, not {token.Type} '{token}'");
            return fallback;
        }

        // Read as long so that 3000000000 is compared and reported instead of overflowing an int;
        // the cast below is exact because the bounds are ints.
        var value = token.Value<long>();
        if (value < min || value > max)
        {
            Error(field, $"{value} is outside {min}..{max}");
            return fallback;
        }

        return (int)value;
    }

    public string? String(JObject o, string key, bool required)
    {
        var token = o[key];
        // Unlike in the number readers, an explicit null counts as absent here, so an optional
        // text field may be written as null.
        if (token is null || token.Type == JTokenType.Null)
        {
            if (required) Error(FieldOf(o, key), "missing required text field");
            return null;
        }

        if (token.Type == JTokenType.String && ((string)token!).Length > 0) return (string)token!;
        Error(FieldOf(o, key), $"must be non-empty text, not {token.Type} '{token}'");
        return null;
    }

    public TEnum? Enum<TEnum>(JObject o, string key, bool required) where TEnum : struct, Enum
    {
        var text = String(o, key, required);
        if (text is null) return null;
        // TryParse also takes digits such as "0", and IsDefined accepts them when a member has
        // that value; the int test refuses them, so files must use member names in exact case.
        if (System.Enum.TryParse<TEnum>(text, ignoreCase: false, out var value) && System.Enum.IsDefined(value) && !int.TryParse(text, out _))
            return value;
        Error(FieldOf(o, key), $"unknown value '{text}'; expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
        return null;
    }

    public Vector3? Vector3(JObject o, string key, bool required)
    {
        var token = o[key];
        var field = FieldOf(o, key);
        if (token is null)
        {
            if (required) Error(field, "missing required [x, y, z]");
            return null;
        }

        if (token is JArray { Count: 3 } a && a.All(t => t.Type is JTokenType.Integer or JTokenType.Float && float.IsFinite(t.Value<float>())))
            return new Vector3(a[0].Value<float>(), a[1].Value<float>(), a[2].Value<float>());
        Error(field, "must be a list of three finite numbers [x, y, z]");
        return null;
    }

    public (float Min, float Max)? Range(JObject o, string key, float min, float max)
    {
        var token = o[key];
        if (token is null) return null;
        var field = FieldOf(o, key);
        if (token is JArray { Count: 2 } a && a.All(t => t.Type is JTokenType.Integer or JTokenType.Float && float.IsFinite(t.Value<float>())))
        {
            var from = a[0].Value<float>();
            var to = a[1].Value<float>();
            // Both limits are inclusive and the ends may be equal: within -179..179, [0, 0] passes
            // and [20, -20] is reported.
            if (from <= to && from >= min && to <= max) return (from, to);
            Error(field, $"[{from}, {to}] must be increasing and within {min}..{max}");
            return null;
        }

        Error(field, "must be a pair of numbers [min, max]");
        return null;
    }
}
