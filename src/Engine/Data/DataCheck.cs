using System.Reflection;
using Engine.Assets;
using Engine.Json;

namespace Engine.Data;

/// <summary>
/// One check of an assets folder, as the registry walks it: every problem found so far, the catalogue, and the files
/// of each kind that loaded, which later kinds and the checks between files read. References between files resolve
/// here by their id type.
/// </summary>
public sealed class DataCheck
{
    private readonly DataKindRegistry _kinds;
    private readonly Dictionary<DataKind, List<DataRecord>> _records = new();

    internal DataCheck(DataKindRegistry kinds, string root)
    {
        _kinds = kinds;
        Root = root;
    }

    /// <summary>The full path of the assets folder.</summary>
    public string Root { get; }

    public DataProblems Problems { get; } = new();

    /// <summary>The catalogue; null when it cannot be read at all (then no catalogued kind is checked).</summary>
    public AssetCatalog? Catalog { get; internal set; }

    /// <summary>The kind whose files are being loaded; null while the checks between files run.</summary>
    public DataKind? Current { get; internal set; }

    /// <summary>The full path of the folder of the kind being loaded.</summary>
    public string Folder => Path.GetFullPath(Path.Combine(Root, CurrentKind.Folder));

    /// <summary>The catalogue's entries of the kind being loaded, by path.</summary>
    public IEnumerable<AssetEntry> Entries() =>
        Catalog is null ? [] : Catalog.Entries.Where(e => e.Kind == CurrentKind.Name).OrderBy(e => e.Path, StringComparer.Ordinal);

    /// <summary>Records a file of the kind being loaded that loaded without a problem.</summary>
    /// <exception cref="InvalidOperationException">No kind is being loaded, or <paramref name="value"/> is not of the kind's record type.</exception>
    public void Add(string name, string file, object value, string? key = null)
    {
        var kind = CurrentKind;
        if (!kind.RecordType.IsInstanceOfType(value))
            throw new InvalidOperationException($"{kind} recorded a {value.GetType().Name}, which is not its record type.");
        if (!_records.TryGetValue(kind, out var list)) _records[kind] = list = new List<DataRecord>();
        list.Add(new DataRecord(kind, name, key, file, value));
    }

    /// <summary>The files of <paramref name="kind"/> that loaded, in the order they were recorded.</summary>
    public IReadOnlyList<DataRecord> Records(string kind) =>
        _kinds.Find(kind) is { } found && _records.TryGetValue(found, out var list) ? list : [];

    /// <summary>The values of the files of <paramref name="kind"/> that loaded, with their files.</summary>
    public IReadOnlyList<(string File, T Value)> Records<T>(string kind) => Records(kind).Select(r => (r.File, (T)r.Value)).ToList();

    /// <summary>True when <paramref name="name"/> (a name, or a catalogue key) names a file of <paramref name="kind"/> (see <see cref="DataSource"/>).</summary>
    public bool Has(string kind, string name)
    {
        var found = _kinds.Find(kind);
        if (found is null) return false;
        if (found.Source == DataSource.Catalogue) return Catalog is not null && Catalog.TryGet(name, out var entry) && entry.Kind == found.Name;
        return Records(kind).Any(r => r.Name == name || r.Key == name);
    }

    /// <summary>Why <paramref name="id"/> dangles, or null when it names nothing or a file of its kind.</summary>
    /// <exception cref="InvalidOperationException">No registered kind is named by ids of that type.</exception>
    public string? Dangling(IDataId id)
    {
        if (string.IsNullOrEmpty(id.Name)) return null;
        var type = id.GetType();
        var kinds = _kinds.Kinds.Where(k => k.IdType == type).ToList();
        if (kinds.Count == 0)
            throw new InvalidOperationException($"no data kind is named by {type.Name}; register the kind its ids name");
        return kinds.Any(k => Has(k.Name, id.Name)) ? null : Message(KindOf(type), id.Name, Where(kinds));
    }

    /// <summary>Why <paramref name="name"/> dangles as a name of one of <paramref name="kinds"/>, or null when it names one.</summary>
    /// <param name="shown">How the message names what was named ("scene", "level asset").</param>
    public string? Dangling(string shown, string name, params string[] kinds)
    {
        if (kinds.Any(k => Has(k, name))) return null;
        return Message(shown, name, Where(kinds.Select(k => _kinds.Find(k) ?? throw new InvalidOperationException($"no data kind '{k}' is registered")).ToList()));
    }

    /// <summary>"names {kind} '{name}', which {where} has none of": the one form of a reference that dangles.</summary>
    public static string Message(string kind, string name, string where) => $"names {kind} '{name}', which {where} has none of";

    private DataKind CurrentKind => Current ?? throw new InvalidOperationException("no data kind is being loaded");

    // One catalogued kind reads "the catalogue (as a template)"; several "the catalogue (as a sound or music)".
    private static string Where(IReadOnlyList<DataKind> kinds) =>
        kinds.Count > 1 && kinds.All(k => k.Source == DataSource.Catalogue && k.Where == $"the catalogue (as a {k.Title})")
            ? $"the catalogue (as a {string.Join(" or ", kinds.Select(k => k.Title))})"
            : string.Join(" or ", kinds.Select(k => k.Where));

    private static string KindOf(Type type) =>
        type.GetProperty("Kind", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as string ?? type.Name;
}
