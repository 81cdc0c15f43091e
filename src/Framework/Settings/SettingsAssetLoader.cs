using Framework.Startup;
using Engine.Assets;
using Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Framework.Settings;

/// <summary>
/// Loads settings assets: one JSON file per asset, "{name}.json" in one folder, holding a "type" (a class of the
/// allow-list; optional when the caller asks for a concrete class) and the fields that differ from the class's
/// defaults. A field holding other settings assets lists their names. Each asset is loaded once and shared.
/// </summary>
public sealed class SettingsAssetLoader
{
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly JsonSerializer _serializer;

    /// <param name="directory">The settings folder (assets/settings).</param>
    /// <param name="types">The classes files may name.</param>
    public SettingsAssetLoader(string directory, SettingsAssetTypes types)
    {
        Directory = directory;
        Types = types;
        var settings = JsonSettings.Plain();
        settings.ContractResolver = new SettingsContractResolver(this);
        settings.MissingMemberHandling = MissingMemberHandling.Error;
        settings.ObjectCreationHandling = ObjectCreationHandling.Replace;
        settings.Converters.Add(new StringEnumConverter { AllowIntegerValues = true });
        _serializer = JsonSerializer.Create(settings);
    }

    /// <summary>The settings folder.</summary>
    public string Directory { get; }

    /// <summary>The allow-list of classes.</summary>
    public SettingsAssetTypes Types { get; }

    /// <summary>True when the folder has an asset of that name (a regular file inside the assets folder).</summary>
    public bool Exists(string name) => IsPlainName(name) && AssetFiles.Exists(AssetFiles.RootOf(Directory), PathOf(name));

    /// <summary>The asset named <paramref name="name"/>, of the class its file names.</summary>
    /// <exception cref="AuthoredDataException">The file is missing or malformed; every problem, each naming file and field.</exception>
    public object Load(string name) => Load(name, typeof(object));

    /// <summary>The asset named <paramref name="name"/>, which must be a <typeparamref name="T"/>.</summary>
    /// <exception cref="AuthoredDataException">The file is missing, malformed or of another class.</exception>
    public T Load<T>(string name) where T : class => (T)Load(name, typeof(T));

    /// <summary>As <see cref="Load{T}"/>, or null when there is no such file.</summary>
    public T? TryLoad<T>(string name) where T : class => Exists(name) ? Load<T>(name) : null;

    internal object Load(string name, Type expected)
    {
        var problems = new DataProblems();
        var asset = TryLoad(name, expected, problems);
        problems.ThrowIfAny();
        return asset!;
    }

    /// <summary>Loads an asset, reporting every problem of its file (and of the assets it names) to <paramref name="problems"/>.</summary>
    public object? TryLoad(string name, Type expected, DataProblems problems)
    {
        if (!IsPlainName(name))
        {
            problems.Add(name, "", "is not a valid settings asset name (a plain file name without folders)");
            return null;
        }
        var path = PathOf(name);
        if (_cache.TryGetValue(name, out var cached))
        {
            if (expected.IsInstanceOfType(cached)) return cached;
            problems.Add(path, "type", $"is a {cached.GetType().Name}, not a {expected.Name}");
            return null;
        }
        if (!File.Exists(path))
        {
            problems.Add(path, "", $"is missing; create it (a {expected.Name}) in {Directory}");
            return null;
        }
        var before = problems.Count;
        var text = AssetFiles.TryReadText(AssetFiles.RootOf(Directory), path, problems);
        if (text is null) return null;
        var reader = new AuthoredJsonReader.Plain(problems.For(path));
        var json = reader.ParseRoot(text);
        if (json is null) return null;
        var type = TypeOf(json, expected, path, problems);
        if (type is null) return null;
        json.Remove("type");
        var instance = Activator.CreateInstance(type, nonPublic: true)!;
        if (instance is INamedSettingsAsset named) named.AssetName = name;
        // Cached before its fields are read, so assets that name each other share one instance.
        _cache[name] = instance;
        var contract = (JsonObjectContract)_serializer.ContractResolver.ResolveContract(type);
        // Field by field, so every bad field of the file is reported, not only the first.
        foreach (var field in json.Properties())
        {
            var property = contract.Properties.GetClosestMatchProperty(field.Name);
            if (property is null || property.PropertyName != field.Name || property.Ignored || !property.Writable || property.PropertyType is null)
            {
                problems.Add(path, field.Name, $"unknown field of {type.Name} (only its [DataField] members can be set from a file)");
                continue;
            }
            try
            {
                object? value;
                if (property.Converter is { } converter)
                {
                    using var valueReader = field.Value.CreateReader();
                    valueReader.Read();
                    value = converter.ReadJson(valueReader, property.PropertyType, null, _serializer);
                }
                else
                {
                    value = field.Value.ToObject(property.PropertyType, _serializer);
                }
                property.ValueProvider!.SetValue(instance, value);
            }
            catch (AuthoredDataException e)
            {
                problems.AddRange(e.Problems);
                problems.Add(path, field.Name, "names settings assets that do not load (see their problems)");
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException or OverflowException)
            {
                problems.Add(path, field.Name, $"bad value {Shown(field.Value)}: {e.Message}");
            }
        }
        if (problems.Count == before && instance is ICheckedSettingsAsset checkedAsset) checkedAsset.Check(problems.For(path));
        if (problems.Count > before)
        {
            _cache.Remove(name);
            return null;
        }
        return instance;
    }

    private static string Shown(JToken token)
    {
        var text = token.ToString(Formatting.None);
        return text.Length <= 60 ? text : text[..57] + "...";
    }

    private Type? TypeOf(JObject json, Type expected, string path, DataProblems problems)
    {
        Type type;
        if (json["type"] is { } typeToken)
        {
            if (typeToken.Type != JTokenType.String || !Types.TryGet(typeToken.Value<string>()!, out type))
            {
                problems.Add(path, "type", $"{Shown(typeToken)} is not a known settings type");
                return null;
            }
        }
        else if (!expected.IsAbstract && expected != typeof(object) && Types.Types.Values.Contains(expected))
        {
            type = expected;
        }
        else
        {
            problems.Add(path, "type", $"is missing; name the settings class (a {expected.Name})");
            return null;
        }
        if (expected.IsAssignableFrom(type)) return type;
        problems.Add(path, "type", $"a {type.Name} is not a {expected.Name}");
        return null;
    }

    // Names come from files: keep them to plain file names inside the settings folder.
    private static bool IsPlainName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains("..", StringComparison.Ordinal)
        && name == name.Trim();

    private string PathOf(string name) => Path.Combine(Directory, name + ".json");
}
