using Engine.Json;

namespace Game.Meta.Skins.Builders;

/// <summary>One tier of bot looks: from how many matches played it applies, and the chance per slot (percent) of a random entry.</summary>
public sealed class BotSkinBuilderConfig
{
    [DataField] [DataRange(0, 1_000_000)] public int MatchCounts;
    [DataField] [DataRange(0, 100)] public int ColorChance;
    [DataField] [DataRange(0, 100)] public int HeadChance;
    [DataField] [DataRange(0, 100)] public int BodyChance;
    [DataField] [DataRange(0, 100)] public int LegsChance;
    [DataField] [DataRange(0, 100)] public int BackChance;
    [DataField] [DataRange(0, 100)] public int DecorChance;
}
