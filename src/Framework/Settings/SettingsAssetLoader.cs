using System.Reflection;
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
/// defaults; a field marked <see cref="DataRequiredAttribute"/> must be given. A field holding other settings assets
/// lists their names. Each asset is loaded once and shared. Every number read (a single one, or each of a list, inside
/// nested records too) must be finite and inside its field's range.
/// </summary>
public sealed class SettingsAssetLoader
{
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DataProblem[]> _failed = new(StringComparer.Ordinal);
    private readonly SettingsContractResolver _resolver;
    private readonly JsonSerializer _serializer;

    /// <param name="directory">The settings folder (assets/settings).</param>
    /// <param name="types">The classes files may name.</param>
    public SettingsAssetLoader(string directory, SettingsAssetTypes types)
    {
        Directory = directory;
        Types = types;
        var settings = JsonSettings.Plain();
        _resolver = new SettingsContractResolver(this);
        settings.ContractResolver = _resolver;
        settings.MissingMemberHandling = MissingMemberHandling.Error;
        settings.ObjectCreationHandling = ObjectCreationHandling.Replace;
        settings.Converters.Add(new StringEnumConverter { AllowIntegerValues = true });
        _serializer = JsonSerializer.Create(settings);
    }

    /// <summary>The settings folder.</summary>
    public string Directory { get; }

    /// <summary>The allow-list of classes.</summary>
    public SettingsAssetTypes Types { get; }

    /// <summary>Every asset loaded so far (each once), in no fixed order.</summary>
    public IEnumerable<object> Loaded => _cache.Values.ToList();

    /// <summary>The name <paramref name="asset"/> was loaded under; null for an object this loader did not load.</summary>
    public string? NameOf(object asset) => _cache.FirstOrDefault(e => ReferenceEquals(e.Value, asset)).Key;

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
        // An asset that failed before told its problems then; a second ask fails with the same ones.
        if (asset is null && problems.Count == 0 && _failed.TryGetValue(name, out var earlier)) problems.AddRange(earlier);
        problems.ThrowIfAny();
        return asset!;
    }

    /// <summary>
    /// Loads an asset, reporting every problem of its file (and of the assets it names) to <paramref name="problems"/>.
    /// Each file's problems are reported once per loader: an asset that failed gives null again without repeating them,
    /// and one that fails only because an asset it names failed adds no line of its own.
    /// </summary>
    public object? TryLoad(string name, Type expected, DataProblems problems)
    {
        var asset = LoadOnce(name, expected, problems);
        if (asset is null || expected.IsInstanceOfType(asset)) return asset;
        problems.Add(PathOf(name), "type", $"is a {asset.GetType().Name}, not a {expected.Name}");
        return null;
    }

    /// <summary>
    /// The asset named <paramref name="name"/> of whatever class its file names (<paramref name="expected"/> is the
    /// class of a file that names none), or null after reporting its problems; null without a report when it failed before.
    /// </summary>
    internal object? LoadOnce(string name, Type expected, DataProblems problems)
    {
        if (!IsPlainName(name))
        {
            problems.Add(name, "", "is not a valid settings asset name (a plain file name without folders)");
            return null;
        }
        if (_cache.TryGetValue(name, out var cached)) return cached;
        if (_failed.ContainsKey(name)) return null;
        var path = PathOf(name);
        var own = new DataProblems();
        var causes = new List<DataProblem>();
        var asset = Read(name, path, expected, own, causes);
        problems.AddRange(own);
        if (asset is not null) return asset;
        _failed[name] = own.Concat(causes).Distinct().ToArray();
        return null;
    }

    private object? Read(string name, string path, Type expected, DataProblems problems, List<DataProblem> causes)
    {
        if (!File.Exists(path))
        {
            problems.Add(path, "", $"is missing; create it (a {expected.Name}) in {Directory}");
            return null;
        }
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
        var failed = false;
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
                var numbersBefore = problems.Count;
                SettingsNumbers.Check(value, MemberOf(type, property), field.Name, _resolver, problems.For(path));
                if (problems.Count == numbersBefore) property.ValueProvider!.SetValue(instance, value);
            }
            catch (SettingsReferenceConverter.ReferencedAssetFailed e)
            {
                // The named asset's own problems are reported where it was loaded; this asset fails with them.
                problems.AddRange(e.NewProblems);
                causes.AddRange(e.Causes);
                failed = true;
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException or OverflowException)
            {
                problems.Add(path, field.Name, $"bad value {Shown(field.Value)}: {e.Message}");
            }
        }
        foreach (var required in _resolver.RequiredNames(type))
        {
            if (!json.ContainsKey(required)) problems.Add(path, required, $"is missing; {type.Name} has no default for it, so the file must give it");
        }
        if (problems.Count == 0 && !failed && instance is ICheckedSettingsAsset checkedAsset) checkedAsset.Check(problems.For(path));
        if (problems.Count == 0 && !failed) return instance;
        _cache.Remove(name);
        return null;
    }

    /// <summary>The problems of a named asset that failed to load here; none when it loaded or was never asked for.</summary>
    internal IReadOnlyList<DataProblem> ProblemsOf(string name) => _failed.TryGetValue(name, out var problems) ? problems : [];

    private static MemberInfo? MemberOf(Type type, JsonProperty property) =>
        property.UnderlyingName is null
            ? null
            : type.GetMember(property.UnderlyingName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).FirstOrDefault();

    private static string Shown(JToken token)
    {
        var text = token.ToString(Formatting.None);
        return text.Length <= 60 ? text : text[..57] + "...";
    }

    // The class the file names, or the expected one when it names none and that one can be made.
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
        // Whether that class is the one a caller wants is the caller's question (TryLoad, or the field naming it).
        return type;
    }

    // Names come from files: keep them to plain file names inside the settings folder.
    private static bool IsPlainName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains("..", StringComparison.Ordinal)
        && name == name.Trim();

    private string PathOf(string name) => Path.Combine(Directory, name + ".json");
}
