using Engine.Json;
using Engine.Logging;
using Engine.Platform;
using Newtonsoft.Json;
using R3;

namespace Framework.Records;

/// <summary>
/// Saved records as indented JSON texts in the preference store (see <see cref="JsonSettings.Records"/>):
/// null members left out, "$type" only on polymorphic members and only for allowed classes.
/// <para>
/// A record that cannot be read (bad JSON, a member of the wrong kind, a number out of range, a "$type" outside the
/// allow-list, nesting too deep, the JSON null) is copied to <c>key + ".corrupt"</c> before anything can replace it,
/// and its copy in the store's backup is read instead: when that copy reads, it is the record (and the store keeps
/// the backup through its next save); otherwise the load delivers false with the data left as it was. Either way
/// one warning line names the key; no stack trace is logged.
/// </para>
/// <see cref="Save{T}"/> does not flush the preference store; callers whose records must survive a crash flush it.
/// </summary>
public sealed class Storage : IStorage
{
    /// <summary>Suffix of the key under which the text of an unreadable record is kept.</summary>
    public const string CorruptSuffix = ".corrupt";

    private readonly IPreferenceStore _preferences;
    private readonly JsonSerializerSettings _settings;

    public Storage(IPreferenceStore preferences, AllowListSerializationBinder binder)
    {
        _preferences = preferences;
        _settings = JsonSettings.Records(binder);
    }

    public Observable<bool> HasProperty(string key) =>
        Observable.Return(!string.IsNullOrEmpty(_preferences.GetString(key)));

    public Observable<bool> Load<T>(T data, string key) where T : IPersistence
    {
        var text = _preferences.GetString(key);
        if (TryRead(data, text, out var problem)) return Observable.Return(true);

        var said = $"Error on load {data.GetType().FullName} by key '{key}': {LogText.OneLine(problem)}.";
        if (text.Length > 0)
        {
            _preferences.SetString(key + CorruptSuffix, text);
            said += $" The record's text is kept under '{key}{CorruptSuffix}'.";
        }
        // The backup is the file before the last save: its copy is the record as it was one save earlier.
        if (_preferences.GetBackupString(key) is { } backup && backup != text && TryRead(data, backup, out _))
        {
            _preferences.SetString(key, backup);
            _preferences.KeepBackup();
            Log.Warning($"{said} Loaded the record's copy from the backup instead.");
            return Observable.Return(true);
        }
        Log.Warning($"{said} The backup holds no good copy, so the record starts from its defaults.");
        return Observable.Return(false);
    }

    // Parses the text into a new data object and hands it to the record; on failure the record is left as it was.
    private bool TryRead(IPersistence data, string text, out string problem)
    {
        try
        {
            data.Persistence = JsonConvert.DeserializeObject(text, data.Persistence.GetType(), _settings)
                ?? throw new JsonSerializationException("the record holds no object");
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            problem = e.Message.TrimEnd('.');
            return false;
        }
    }

    public void Save<T>(T data, string key) where T : IPersistence =>
        _preferences.SetString(key, JsonConvert.SerializeObject(data.Persistence, _settings));
}
