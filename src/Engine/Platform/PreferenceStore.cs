using System.Text;
using Engine.Logging;

namespace Engine.Platform;

/// <summary>
/// The preference store kept in one JSON file (<see cref="FileName"/>) inside a data folder.
/// <para>
/// File form: <c>{ "strings": { key: text, … }, "ints": { key: integer, … } }</c>.
/// <see cref="Save"/> writes a temporary file of this process, flushes it to disk, refreshes
/// <c>prefs.json.bak</c> with the current file (again through a temporary file and a rename) and renames the
/// temporary file over the current one, so a crash at any point leaves the old or the new file whole, and the
/// backup whole too. A link at any of these names is replaced, never written through.
/// </para>
/// <para>
/// At load only a regular file that lies inside the data folder is read (links resolved), up to
/// <see cref="MaxFileBytes"/>. A file that does not parse is set aside as <c>prefs.json.corrupt-N</c> (the
/// newest <see cref="CorruptCopiesKept"/> kept) and the backup is read in its place; a single bad entry is
/// dropped (or taken from the backup) and the rest kept. When the file cannot be read or set aside, the store
/// runs in memory and never writes. Each load problem is told in one warning.
/// </para>
/// <para>
/// One copy of the game writes a data folder: the first to lock <see cref="LockFileName"/>. Another copy
/// reads the records and never writes them (<see cref="SavesToDisk"/> is false).
/// </para>
/// Main thread only.
/// </summary>
public sealed partial class PreferenceStore : IPreferenceStore
{
    /// <summary>Name of the store's file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Name of the lock file that makes one process the writer of a data folder.</summary>
    public const string LockFileName = "prefs.lock";

    /// <summary>Largest store file that is read, in bytes; a bigger one is treated as corrupt. Default value: 16 MiB.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>How many set-aside corrupt copies of one file are kept; older ones are deleted. Default value: 5.</summary>
    public const int CorruptCopiesKept = 5;

    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly string _realFolder;
    private bool _dirty;

    /// <summary>Opens (or creates on first save) the store in <paramref name="dataFolder"/>. Never throws on file problems.</summary>
    /// <param name="dataFolder">Folder of the store's file; created when missing. See <see cref="DataFolder.Default"/>.</param>
    public PreferenceStore(string dataFolder)
    {
        if (string.IsNullOrWhiteSpace(dataFolder))
            throw new ArgumentException("The preference store needs a data folder path; got an empty one.", nameof(dataFolder));
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        _realFolder = Folder;
        if (!TryPrepareFolder(out var reason))
        {
            RunInMemory($"Cannot use the data folder '{Printable(Folder)}' ({reason}); running on an in-memory preference store, nothing will be saved.");
            return;
        }
        _realFolder = StoreFileProbe.RealFolder(Folder);
        SavesToDisk = TakeLock();
        Load();
    }

    /// <summary>Full path of the data folder.</summary>
    public string Folder { get; }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>Full path of the previous file, kept by each save.</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>Full path of the lock file.</summary>
    public string LockPath => Path.Combine(Folder, LockFileName);

    /// <summary>
    /// False when this store never writes: another copy of the game holds the folder, or the file could not
    /// be read or set aside (the store then runs in memory). A warning at load said which.
    /// </summary>
    public bool SavesToDisk { get; private set; }

    /// <summary>True from a failed save until the next save that succeeds.</summary>
    public bool SaveFailing => _saveNotice.Failing;

    internal string TempPath => $"{FilePath}.tmp-{Environment.ProcessId}";

    internal string BackupTempPath => $"{BackupPath}.tmp-{Environment.ProcessId}";

    /// <summary>Test hook: runs after the temporary file is flushed and before it replaces the current file.</summary>
    internal Action? AfterTempWritten { get; set; }

    /// <summary>Test hook: runs after the backup's temporary file is flushed and before it replaces the backup.</summary>
    internal Action? AfterBackupTempWritten { get; set; }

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

    private bool TryPrepareFolder(out string reason)
    {
        reason = "";
        try
        {
            Directory.CreateDirectory(Folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = Reason(e);
            return false;
        }
    }

    private bool TakeLock()
    {
        var (outcome, reason) = PreferenceLock.Acquire(LockPath);
        switch (outcome)
        {
            case PreferenceLock.Outcome.Held:
                return true;
            case PreferenceLock.Outcome.Taken:
                Log.Warning($"Another copy of the game is using the data folder '{Printable(Folder)}'; this one reads its preferences and saves nothing.");
                return false;
            default:
                Log.Warning($"Cannot lock '{Printable(LockPath)}' ({Printable(reason ?? "")}); reading the preferences in '{Printable(Folder)}' and saving nothing.");
                return false;
        }
    }

    private void RunInMemory(string warning)
    {
        SavesToDisk = false;
        Log.Warning(warning);
    }

    /// <summary>The message of <paramref name="e"/> as one printable line.</summary>
    internal static string Reason(Exception e) => Printable(e.Message);

    /// <summary><paramref name="text"/> with control characters replaced by spaces, so a quoted name or message stays one line.</summary>
    internal static string Printable(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var c in text) builder.Append(char.IsControl(c) ? ' ' : c);
        return builder.ToString().Trim();
    }
}
