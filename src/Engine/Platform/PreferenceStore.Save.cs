using System.Text;
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Platform;

public sealed partial class PreferenceStore
{
    private readonly FaultNotice _saveNotice = new();
    private readonly FaultNotice _backupNotice = new();

    /// <summary>
    /// Writes the store to disk now, atomically; nothing when nothing changed or when <see cref="SavesToDisk"/>
    /// is false. A save that fails (read-only folder, full disk, a directory in the file's place) keeps the
    /// changes in memory for the next call: each kind of failure logs one warning (retries, even between saves that
    /// get through, stay quiet), and the first save that succeeds after it logs one line. A failing backup never
    /// stops the main write. After <see cref="KeepBackup"/> the backup is left as it is by the next save.
    /// </summary>
    public void Save()
    {
        if (!_dirty || !SavesToDisk) return;
        try
        {
            WriteNew(TempPath, Encoding.UTF8.GetBytes(Serialize()));
            AfterTempWritten?.Invoke();
            // Taken before this run's first refresh replaces it.
            BackupAtOpen();
            if (!_keepBackup) RefreshBackup();
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            if (_saveNotice.Failed(e))
                Log.Warning($"Cannot save the preferences in '{Printable(Folder)}' ({Reason(e)}); keeping them in memory and retrying quietly.");
            return;
        }
        _dirty = false;
        _keepBackup = false;
        if (_saveNotice.Succeeded()) Log.Info($"The preferences are saved in '{Printable(Folder)}' again.");
    }

    // The backup is the current file as it was before this save, written beside it and renamed into place.
    private void RefreshBackup()
    {
        try
        {
            var (kind, real) = StoreFileProbe.Probe(FilePath, _realFolder);
            if (kind != StoreEntryKind.Regular) return;
            var bytes = StoreFileProbe.ReadBytes(real!, MaxFileBytes);
            if (bytes is null) return;
            WriteNew(BackupTempPath, bytes);
            AfterBackupTempWritten?.Invoke();
            File.Move(BackupTempPath, BackupPath, overwrite: true);
            _backupNotice.Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(BackupTempPath);
            if (_backupNotice.Failed(e))
                Log.Warning($"Cannot refresh the preference backup '{Printable(BackupPath)}' ({Reason(e)}); the preferences are still saved.");
        }
    }

    // Whatever stands at the name (a leftover, or a link placed there) is removed first and the file is created
    // new, so a write never goes through a link.
    private static void WriteNew(string path, byte[] bytes)
    {
        File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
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
}
