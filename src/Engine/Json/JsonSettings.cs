using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Json;

/// <summary>
/// The serializer settings of the game. Every reader and writer of JSON goes through one of these,
/// so numbers are always in invariant notation and type names are honoured only through an allow-list.
/// </summary>
public static class JsonSettings
{
    /// <summary>Deepest nesting accepted on reading. Default: 64.</summary>
    public const int MaxDepth = 64;

    // One resolver for all settings, so its cache of class contracts is built once per class.
    private static readonly DefaultContractResolver SharedResolver = new();

    /// <summary>
    /// Settings of saved records: indented (two spaces), null members left out, "$type" on members whose
    /// class differs from the declared type (never on the root), enums as integers, invariant culture.
    /// "$type" names resolve only through <paramref name="binder"/>; a "$type" may stand anywhere in its object.
    /// Reactive properties are written as <c>{ "HasValue", "Value" }</c>. On reading, a NaN or infinite
    /// <see cref="double"/> or <see cref="float"/> member is an error (<see cref="FiniteNumberJsonConverter"/>).
    /// </summary>
    public static JsonSerializerSettings Records(AllowListSerializationBinder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        var settings = Common();
        settings.Formatting = Formatting.Indented;
        settings.NullValueHandling = NullValueHandling.Ignore;
        settings.TypeNameHandling = TypeNameHandling.Auto;
        settings.TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple;
        settings.MetadataPropertyHandling = MetadataPropertyHandling.ReadAhead;
        settings.SerializationBinder = binder;
        settings.Converters.Add(new FiniteNumberJsonConverter());
        return settings;
    }

    /// <summary>
    /// Settings for JSON from outside (remote values, authored data without polymorphism): compact, no type
    /// names written, and any "$type" in the text is refused rather than honoured.
    /// </summary>
    public static JsonSerializerSettings Plain()
    {
        var settings = Common();
        settings.TypeNameHandling = TypeNameHandling.None;
        // Belt and braces: if a caller ever turns type names on for these settings, no name resolves.
        settings.SerializationBinder = new AllowListSerializationBinder();
        return settings;
    }

    /// <summary>A serializer over <see cref="Plain"/>.</summary>
    public static JsonSerializer PlainSerializer() => JsonSerializer.Create(Plain());

    private static JsonSerializerSettings Common() => new()
    {
        Culture = CultureInfo.InvariantCulture,
        FloatParseHandling = FloatParseHandling.Double,
        DateParseHandling = DateParseHandling.None,
        MaxDepth = MaxDepth,
        ContractResolver = SharedResolver,
        Converters = { new ReactivePropertyJsonConverter() },
    };
}
