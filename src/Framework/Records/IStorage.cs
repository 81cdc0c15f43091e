using R3;

namespace Framework.Records;

/// <summary>
/// Saved records in the preference store, one text entry per key. The observables deliver their one value
/// synchronously, during the subscription.
/// </summary>
public interface IStorage
{
    /// <summary>True when a non-empty text is stored under <paramref name="key"/>.</summary>
    Observable<bool> HasProperty(string key);

    /// <summary>
    /// Reads the record under <paramref name="key"/> into <paramref name="data"/>'s <see cref="IPersistence.Persistence"/>;
    /// delivers false (leaving the data unchanged) when the text cannot be read.
    /// </summary>
    Observable<bool> Load<T>(T data, string key) where T : IPersistence;

    /// <summary>Writes <paramref name="data"/>'s <see cref="IPersistence.Persistence"/> under <paramref name="key"/> (not flushed to disk).</summary>
    void Save<T>(T data, string key) where T : IPersistence;
}
