using Newtonsoft.Json;

namespace Engine.Json;

/// <summary>Reads and writes an id of another file as its plain name; any other JSON kind is an error naming the kind.</summary>
public sealed class DataIdJsonConverter<T> : JsonConverter<T> where T : struct, IDataId<T>
{
    public override T ReadJson(JsonReader reader, Type objectType, T existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return default;
        if (reader.TokenType == JsonToken.String) return T.From((string)reader.Value!);
        var kind = reader.TokenType switch
        {
            JsonToken.StartObject => "an object",
            JsonToken.StartArray => "a list",
            JsonToken.Integer or JsonToken.Float => "a number",
            JsonToken.Boolean => "true or false",
            _ => reader.TokenType.ToString(),
        };
        throw new JsonSerializationException($"must be text naming the {T.Kind}, not {kind}");
    }

    public override void WriteJson(JsonWriter writer, T value, JsonSerializer serializer)
    {
        if (value.Name is null) writer.WriteNull();
        else writer.WriteValue(value.Name);
    }
}
