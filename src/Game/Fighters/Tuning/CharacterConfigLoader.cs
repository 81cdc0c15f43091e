using Game.Fighters.Character;
using Engine.Assets;
using Engine.Json;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace Game.Fighters.Tuning;

/// <summary>
/// Reads a <see cref="CharacterConfig"/> from JSON (keys = field names). Every record is made with its code
/// defaults and then takes the asset's values, so a value or record left out keeps its default. A value marked
/// <see cref="DataRequiredAttribute"/> must be given (zero is no playable faint time), and every number keeps its
/// <see cref="DataRangeAttribute"/>. Only fields marked [DataField] are read: other keys and wrong types are faults
/// too. All faults are reported at once.
/// </summary>
public static class CharacterConfigLoader
{
    /// <summary>Where the asset lives under the assets folder.</summary>
    public const string DefaultPath = "settings/character/CharacterConfig.json";

    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        Culture = CultureInfo.InvariantCulture,
        TypeNameHandling = TypeNameHandling.None,
        Converters = { new StringEnumConverter() },
    });

    /// <exception cref="AuthoredDataException">Every fault of the file, each naming the file and the field.</exception>
    public static CharacterConfig Load(string path) => Parse(AssetFiles.ReadFile(path), path);

    /// <summary>Loads the asset at <see cref="DefaultPath"/> under <paramref name="assetsRoot"/>.</summary>
    public static CharacterConfig LoadFromAssets(string assetsRoot) => Load(Path.Combine(assetsRoot, DefaultPath));

    /// <exception cref="AuthoredDataException">Every fault of the text.</exception>
    public static CharacterConfig Parse(string json, string source)
    {
        var problems = new DataProblems();
        var config = TryParse(json, source, problems);
        problems.ThrowIfAny();
        return config!;
    }

    /// <summary>Reads the text, reporting every fault to <paramref name="problems"/>; null when there is any.</summary>
    public static CharacterConfig? TryParse(string json, string source, DataProblems problems)
    {
        var before = problems.Count;
        var root = new AuthoredJsonReader.Plain(problems.For(source)).ParseRoot(json);
        if (root is null) return null;
        var config = new CharacterConfig();
        Fill(config, root, "", source, problems);
        return problems.Count > before ? null : config;
    }

    private static void Fill(object target, JObject json, string path, string source, DataProblems problems)
    {
        var fields = AuthoredFields.Of(target.GetType());
        foreach (var property in json.Properties())
        {
            if (!fields.Any(f => f.Name == property.Name && f.CanWrite))
                problems.Add(source, path + property.Name, $"unknown field of {target.GetType().Name} (only its [DataField] members can be set from a file)");
        }
        foreach (var field in fields.Where(f => f.CanWrite))
        {
            var name = path + field.Name;
            if (!json.TryGetValue(field.Name, out var token) || token.Type == JTokenType.Null)
            {
                // A value left out takes its code default; only a value without a playable default must be authored.
                if (IsRecord(field.ValueType))
                {
                    var defaults = Activator.CreateInstance(field.ValueType)!;
                    Fill(defaults, new JObject(), name + ".", source, problems);
                    field.SetValue(target, defaults);
                }
                else if (field.Required)
                {
                    problems.Add(source, name, "is missing");
                }
                continue;
            }
            if (IsRecord(field.ValueType))
            {
                var record = Activator.CreateInstance(field.ValueType)!;
                if (token is JObject nested) Fill(record, nested, name + ".", source, problems);
                else problems.Add(source, name, $"must be an object, not {AuthoredJsonReader.KindOf(token)}");
                field.SetValue(target, record);
                continue;
            }
            object? value;
            try
            {
                value = token.ToObject(field.ValueType, Serializer);
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException or OverflowException)
            {
                problems.Add(source, name, $"has a bad value {token.ToString(Formatting.None)} ({e.Message})");
                continue;
            }
            if (field.CheckNumber(value) is { } wrong)
            {
                problems.Add(source, name, wrong);
                continue;
            }
            field.SetValue(target, value);
        }
    }

    // A nested tuning record: a class of ours whose members the file sets one by one.
    private static bool IsRecord(Type type) => type.IsClass && type != typeof(string) && AuthoredFields.IsOptIn(type);
}
