using Game.Records;

namespace Game.Meta.Skins.Builders;

/// <summary>
/// One random look for one bot: per slot or, once the player has played enough matches, often as a whole set; the
/// chances come from the tier of the player's matches played. Used once, follows no events.
/// </summary>
public sealed class BotSkinBuilder : BaseSkinBuilder
{
    private readonly CustomLevelData _customLevelData;
    private readonly BotSkinBuilderConfigs _builderConfig;
    private readonly Random _random;

    public BotSkinBuilder(PartSkinConfigs partSkinConfigs, CustomLevelData customLevelData, BotSkinBuilderConfigs builderConfig, Random random)
        : base(partSkinConfigs)
    {
        _customLevelData = customLevelData;
        _builderConfig = builderConfig;
        _random = random;
    }

    /// <summary>Rolls the look: a whole set when sets are open and a draw of 0..99 is at most 50, else slot by slot.</summary>
    public override void BuildConfig()
    {
        var n = _customLevelData.Data.MatchesPlayed;
        var tier = _builderConfig.GetConfigByMatchCount(n);
        if (n < _builderConfig.MatchCountForAvailableSet || _random.Next(100) > 50) PerSlot(tier);
        else WholeSet(tier);
    }

    // The body comes last, so a suit body clears the slots it covers.
    private void PerSlot(BotSkinBuilderConfig tier)
    {
        Colour(tier);
        Slot(ESlotType.Decor, tier.DecorChance);
        Slot(ESlotType.Head, tier.HeadChance);
        Slot(ESlotType.Legs, tier.LegsChance);
        Slot(ESlotType.Back, tier.BackChance);
        Slot(ESlotType.Body, tier.BodyChance);
    }

    private void WholeSet(BotSkinBuilderConfig tier)
    {
        if (partSkinConfigs.GetRandomSuitPartBy(ESlotType.Body, _random) is not { } body)
        {
            PerSlot(tier);
            return;
        }

        Colour(tier);
        foreach (var slot in new[] { ESlotType.Decor, ESlotType.Head, ESlotType.Legs, ESlotType.Back })
        {
            var part = partSkinConfigs.GetSetPartBySlotAndId(slot, body.SetId)
                       ?? partSkinConfigs.GetSkinPartStructBy(partSkinConfigs.GetDefaultId(slot), slot);
            if (part is not null) SetPart(part, slot);
        }

        SetPart(body, ESlotType.Body);
    }

    // A chance of c gives a random entry when the draw r (0..99) is at most c: (c + 1) in 100.
    private void Colour(BotSkinBuilderConfig tier)
    {
        var r = _random.Next(100);
        var colour = tier.ColorChance < r
            ? partSkinConfigs.GetColorStructBy(partSkinConfigs.GetDefaultColorId())
            : partSkinConfigs.GetRandomColorStruct(_random);
        if (colour is not null) SetColorPart(colour);
    }

    private void Slot(ESlotType slot, int chance)
    {
        var r = _random.Next(100);
        var part = chance < r
            ? partSkinConfigs.GetSkinPartStructBy(partSkinConfigs.GetDefaultId(slot), slot)
            : partSkinConfigs.GetRandomPartBy(slot, _random);
        if (part is not null) SetPart(part, slot);
    }
}
