using Engine.Json;
using Framework.Settings;

namespace Game.Bots.Roster;

/// <summary>The flag ids fighters may carry; each names a sprite in the flag icons folder.</summary>
[SettingsAsset]
public sealed class FlagsIdConfig
{
    /// <summary>Default: empty.</summary>
    [DataField]
    public string[] ids = Array.Empty<string>();
}
