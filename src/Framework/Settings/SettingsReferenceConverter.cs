/*
 * Turns the asset names in a settings field into the loaded assets. SettingsContractResolver puts
 * a converter on each such field; ReadJson passes each name to One, which goes back into the
 * loader through LoadOnce. Files that name each other do not recurse forever, because the loader
 * caches an instance before reading its fields. A failed load travels up as ReferencedAssetFailed,
 * which SettingsAssetLoader.Read catches to fail the naming asset too.
 */
using Framework.Startup;
using Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Framework.Settings;

/// <summary>Reads a settings-asset field (one asset or a list of them) as asset names and loads those assets.</summary>
internal sealed class SettingsReferenceConverter : JsonConverter
{
    private readonly SettingsAssetLoader _loader;
    private readonly Type _element;

    public SettingsReferenceConverter(SettingsAssetLoader loader, Type element)
    {
        _loader = loader;
        _element = element;
    }

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => true;

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var token = JToken.Load(reader);
        if (token.Type == JTokenType.Null) return null;
        // The resolver unwraps lists and arrays to get _element, so equal types mean a field
        // holding one asset rather than a list.
        if (objectType == _element) return One(token, reader.Path);
        if (token is not JArray array) throw new JsonSerializationException($"expected a list of settings asset names at '{reader.Path}'.");
        // ToList loads the names in order here; the first that fails throws, so the names after it
        // are not tried.
        var items = array.Select((item, i) => One(item, $"{reader.Path}[{i}]")).ToList();
        if (objectType.IsArray)
        {
            var result = Array.CreateInstance(_element, items.Count);
            for (var i = 0; i < items.Count; i++) result.SetValue(items[i], i);
            return result;
        }
        // A List also fits the IList and IReadOnlyList fields that the resolver unwraps.
        var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(_element))!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotSupportedException();

    private object? One(JToken token, string path)
    {
        if (token.Type == JTokenType.Null) return null;
        if (token.Type != JTokenType.String)
            throw new JsonSerializationException($"expected the name of a settings asset at '{path}', got {token.ToString(Formatting.None)}.");
        var name = token.Value<string>()!;
        var problems = new DataProblems();
        // With files that name each other, this may be an instance whose fields are still being
        // read, so only its type is examined here.
        var asset = _loader.LoadOnce(name, _element, problems);
        if (asset is null) throw new ReferencedAssetFailed(problems.ToArray(), _loader.ProblemsOf(name));
        if (!_element.IsInstanceOfType(asset))
            throw new JsonSerializationException($"'{name}' is a {asset.GetType().Name}, not a {_element.Name}.");
        return asset;
    }

    /// <summary>
    /// A named asset did not load: the problems its load reported just now (none when it failed earlier and said so
    /// then), and all of its problems.
    /// </summary>
    internal sealed class ReferencedAssetFailed(IReadOnlyList<DataProblem> newProblems, IReadOnlyList<DataProblem> causes)
        : Exception("a named settings asset did not load")
    {
        /// <summary>
        /// Added to the naming file's report; empty after an earlier failure, so no problem is
        /// printed twice.
        /// </summary>
        public IReadOnlyList<DataProblem> NewProblems { get; } = newProblems;

        /// <summary>
        /// Kept with the naming asset's failure, so a later Load of it can still say why.
        /// </summary>
        public IReadOnlyList<DataProblem> Causes { get; } = causes;
    }
}
