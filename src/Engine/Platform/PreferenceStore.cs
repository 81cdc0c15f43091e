using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Platform;

/// <summary>
/// The preference store kept in one JSON file (<see cref="FileName"/>) inside a data folder.
/// <para>
/// File form: <c>{ "strings": { key: text, … }, "ints": { key: integer, … } }</c>.
/// <see cref="Save"/> writes a temporary file (<c>prefs.json.tmp</c>), flushes it to disk, copies the
/// current file to <c>prefs.json.bak</c> and renames the temporary file over the current one, so a crash
/// at any point leaves either the old or the new file whole.
/// </para>
/// <para>
/// At load a file that is not valid JSON of that form is moved aside (to <c>prefs.json.corrupt-…</c>,
/// never deleted), one warning names it and the store starts empty. When the current file is missing but
/// a backup exists (a crash between backup and rename on a file system without atomic rename), the backup is read.
/// </para>
/// Main thread only; no locking.
/// </summary>
public sealed class PreferenceStore : IPreferenceStore
{
    /// <summary>Name of the store's file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private bool _dirty;

    /// <summary>Opens (or creates on first save) the store in <paramref name="dataFolder"/>.</summary>
    /// <param name="dataFolder">Folder of the store's file; created when missing. See <see cref="DataFolder.Default"/>.</param>
    public PreferenceStore(string dataFolder)
    {
        if (string.IsNullOrWhiteSpace(dataFolder))
            throw new ArgumentException("The preference store needs a data folder path; got an empty one.", nameof(dataFolder));
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        Load();
    }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>Full path of the previous file, kept by each save.</summary>
    public string BackupPath => FilePath + ".bak";

    internal string TempPath => FilePath + ".tmp";

    /// <summary>Test hook: runs after the temporary file is flushed and before it replaces the current file.</summary>
    internal Action? AfterTempWritten { get; set; }

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _ints.Remove(key);
        _strings[key] = value;
        _dirty = true;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _strings.Remove(key);
        _ints[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _strings.ContainsKey(key) || _ints.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_strings.Remove(key) | _ints.Remove(key)) _dirty = true;
    }

    public void Save()
    {
        if (!_dirty) return;
        var text = Serialize();
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        AfterTempWritten?.Invoke();
        if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
        File.Move(TempPath, FilePath, overwrite: true);
        _dirty = false;
    }

    private string Serialize()
    {
        var root = new JObject
        {
            ["strings"] = new JObject(_strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new JProperty(p.Key, p.Value))),
            ["ints"] = new JObject(_ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new JProperty(p.Key, p.Value))),
        };
        return root.ToString(Formatting.Indented);
    }

    private void Load()
    {
        // A leftover temporary file is a save that never finished: the current file is still the good one.
        if (File.Exists(TempPath)) TryDelete(TempPath);

        var path = File.Exists(FilePath) ? FilePath : File.Exists(BackupPath) ? BackupPath : null;
        if (path is null) return;
        if (path == BackupPath)
            Log.Warning($"Preference file '{FilePath}' is missing; reading its backup '{BackupPath}'.");

        try
        {
            Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidDataException)
        {
            _strings.Clear();
            _ints.Clear();
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            File.Move(path, aside, overwrite: true);
            Log.Warning($"Preference file '{path}' is corrupt ({e.Message}); moved it to '{aside}' and started with an empty store.");
        }
    }

    private void Parse(string text)
    {
        var settings = new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };
        if (JToken.Parse(text, settings) is not JObject root)
            throw new InvalidDataException("the root is not a JSON object");
        foreach (var property in Section(root, "strings"))
        {
            if (property.Value.Type != JTokenType.String)
                throw new InvalidDataException($"'strings.{property.Name}' is not a text");
            _strings[property.Name] = (string)property.Value!;
        }
        foreach (var property in Section(root, "ints"))
        {
            if (property.Value.Type != JTokenType.Integer)
                throw new InvalidDataException($"'ints.{property.Name}' is not an integer");
            _ints[property.Name] = checked((int)(long)property.Value);
        }
    }

    private static IEnumerable<JProperty> Section(JObject root, string name) =>
        root[name] switch
        {
            null => Enumerable.Empty<JProperty>(),
            JObject section => section.Properties(),
            _ => throw new InvalidDataException($"'{name}' is not a JSON object"),
        };

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
    }
}
