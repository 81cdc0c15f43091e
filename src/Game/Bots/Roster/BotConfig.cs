using Engine.Json;
using Framework.Settings;

namespace Game.Bots.Roster;

/// <summary>The bot settings: the pool of bot display names, drawn without repetition within a match.</summary>
[SettingsAsset]
public sealed class BotConfig : ICheckedSettingsAsset
{
    /// <summary>Distinct names, at least as many as the largest bot count; none blank. Default: empty.</summary>
    [DataField]
    public string[] botNames = Array.Empty<string>();

    public IReadOnlyList<string> BotNames => botNames;

    /// <summary>The names a match draws from: each distinct name that is not blank, in pool order.</summary>
    public IReadOnlyList<string> DistinctNames() =>
        botNames.Where(n => !string.IsNullOrWhiteSpace(n)).Distinct(StringComparer.Ordinal).ToList();

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        for (var i = 0; i < botNames.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(botNames[i]))
                report($"{nameof(botNames)}[{i}]", "is blank; a bot shows its name over its head, so give it one or take the entry out");
        }
    }
}
