using Engine.Composition;
using Game.Bots.Roster;
using Game.Fighters.Controllers;
using Game.Records;

namespace Game.Meta.NameEditor;

/// <summary>Gives the arena's player fighter the saved name and flag before its name bar starts: the name cleaned,
/// the flag checked against the flag list (an unlisted one gives the default). Without a profile the fighter keeps
/// what it was given.</summary>
public sealed class PlayerProfileName
{
    public PlayerProfileName(PlayerCharacterController player, DiContainer container)
    {
        if (container.TryResolve<PlayerData>() is { } profile && container.TryResolve<FlagsIdConfig>() is { } flags)
            Apply(player, profile, flags);
    }

    public static void Apply(BaseCharacterController player, PlayerData profile, FlagsIdConfig flags)
    {
        var name = PlayerNameRules.Clean(profile.Data.UserName);
        player.Username = name.Length == 0 ? "Player" : name;
        player.FlagId = new FlagList(flags).Resolve(profile.Data.FlagId);
    }
}
