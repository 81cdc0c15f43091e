/*
 * Packs a set of the 32 layers into one int, where a layer's index is its bit position, and
 * converts to and from int implicitly so raw masks can stand in for it. The attribute binds the
 * JSON converter below, which accepts two input forms but writes back only the integer.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Physics;

/// <summary>
/// A set of layers (bit i = layer i). In JSON: an integer bit mask or an array of layer indices ([0, 8]).
/// </summary>
[JsonConverter(typeof(LayerMaskJsonConverter))]
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask None = new(0);
    /// <summary>
    /// -1 has all 32 bits set, including the sign bit that stands for layer 31.
    /// </summary>
    public static readonly LayerMask Everything = new(-1);

    /// <summary>
    /// C# uses only the low five bits of an int shift count, so without the range test layer 32
    /// would wrongly read bit 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    /// <summary>
    /// Repeated layers collapse into one bit, and no arguments give an empty mask; layers 0 and 8
    /// give 1 | 256 = 257.
    /// </summary>
    public static LayerMask FromLayers(params int[] layers)
    {
        var value = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer index must be within 0..31.");
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}

internal sealed class LayerMaskJsonConverter : JsonConverter<LayerMask>
{
    public override LayerMask ReadJson(JsonReader reader, Type objectType, LayerMask existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var token = JToken.Load(reader);
        // The integer is taken as it stands, with no range check on layers, so -1 reads as
        // Everything.
        if (token.Type == JTokenType.Integer) return new LayerMask(token.Value<int>());
        if (token is JArray array)
        {
            var value = 0;
            foreach (var item in array)
            {
                if (item.Type != JTokenType.Integer || item.Value<int>() is < 0 or > 31)
                    throw new JsonSerializationException($"A layer mask array holds layer indices 0..31, got {item.ToString(Formatting.None)}.");
                // An empty array leaves 0, the same as None.
                value |= 1 << item.Value<int>();
            }
            return new LayerMask(value);
        }
        throw new JsonSerializationException($"A layer mask is an integer bit mask or an array of layer indices, got {token.ToString(Formatting.None)}.");
    }

    public override void WriteJson(JsonWriter writer, LayerMask value, JsonSerializer serializer) => writer.WriteValue(value.Value);
}
