using Engine.Json;
using Newtonsoft.Json;

namespace Framework.Settings;

/// <summary>
/// An object of <see cref="ObjectType"/> parsed from JSON text. Remote JSON never carries type names: any "$type"
/// in it is not honoured (<see cref="JsonSettings.Plain"/>). Empty or white-space text, and the JSON null, fail.
/// </summary>
public sealed class RemoteJSONField : RemoteField
{
    public RemoteJSONField(string name, Type objectType) : base(name)
    {
        ObjectType = objectType;
    }

    /// <summary>The class the text is parsed into; it must fit the marked field.</summary>
    public Type ObjectType { get; set; }

    public override bool TryParse(string? text, out object? value)
    {
        value = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            value = JsonConvert.DeserializeObject(text, ObjectType, JsonSettings.Plain());
            return value is not null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            value = null;
            return false;
        }
    }
}
