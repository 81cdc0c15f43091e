namespace Framework.Settings;

/// <summary>
/// A check between a remote value and the rest of the authored data (a location list against the arenas it names,
/// say): the same rules <c>--validate</c> applies between files, asked before the value lands for good.
/// </summary>
public interface IRemoteValueCheck
{
    /// <summary>
    /// Reports each problem of the new value of <paramref name="key"/>, which is in place on <paramref name="config"/>
    /// while this runs (it is set back afterwards when refused).
    /// </summary>
    void Check(RemoteConfig config, string key, Action<string> report);
}
