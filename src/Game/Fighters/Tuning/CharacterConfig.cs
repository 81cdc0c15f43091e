using Engine.Json;
using Game.Fighters.Character;
using Framework.Settings;

namespace Game.Fighters.Tuning;

/// <summary>
/// The fighters' tuning asset: one shared record and one per-fighter record for the player and one for every bot.
/// It has no remotely tuned field. The nested records are made by the loader (<see cref="CharacterConfigLoader"/>);
/// a config made in code has none until they are given.
/// </summary>
public class CharacterConfig : RemoteConfig
{
    [DataField]
    public CharacterBaseData characterBaseData = null!;

    [DataField]
    public CharacterConfigData playerData = null!;

    [DataField]
    public CharacterConfigData botData = null!;

    public CharacterBaseData BaseData => characterBaseData;

    public CharacterConfigData PlayerData => playerData;

    public CharacterConfigData BotData => botData;
}
