/*
 * Turns System.Numerics vectors and quaternions into JSON arrays and back, for a Newtonsoft
 * serializer that is given the All list. Each nested converter reads through ReadArray, which
 * checks length and elements, then fills its value by position, and writes through WriteArray.
 * Input of the wrong shape ends in a JsonSerializationException that says which kind of value was
 * expected and quotes the JSON found.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Scenes.Serialization;

/// <summary>
/// JSON forms of vectors in authored data: [x, y] and [x, y, z] arrays; rotations as Euler degrees [x, y, z]
/// (or a quaternion [x, y, z, w]).
/// </summary>
public static class NumericsJsonConverters
{
    public static IReadOnlyList<JsonConverter> All { get; } = new JsonConverter[]
    {
        new Vector2Converter(), new Vector3Converter(), new Vector4Converter(), new QuaternionConverter(),
    };

    /// <summary>
    /// Returns between min and max finite floats, so callers may index up to min - 1 unchecked. A
    /// JSON null is no array and is refused too.
    /// </summary>
    internal static float[] ReadArray(JsonReader reader, int min, int max, string what)
    {
        var token = JToken.Load(reader);
        if (token is not JArray array || array.Count < min || array.Count > max)
            throw new JsonSerializationException($"{what} must be an array of {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} numbers, got {token.ToString(Formatting.None)}.");
        var values = new float[array.Count];
        for (var i = 0; i < array.Count; i++)
        {
            // Checked before the conversion because Value<float> would also accept text such as
            // "1.5".
            if (array[i].Type is not (JTokenType.Integer or JTokenType.Float))
                throw new JsonSerializationException($"{what} element {i} is not a number: {array[i].ToString(Formatting.None)}.");
            values[i] = array[i].Value<float>();
            // A number can be valid JSON yet too large for a float: 1e39 fits a double but becomes
            // infinity here.
            if (!float.IsFinite(values[i]))
                throw new JsonSerializationException($"{what} element {i} is {array[i].ToString(Formatting.None)}, not a finite number.");
        }
        return values;
    }

    private static void WriteArray(JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteValue(v);
        writer.WriteEndArray();
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 ReadJson(JsonReader reader, Type objectType, Vector2 existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            var v = ReadArray(reader, 2, 2, "A 2D vector");
            return new Vector2(v[0], v[1]);
        }

        public override void WriteJson(JsonWriter writer, Vector2 value, JsonSerializer serializer) => WriteArray(writer, value.X, value.Y);
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 ReadJson(JsonReader reader, Type objectType, Vector3 existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            var v = ReadArray(reader, 3, 3, "A 3D vector");
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void WriteJson(JsonWriter writer, Vector3 value, JsonSerializer serializer) => WriteArray(writer, value.X, value.Y, value.Z);
    }

    private sealed class Vector4Converter : JsonConverter<Vector4>
    {
        public override Vector4 ReadJson(JsonReader reader, Type objectType, Vector4 existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            var v = ReadArray(reader, 4, 4, "A 4D vector");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        public override void WriteJson(JsonWriter writer, Vector4 value, JsonSerializer serializer) => WriteArray(writer, value.X, value.Y, value.Z, value.W);
    }

    private sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        public override Quaternion ReadJson(JsonReader reader, Type objectType, Quaternion existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            var v = ReadArray(reader, 3, 4, "A rotation");
            // The element count picks the form: [0, 90, 0] is Euler degrees, while four numbers
            // are x, y, z, w. Those are scaled to unit length, so [0, 0, 0, 2] becomes [0, 0, 0,
            // 1].
            return v.Length == 3 ? MathUtil.FromEulerDegrees(new Vector3(v[0], v[1], v[2])) : Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]));
        }

        public override void WriteJson(JsonWriter writer, Quaternion value, JsonSerializer serializer)
        {
            // Writes the Euler form even if the value was read from four numbers, so a round trip
            // can change the array's length.
            var e = MathUtil.ToEulerDegrees(value);
            WriteArray(writer, e.X, e.Y, e.Z);
        }
    }
}
