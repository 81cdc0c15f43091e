using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Engine.Json;

/// <summary>
/// Reads <see cref="double"/> and <see cref="float"/> members (and their nullable forms) and refuses NaN and
/// the infinities, whether written as literals (<c>NaN</c>, <c>Infinity</c>), as texts (<c>"NaN"</c>) or as
/// numbers too large for the member (<c>1e400</c>): a saved record holding one is corrupt, not a valid value.
/// Writing is left to the serializer.
/// </summary>
public sealed class FiniteNumberJsonConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType)
    {
        var type = Nullable.GetUnderlyingType(objectType) ?? objectType;
        return type == typeof(double) || type == typeof(float);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("FiniteNumberJsonConverter only reads.");

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var underlying = Nullable.GetUnderlyingType(objectType);
        var type = underlying ?? objectType;
        double value;
        switch (reader.TokenType)
        {
            case JsonToken.Null when underlying is not null:
                return null;
            case JsonToken.String when underlying is not null && string.IsNullOrEmpty((string?)reader.Value):
                return null;
            case JsonToken.Integer or JsonToken.Float:
                value = reader.Value is BigInteger big ? (double)big : Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture);
                break;
            case JsonToken.String:
                if (!double.TryParse((string)reader.Value!, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value))
                    throw new JsonSerializationException($"'{reader.Path}' must be a number; got the text \"{reader.Value}\".");
                break;
            default:
                throw new JsonSerializationException($"'{reader.Path}' must be a number; got {reader.TokenType}.");
        }
        if (type == typeof(float))
        {
            var single = (float)value;
            if (!float.IsFinite(single))
                throw new JsonSerializationException($"'{reader.Path}' must be a finite number; got {value.ToString(CultureInfo.InvariantCulture)}.");
            return single;
        }
        if (!double.IsFinite(value))
            throw new JsonSerializationException($"'{reader.Path}' must be a finite number; got {value.ToString(CultureInfo.InvariantCulture)}.");
        return value;
    }
}
