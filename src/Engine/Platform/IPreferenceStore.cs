namespace Engine.Platform;

/// <summary>
/// The key-value preference store: strings and integers by key, kept across runs.
/// A key holds one value at a time; setting a string under a key that held an integer replaces it.
/// Writes stay in memory until <see cref="Save"/>.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when none is stored.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> (in memory until <see cref="Save"/>).</summary>
    void SetString(string key, string value);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when none is stored.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> (in memory until <see cref="Save"/>).</summary>
    void SetInt(string key, int value);

    /// <summary>True when a string or an integer is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Removes whatever is stored under <paramref name="key"/>; nothing when absent.</summary>
    void DeleteKey(string key);

    /// <summary>
    /// Writes the store to disk now, atomically. Nothing is written when nothing changed. A write the disk
    /// refuses is not thrown: the changes stay in memory for the next call and the log says why, once.
    /// </summary>
    void Save();

    /// <summary>
    /// The string under <paramref name="key"/> in the store's backup as it stood when the store was opened; null when
    /// there is none (a store without a backup always answers null).
    /// </summary>
    string? GetBackupString(string key) => null;

    /// <summary>
    /// Leaves the backup as it is through the next save: the current store holds an entry that could not be used,
    /// and the backup holds its good copy. Nothing for a store without a backup.
    /// </summary>
    void KeepBackup()
    {
    }
}
