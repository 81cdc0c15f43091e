using Framework.Startup;
using Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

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

    /// <summary>True when the folder has an asset of that name.</summary>
    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The asset named <paramref name="name"/>, of the class its file names.</summary>
    /// <exception cref="SettingsAssetException">The file is missing or malformed (the message names file and field).</exception>
    public object Load(string name) => Load(name, typeof(object));

    /// <summary>The asset named <paramref name="name"/>, which must be a <typeparamref name="T"/>.</summary>
    /// <exception cref="SettingsAssetException">The file is missing, malformed or of another class.</exception>
    public T Load<T>(string name) where T : class => (T)Load(name, typeof(T));

    /// <summary>As <see cref="Load{T}"/>, or null when there is no such file.</summary>
    public T? TryLoad<T>(string name) where T : class => Exists(name) ? Load<T>(name) : null;

    internal object Load(string name, Type expected)
    {
        var path = PathOf(name);
        if (_cache.TryGetValue(name, out var cached)) return Checked(cached, expected, path);
        if (!File.Exists(path)) throw new SettingsAssetException(path, $"is missing; create it (a {expected.Name}) in {Directory}.");
        JObject json;
        try
        {
            using var reader = new JsonTextReader(new StringReader(File.ReadAllText(path))) { DateParseHandling = DateParseHandling.None };
            json = JObject.Load(reader);
        }
        catch (JsonException e)
        {
            throw new SettingsAssetException(path, $"is not valid JSON: {e.Message}", e);
        }
        var type = TypeOf(json, expected, path);
        json.Remove("type");
        var instance = Activator.CreateInstance(type, nonPublic: true)!;
        // Cached before its fields are read, so assets that name each other share one instance.
        _cache[name] = instance;
        try
        {
            using var reader = json.CreateReader();
            _serializer.Populate(reader, instance);
        }
        catch (SettingsAssetException)
        {
            _cache.Remove(name);
            throw;
        }
        catch (JsonException e)
        {
            _cache.Remove(name);
            var field = e switch
            {
                JsonSerializationException s => s.Path,
                JsonReaderException r => r.Path,
                _ => null,
            };
            throw new SettingsAssetException(path, $"field '{field}': {e.Message}", e);
        }
        return instance;
    }

    private Type TypeOf(JObject json, Type expected, string path)
    {
        Type type;
        if (json["type"] is { } typeToken)
        {
            if (typeToken.Type != JTokenType.String || !Types.TryGet(typeToken.Value<string>()!, out type))
                throw new SettingsAssetException(path, $"field 'type': {typeToken.ToString(Formatting.None)} is not a known settings type.");
        }
        else if (!expected.IsAbstract && expected != typeof(object) && Types.Types.Values.Contains(expected))
        {
            type = expected;
        }
        else
        {
            throw new SettingsAssetException(path, $"field 'type' is missing; name the settings class (a {expected.Name}).");
        }
        if (!expected.IsAssignableFrom(type)) throw new SettingsAssetException(path, $"field 'type': a {type.Name} is not a {expected.Name}.");
        return type;
    }

    private static object Checked(object asset, Type expected, string path) =>
        expected.IsInstanceOfType(asset)
            ? asset
            : throw new SettingsAssetException(path, $"is a {asset.GetType().Name}, not a {expected.Name}.");

    private string PathOf(string name)
    {
        // Names come from files: keep them to plain file names inside the settings folder.
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains("..", StringComparison.Ordinal)
            || name != name.Trim())
            throw new SettingsAssetException(name, "is not a valid settings asset name (a plain file name without folders).");
        return Path.Combine(Directory, name + ".json");
    }
}
