using Engine.Json;
using Framework.Settings;

namespace Game.Match.Bots;

/// <summary>The bot settings: the pool of bot display names, drawn without repetition within a match.</summary>
[SettingsAsset]
public sealed class BotConfig
{
    /// <summary>Distinct names, at least as many as the largest bot count. Default: empty.</summary>
    [DataField]
    public string[] botNames = Array.Empty<string>();

    public IReadOnlyList<string> BotNames => botNames;
}
