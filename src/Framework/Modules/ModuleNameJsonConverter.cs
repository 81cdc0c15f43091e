using Newtonsoft.Json;

namespace Framework.Modules;

/// <summary>Reads and writes a <see cref="ModuleName"/> as its plain text; any other JSON kind is an error.</summary>
public sealed class ModuleNameJsonConverter : JsonConverter<ModuleName>
{
    public override ModuleName ReadJson(JsonReader reader, Type objectType, ModuleName existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        reader.TokenType == JsonToken.String
            ? new ModuleName((string)reader.Value!)
            : throw new JsonSerializationException($"must be text naming the module (the class name of its logic part), not {reader.TokenType}");

    public override void WriteJson(JsonWriter writer, ModuleName value, JsonSerializer serializer) => writer.WriteValue(value.Name);
}
