namespace Framework.Settings;

/// <summary>
/// A check between a remote value and the rest of the authored data (a location list against the arenas it names,
/// say): the same rule <c>--validate</c> applies between files, asked before the value lands on its field.
/// </summary>
public interface IRemoteValueCheck
{
    /// <summary>Reports each problem of <paramref name="value"/> as the new value of <paramref name="key"/> on <paramref name="config"/>; nothing for keys it does not know.</summary>
    void Check(RemoteConfig config, string key, object? value, Action<string> report);
}
