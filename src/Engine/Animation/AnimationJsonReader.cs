/*
 * Reads typed fields from parsed JSON objects and reports each unusable value as a problem, so
 * that one pass over a document can gather many of them. Methods that take a key look up the
 * token, check its type and return null, a fallback or an empty list when it won't do. Vector3 and
 * Pairs pass their elements to the Number overload that takes a token, which alone decides what a
 * finite number is. Problems go through the inherited Error into the DataProblems given to the
 * constructor.
 */
using System.Numerics;
using Newtonsoft.Json;
using Engine.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Animation;

/// <summary>Reads fields of one animation JSON document, collecting every problem with its file and field path.</summary>
internal sealed class AnimationJsonReader(string file, DataProblems errors)
    : AuthoredJsonReader((field, message) => errors.Add(file, field, message))
{
    public string File { get; } = file;

    /// <summary>
    /// The list belongs to the caller and may already hold problems of other files, so compare
    /// counts before and after a step, not with zero.
    /// </summary>
    public int ErrorCount => errors.Count;

    /// <summary>
    /// JSON null counts as absent here; Number, Bool, Array and Object report it as a wrong type.
    /// </summary>
    public string? String(JObject o, string key, bool required)
    {
        var token = o[key];
        if (token is null || token.Type == JTokenType.Null)
        {
            if (required) Error(FieldOf(o, key), "missing required text field");
            return null;
        }

        // Checked before the cast, because the cast would turn the number 5 into the text "5".
        if (token.Type != JTokenType.String) { Error(FieldOf(o, key), $"must be text, not {token.Type}"); return null; }
        var value = (string)token!;
        if (value.Length == 0) { Error(FieldOf(o, key), "must not be empty"); return null; }
        return value;
    }

    /// <summary>
    /// Both limits are inclusive. A value outside them is reported and replaced by the fallback,
    /// not clamped: with 0..1, 1.5 gives the fallback. The fallback itself is not checked.
    /// </summary>
    public float Number(JObject o, string key, float fallback, bool required = false, float min = float.MinValue, float max = float.MaxValue)
    {
        var token = o[key];
        if (token is null)
        {
            if (required) Error(FieldOf(o, key), "missing required number");
            return fallback;
        }

        // The token overload has already reported the problem.
        if (Number(token) is not { } value) return fallback;
        if (value >= min && value <= max) return value;
        Error(token.Path, $"{value} is outside {min}..{max}");
        return fallback;
    }

    /// <summary>A finite number. The field path is the token's own, built only for a problem: building it walks the list holding it.</summary>
    public float? Number(JToken token)
    {
        if (token.Type is JTokenType.Integer or JTokenType.Float)
        {
            // Finiteness is tested after narrowing to float, since 1e39 is a valid double but
            // becomes infinity here.
            var value = token.Value<float>();
            if (float.IsFinite(value)) return value;
        }

        Error(token.Path, $"must be a finite number, not {token.Type} '{token}'");
        return null;
    }

    public bool Bool(JObject o, string key, bool fallback)
    {
        var token = o[key];
        if (token is null) return fallback;
        if (token.Type == JTokenType.Boolean) return token.Value<bool>();
        Error(FieldOf(o, key), $"must be true or false, not {token.Type}");
        return fallback;
    }

    public JArray? Array(JObject o, string key, bool required)
    {
        var token = o[key];
        if (token is null)
        {
            if (required) Error(FieldOf(o, key), "missing required list");
            return null;
        }

        if (token is JArray array) return array;
        Error(FieldOf(o, key), $"must be a list, not {token.Type}");
        return null;
    }

    public JObject? Object(JObject o, string key, bool required)
    {
        var token = o[key];
        if (token is null)
        {
            if (required) Error(FieldOf(o, key), "missing required object");
            return null;
        }

        if (token is JObject obj) return obj;
        Error(FieldOf(o, key), $"must be an object, not {token.Type}");
        return null;
    }

    /// <summary>The elements of a list that are objects; the others are reported.</summary>
    public IEnumerable<JObject> Objects(JArray? array)
    {
        // This is an iterator, so problems are reported only while the caller enumerates, and
        // again on a second enumeration.
        if (array is null) yield break;
        foreach (var item in array)
        {
            if (item is JObject obj) yield return obj;
            else Error(item.Path, $"must be an object, not {item.Type}");
        }
    }

    /// <summary>
    /// Bad items are reported and left out, so positions in the result may differ from those in the
    /// JSON.
    /// </summary>
    public IReadOnlyList<string> Strings(JObject o, string key)
    {
        var array = Array(o, key, false);
        if (array is null) return [];
        var list = new List<string>();
        foreach (var item in array)
        {
            if (item.Type == JTokenType.String && ((string)item!).Length > 0) list.Add((string)item!);
            else Error(item.Path, "must be non-empty text");
        }

        return list;
    }

    public Vector3? Vector3(JToken token)
    {
        if (token is JArray { Count: 3 } a)
        {
            // All three are read before any is judged, so each bad component gets its own report.
            var x = Number(a[0]);
            var y = Number(a[1]);
            var z = Number(a[2]);
            return x is null || y is null || z is null ? null : new Vector3(x.Value, y.Value, z.Value);
        }

        Error(token.Path, "must be a list of three numbers [x, y, z]");
        return null;
    }

    /// <summary>A list of [x, y] pairs with strictly increasing x.</summary>
    public List<(float X, float Y)>? Pairs(JToken token, float? minX = null, float? maxX = null, float? maxAbsY = null)
    {
        if (token is not JArray { Count: > 0 } array)
        {
            Error(token.Path, "must be a non-empty list of [x, y] pairs");
            return null;
        }

        var pairs = new List<(float, float)>();
        // One bad pair voids the whole list, but the loop goes on to report the rest.
        var ok = true;
        foreach (var item in array)
        {
            if (item is not JArray { Count: 2 } pair) { Error(item.Path, "must be a pair [x, y]"); ok = false; continue; }
            var x = Number(pair[0]);
            var y = Number(pair[1]);
            if (x is null || y is null) { ok = false; continue; }
            // The previous pair is kept even when it was itself out of order: for x values 0, 5,
            // 3, 4 only the 3 is reported, because 4 is then compared with 3.
            if (pairs.Count > 0 && x <= pairs[^1].Item1) { Error(pair[0].Path, $"x {x} must be greater than the previous {pairs[^1].Item1}"); ok = false; }
            // A limit that is null makes its comparison false, so that side is unbounded.
            if (x < minX || x > maxX) { Error(pair[0].Path, $"x {x} is outside {minX}..{maxX}"); ok = false; }
            if (MathF.Abs(y.Value) > maxAbsY) { Error(pair[1].Path, $"{y} is outside {-maxAbsY}..{maxAbsY}"); ok = false; }
            pairs.Add((x.Value, y.Value));
        }

        return ok ? pairs : null;
    }

    /// <summary>
    /// Missing, empty or non-text values give the fallback, the last two after a report. An unknown
    /// name gives null even when there is a fallback.
    /// </summary>
    public TEnum? Enum<TEnum>(JObject o, string key, IReadOnlyDictionary<string, TEnum> names, TEnum? fallback, bool required = false)
        where TEnum : struct
    {
        var text = String(o, key, required);
        if (text is null) return fallback;
        if (names.TryGetValue(text, out var value)) return value;
        Error(FieldOf(o, key), $"unknown value '{text}'; expected one of {string.Join(", ", names.Keys)}");
        return null;
    }
}
