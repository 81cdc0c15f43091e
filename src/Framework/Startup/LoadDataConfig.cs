using Engine.Json;
using Framework.Commands;
using Framework.Settings;
using Newtonsoft.Json;

namespace Framework.Startup;

/// <summary>A settings asset naming the module whose data a loading is for. No kind of it loads anything yet.</summary>
[SettingsAsset]
public class LoadDataConfig
{
    [JsonProperty("moduleName")]
    [DataField]
    protected string moduleName = "";

    public string ModuleName => moduleName;

    /// <summary>Not implemented by this base: a kind that loads data supplies it.</summary>
    /// <exception cref="MissingMethodException">Always, on this base.</exception>
    public virtual AbstractCommand GetRunnable() =>
        throw new MissingMethodException($"{GetType().FullName}.{nameof(GetRunnable)} is not implemented; override it in a kind of {nameof(LoadDataConfig)} that loads data.");
}
