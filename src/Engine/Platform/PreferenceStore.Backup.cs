namespace Engine.Platform;

// The backup as a source of single records: a record whose text in the current file cannot be used is taken from
// the backup as it stood when the store was opened, and the next save leaves that backup in place.
public sealed partial class PreferenceStore
{
    private FileRead? _backupAtOpen;
    private bool _keepBackup;

    /// <summary>
    /// The string under <paramref name="key"/> in the backup file as it stood when the store was opened (before any
    /// save of this run refreshed it); null when the backup holds none or cannot be read.
    /// </summary>
    public string? GetBackupString(string key)
    {
        var backup = BackupAtOpen();
        return backup.Kind == ReadKind.Parsed && backup.Strings.TryGetValue(key, out var text) ? text : null;
    }

    /// <summary>
    /// Leaves the backup file as it is through the next save that succeeds: the current file holds an entry that
    /// could not be used, and the backup holds its good copy.
    /// </summary>
    public void KeepBackup() => _keepBackup = true;

    private FileRead BackupAtOpen() => _backupAtOpen ??= Read(BackupPath);
}
