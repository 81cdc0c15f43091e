/*
 * Fills the store's string and integer records when it is opened, falling back to the backup when
 * the main file is missing, corrupt or unreadable. Load reads the main file through Read, which
 * turns file and parse failures into a ReadKind, and that kind decides whether records are
 * applied, the file is moved aside, or saving stops. The steps append to one shared list of notes,
 * which Load logs as a single warning. Load relies on the constructor having set the resolved
 * folder and SavesToDisk first, since only the copy that may write deletes or moves files.
 */
using System.Text;
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Platform;

public sealed partial class PreferenceStore
{
    /// <summary>
    /// The kind decides the file's fate: Corrupt content is moved aside so saving can go on, while
    /// a main file that is NotAFile or Unreadable is left where it stands and saving stops.
    /// </summary>
    private enum ReadKind
    {
        Missing,
        Parsed,
        Corrupt,
        NotAFile,
        Unreadable,
    }

    /// <summary>One file read at load: its entries, the entries it could not give, or why it gave nothing.</summary>
    private sealed class FileRead
    {
        public ReadKind Kind { get; init; }
        public string Problem { get; init; } = "";
        public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
        /// <summary>
        /// Entries listed here do not change the kind: the file still counts as Parsed and its good
        /// entries are used.
        /// </summary>
        public List<(string Key, string Problem)> BadEntries { get; } = new();
    }

    // Plain wildcard matching: the default (DOS-style) rules let "prefs.json.tmp*" match "prefs.json" itself.
    private static readonly EnumerationOptions ExactNames = new() { MatchType = MatchType.Simple, AttributesToSkip = 0 };

    private void Load()
    {
        // Only the holder of the folder's lock cleans up; for a read-only copy, a temporary file
        // here may belong to a save the writer is still making.
        if (SavesToDisk) RemoveLeftoverTemps();
        var notes = new List<string>();
        var main = Read(FilePath);
        var where = $"Preference file '{Printable(FilePath)}'";
        switch (main.Kind)
        {
            case ReadKind.Missing:
                var backup = Read(BackupPath);
                // Neither file exists, as on a first run, so the store starts empty without a
                // warning.
                if (backup.Kind == ReadKind.Missing) return;
                notes.Add($"{where} is missing.");
                UseBackup(backup, notes);
                break;
            case ReadKind.Parsed when main.BadEntries.Count == 0:
                Apply(main);
                return;
            case ReadKind.Parsed:
                Apply(main);
                notes.Add($"{where} has bad entries ({string.Join("; ", main.BadEntries.Select(b => b.Problem))}); kept its other entries.");
                // Moving the file keeps its unusable entries for inspection, because the next save
                // writes only the records held in memory.
                SetAside(FilePath, notes);
                FillBadEntriesFromBackup(main, notes);
                break;
            case ReadKind.Corrupt:
                notes.Add($"{where} is corrupt ({main.Problem}).");
                SetAside(FilePath, notes);
                UseBackup(Read(BackupPath), notes);
                break;
            default:
                notes.Add($"{where} cannot be read ({main.Problem}).");
                // Saving stops before the backup is read, so a main file whose content is unknown
                // is not replaced by older or fewer records.
                StopSaving(notes);
                var fallback = Read(BackupPath);
                if (fallback.Kind == ReadKind.Parsed)
                {
                    Apply(fallback);
                    notes.Add($"Using the records of its backup '{Printable(BackupPath)}' for this run.");
                }
                break;
        }
        Log.Warning(string.Join(" ", notes));
    }

    private void UseBackup(FileRead backup, List<string> notes)
    {
        var name = $"'{Printable(BackupPath)}'";
        switch (backup.Kind)
        {
            case ReadKind.Parsed:
                Apply(backup);
                notes.Add($"Read its backup {name} instead.");
                if (backup.BadEntries.Count == 0) return;
                notes.Add($"The backup has bad entries ({string.Join("; ", backup.BadEntries.Select(b => b.Problem))}); kept its other entries.");
                SetAside(BackupPath, notes);
                return;
            case ReadKind.Missing:
                notes.Add("There is no backup; starting with an empty store.");
                return;
            case ReadKind.Corrupt:
                notes.Add($"Its backup {name} is corrupt too ({backup.Problem}); starting with an empty store.");
                SetAside(BackupPath, notes);
                return;
            case ReadKind.NotAFile:
                notes.Add($"Its backup {name} is not a file the store reads ({backup.Problem}); starting with an empty store.");
                // Said here once; the saves that cannot refresh it stay quiet.
                _backupNotice.FailedAndTold();
                // Saving stays on here, unlike the unreadable case below: the store starts empty
                // and can still write its main file.
                return;
            default:
                // An unreadable backup may still hold every record: never let a save replace it.
                notes.Add($"Its backup {name} cannot be read ({backup.Problem}).");
                StopSaving(notes);
                return;
        }
    }

    private void FillBadEntriesFromBackup(FileRead main, List<string> notes)
    {
        var backup = Read(BackupPath);
        if (backup.Kind != ReadKind.Parsed) return;
        var taken = new List<string>();
        foreach (var (key, _) in main.BadEntries)
        {
            // A key can be bad in one section and good in the other. With "strings": {"a": 5} and
            // "ints": {"a": 5}, the integer was already applied and stays.
            if (HasKey(key)) continue;
            // The backup's own type wins, whichever section held the bad entry, so a key ends up
            // in only one dictionary.
            if (backup.Strings.TryGetValue(key, out var text)) _strings[key] = text;
            else if (backup.Ints.TryGetValue(key, out var number)) _ints[key] = number;
            else continue;
            taken.Add($"'{Printable(key)}'");
        }
        if (taken.Count > 0)
        {
            notes.Add($"Took {string.Join(", ", taken)} from the backup '{Printable(BackupPath)}'.");
            // Marks the recovered records as unsaved so that the next Save writes them to a new
            // main file.
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the dictionaries directly instead of calling SetString or SetInt, so loading alone
    /// does not mark the store as changed.
    /// </summary>
    private void Apply(FileRead read)
    {
        foreach (var (key, value) in read.Strings) _strings[key] = value;
        foreach (var (key, value) in read.Ints) _ints[key] = value;
    }

    private void StopSaving(List<string> notes)
    {
        // Keeps the note from being repeated, and from being added for a copy that already could
        // not save because it lacks the lock.
        if (!SavesToDisk) return;
        SavesToDisk = false;
        notes.Add("Running on an in-memory store; nothing will be saved this run.");
    }

    // Moves a bad file to the next numbered '.corrupt-N' beside it, so the next save cannot replace it.
    // When that fails the store stops saving, so nothing replaces it either.
    private void SetAside(string path, List<string> notes)
    {
        if (!SavesToDisk) return;
        try
        {
            var numbers = CorruptCopyNumbers(path);
            // Counts on from the highest number, not from how many copies exist: with 2 and 5
            // present the new copy is 6.
            var aside = $"{path}.corrupt-{(numbers.Count == 0 ? 1 : numbers[^1] + 1)}";
            File.Move(path, aside, overwrite: false);
            notes.Add($"Moved it to '{Printable(aside)}'.");
            // The list was taken before the move, hence the + 1 for the new copy. With 1 to 5
            // present and 5 kept, 5 + 1 - 5 = 1, so only copy 1 is deleted.
            foreach (var old in numbers.Take(Math.Max(0, numbers.Count + 1 - CorruptCopiesKept)))
                TryDelete($"{path}.corrupt-{old}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add($"It could not be moved aside ({Reason(e)}).");
            StopSaving(notes);
        }
    }

    private List<int> CorruptCopyNumbers(string path)
    {
        var prefix = Path.GetFileName(path) + ".corrupt-";
        var numbers = new List<int>();
        foreach (var file in Directory.EnumerateFileSystemEntries(Folder, prefix + "*", ExactNames))
        {
            // Only our own series: other suffixes (older timestamped copies) are left alone.
            if (int.TryParse(Path.GetFileName(file).AsSpan(prefix.Length), System.Globalization.NumberStyles.None, null, out var n) && n > 0)
                numbers.Add(n);
        }
        // SetAside needs ascending order: it takes the last number as the highest and deletes from
        // the front as the oldest.
        numbers.Sort();
        return numbers;
    }

    private FileRead Read(string path)
    {
        try
        {
            var (kind, real) = StoreFileProbe.Probe(path, _realFolder);
            switch (kind)
            {
                case StoreEntryKind.Missing:
                    return new FileRead { Kind = ReadKind.Missing };
                case StoreEntryKind.Directory:
                    return new FileRead { Kind = ReadKind.NotAFile, Problem = "it is a directory" };
                case StoreEntryKind.Special:
                    return new FileRead { Kind = ReadKind.NotAFile, Problem = "it is not a regular file" };
                case StoreEntryKind.Outside:
                    return new FileRead { Kind = ReadKind.NotAFile, Problem = $"it links to '{Printable(real ?? "")}', outside the data folder" };
            }
            // An empty file is corrupt without opening it; where the file type is unknown this also keeps
            // pipes and devices (which report no size) from being opened.
            if (new FileInfo(real!).Length == 0)
                return new FileRead { Kind = ReadKind.Corrupt, Problem = "it is empty" };
            var text = StoreFileProbe.ReadText(real!, MaxFileBytes);
            return text is null
                ? new FileRead { Kind = ReadKind.Corrupt, Problem = $"it is larger than {MaxFileBytes} bytes" }
                : Parse(text);
        }
        catch (DecoderFallbackException)
        {
            return new FileRead { Kind = ReadKind.Corrupt, Problem = "it is not valid UTF-8 text" };
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            return new FileRead { Kind = ReadKind.Corrupt, Problem = Reason(e) };
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Also covers a file that vanishes between the probe and the read. These two types
            // derive from IOException, so this catch must stay above the general one.
            return new FileRead { Kind = ReadKind.Missing };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead { Kind = ReadKind.Unreadable, Problem = Reason(e) };
        }
    }

    private static FileRead Parse(string text)
    {
        // A repeated name makes the parser throw, so the whole file counts as corrupt; by default
        // the later value would silently replace the earlier one.
        var settings = new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };
        if (JToken.Parse(text, settings) is not JObject root)
            throw new InvalidDataException("the root is not a JSON object");
        var read = new FileRead { Kind = ReadKind.Parsed };
        foreach (var property in Section(root, "strings"))
        {
            if (property.Value.Type == JTokenType.String) read.Strings[property.Name] = (string)property.Value!;
            else read.BadEntries.Add((property.Name, $"'strings.{Printable(property.Name)}' is not a text: {Excerpt(property.Value)}"));
        }
        foreach (var property in Section(root, "ints"))
        {
            // Numbers too big for a long are held as another type and fail the pattern; 2147483648
            // fits a long but fails the range check, and 5.0 is not an Integer token.
            if (property.Value.Type == JTokenType.Integer && property.Value is JValue { Value: long number } && number is >= int.MinValue and <= int.MaxValue)
                read.Ints[property.Name] = (int)number;
            else read.BadEntries.Add((property.Name, $"'ints.{Printable(property.Name)}' is not a 32-bit integer: {Excerpt(property.Value)}"));
        }
        return read;
    }

    /// <summary>
    /// An absent section is just empty, but one that is present with another type, even a JSON
    /// null, makes the whole file corrupt.
    /// </summary>
    private static IEnumerable<JProperty> Section(JObject root, string name) =>
        root[name] switch
        {
            null => Enumerable.Empty<JProperty>(),
            JObject section => section.Properties(),
            _ => throw new InvalidDataException($"'{name}' is not a JSON object"),
        };

    private static string Excerpt(JToken token)
    {
        var text = Printable(token.ToString(Formatting.None));
        return text.Length <= 40 ? text : text[..40] + "…";
    }

    // Temporary files of saves that never finished (this or an earlier process): the current file is still the good one.
    private void RemoveLeftoverTemps()
    {
        try
        {
            // Two patterns are needed because "prefs.json.bak.tmp-12" does not start with
            // "prefs.json.tmp".
            foreach (var pattern in new[] { FileName + ".tmp*", FileName + ".bak.tmp*" })
                foreach (var file in Directory.EnumerateFileSystemEntries(Folder, pattern, ExactNames))
                    TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Best effort: a file that cannot be deleted stays, and the caller's loop goes on to the next
    /// one.
    /// </summary>
    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
