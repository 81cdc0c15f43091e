namespace Framework.Settings;

/// <summary>
/// Base of settings assets whose marked fields (<see cref="RemoteField"/> kinds) are overwritten from remote
/// configuration by key. Derived configs set their defaults in their constructors; authored values then replace
/// them when the asset loads, and remote values at start-up.
/// </summary>
public abstract class RemoteConfig
{
    /// <summary>A readable dump of the remote fields: per field "key - json \n", in declaration order.</summary>
    public string GetConfigJson()
    {
        var text = "";
        foreach (var (key, json) in this.GetRemappedData()) text += key + " - " + json + " \n";
        return text;
    }

    /// <summary>Writes one remote value into the fields keyed <paramref name="fieldName"/>; a text that does not parse changes nothing.</summary>
    public void SetJsonToConfig(string fieldName, string value) => this.SetJson(fieldName, value);
}
