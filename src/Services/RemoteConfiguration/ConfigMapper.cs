using Engine.Json;
using Engine.Logging;
using Framework.Settings;
using Newtonsoft.Json;

namespace Services.RemoteConfiguration;

/// <summary>
/// Writes remote values into the marked fields of one settings asset. A value lands only when it parses and passes the
/// rules of a settings file and the checks between files (<see cref="RemoteValueRules"/>); otherwise the field takes
/// the cached last good value when that one still passes, or keeps its value, and the issue is reported. A key the
/// service does not know is no issue: the field keeps its value (or the cached one) quietly.
/// </summary>
public sealed class ConfigMapper
{
    private const int ShownReceivedLength = 256;

    private readonly IReadOnlyList<IRemoteValueCheck> _checks;

    /// <param name="checks">The game's checks between a remote value and the rest of the authored data.</param>
    public ConfigMapper(IEnumerable<IRemoteValueCheck> checks)
    {
        _checks = checks.ToList();
    }

    public void SetRemappedData(FirebaseManager manager, RemoteConfig origin)
    {
        if (!manager.IsReady.Value) return;
        foreach (var (field, attribute) in origin.GetRemoteFields())
        {
            var key = attribute.Name;
            var remote = manager.GetConfig(key);
            // An empty text (a key the service does not know) never parses; the field is not asked.
            string? why = null;
            var outcome = remote.Length == 0 ? RemoteValueOutcome.Unparsed : origin.TrySetRemote(field, attribute, remote, _checks, out why);
            if (outcome == RemoteValueOutcome.Set)
            {
                manager.SetDefaultValue(key, remote);
                continue;
            }
            var received = remote.Length > 0;
            if (received) Log.Warning($"Remote configuration: \"{key}\" of {origin.GetType().Name} refused ({why}).");
            var cached = manager.GetDefaultConfig(key);
            string? cacheWhy = null;
            var fromCache = cached.Length > 0 && origin.TrySetRemote(field, attribute, cached, _checks, out cacheWhy) == RemoteValueOutcome.Set;
            if (cached.Length > 0 && !fromCache) Log.Warning($"Remote configuration: the cached \"{key}\" no longer passes ({cacheWhy}); the field keeps its value.");
            if (!fromCache && !received) continue;
            var applied = JsonConvert.SerializeObject(field.GetValue(origin), JsonSettings.Plain());
            if (fromCache) manager.SetDefaultValue(key, applied);
            manager.HandleRemoteConfigIssue(key, Shown(remote), applied);
        }
    }

    private static string Shown(string text) => text.Length <= ShownReceivedLength ? text : text[..ShownReceivedLength] + "…";
}
