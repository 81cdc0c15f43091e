using Framework.Settings;

namespace Services.RemoteConfiguration;

public static class FirebaseExtensions
{
    /// <summary>Every remotely tunable settings asset loaded so far, in a stable order (by class name).</summary>
    public static IReadOnlyList<RemoteConfig> GetAllRemoteConfigs(this SettingsAssetLoader settings) =>
        settings.Loaded.OfType<RemoteConfig>().OrderBy(c => c.GetType().FullName, StringComparer.Ordinal).ToList();
}
