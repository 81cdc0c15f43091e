using Engine.Randomness;
using Framework.Extensions;

namespace Game.Bots.Roster;

/// <summary>Draws bot flags from the configured flag ids.</summary>
public sealed class BotInfoGenerator
{
    private readonly FlagsIdConfig _flagsIdConfig;
    private readonly Random _random;

    public BotInfoGenerator(FlagsIdConfig flagsIdConfig, RandomSource randomSource)
    {
        _flagsIdConfig = flagsIdConfig;
        _random = randomSource.Create("bot-info-generator");
    }

    /// <summary>An id drawn uniformly from the configured ids; empty when none is configured.</summary>
    public string RandomFlagId => _flagsIdConfig.ids.Length == 0 ? "" : _flagsIdConfig.ids[_random.Next(_flagsIdConfig.ids.Length)];

    /// <summary>The flag sprite of a configured id, or none for an id that is not configured.</summary>
    public string? GetFlag(string flagId) =>
        Array.IndexOf(_flagsIdConfig.ids, flagId) >= 0 ? ResourcesPathProvider.FlagIconsPath + flagId : null;

    public string? GetRandomFlag => GetFlag(RandomFlagId);
}
