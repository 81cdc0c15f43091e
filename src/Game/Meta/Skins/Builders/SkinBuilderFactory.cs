using Engine.Randomness;
using Game.Records;
using Game.Meta.Skins.Data;

namespace Game.Meta.Skins.Builders;

/// <summary>Makes a fresh builder for each fighter that asks: the player's over the saved state, or a bot's random one.</summary>
public sealed class SkinBuilderFactory
{
    private readonly PartSkinConfigs _configs;
    private readonly SkinData _skinData;
    private readonly CustomLevelData _customLevelData;
    private readonly BotSkinBuilderConfigs _botConfigs;
    private readonly Random _random;

    public SkinBuilderFactory(PartSkinConfigs configs, SkinData skinData, CustomLevelData customLevelData, BotSkinBuilderConfigs botConfigs, RandomSource randomSource)
    {
        _configs = configs;
        _skinData = skinData;
        _customLevelData = customLevelData;
        _botConfigs = botConfigs;
        _random = randomSource.Create("bot-skins");
    }

    public PlayerSkinBuilder CreatePlayerSkinBuilder() => new(_configs, _skinData);

    public BotSkinBuilder CreateBotSkinBuilder() => new(_configs, _customLevelData, _botConfigs, _random);
}
