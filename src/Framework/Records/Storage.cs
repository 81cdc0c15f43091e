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
/// A record that cannot be read (bad JSON, a member of the wrong kind, a "$type" outside the allow-list, the JSON
/// null) is copied to <c>key + ".corrupt"</c> before anything can replace it, one warning names the key, and the
/// load delivers false with the data left as it was.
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
        try
        {
            var read = JsonConvert.DeserializeObject(text, data.Persistence.GetType(), _settings)
                ?? throw new JsonSerializationException("the record holds no object");
            data.Persistence = read;
            return Observable.Return(true);
        }
        catch (Exception e)
        {
            var kept = "";
            if (text.Length > 0)
            {
                _preferences.SetString(key + CorruptSuffix, text);
                kept = $" The record's text is kept under '{key}{CorruptSuffix}'.";
            }
            Log.Warning($"Error on load {data.GetType().FullName} by key '{key}': {e.Message}{kept}\r\n{e.StackTrace}");
            return Observable.Return(false);
        }
    }

    public void Save<T>(T data, string key) where T : IPersistence =>
        _preferences.SetString(key, JsonConvert.SerializeObject(data.Persistence, _settings));
}
