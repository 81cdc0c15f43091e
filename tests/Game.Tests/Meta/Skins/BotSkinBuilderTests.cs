using Game.Records;
using Game.Meta.Skins;
using Game.Meta.Skins.Builders;

namespace Game.Tests.Meta.Skins;

/// <summary>A bot's random look: the tier by matches played, per-slot chances, whole sets once they are open.</summary>
public sealed class BotSkinBuilderTests : IDisposable
{
    private readonly SkinCatalogueFixture _skins = new();
    private readonly CustomLevelData _progress = new(new NoStorage());

    public void Dispose() => _skins.Dispose();

    public static TheoryData<int[], int, int> Tiers => new()
    {
        { [0, 5, 10], 7, 5 },
        { [5, 10], 3, 5 },
        { [0, 5, 10], 10, 10 },
        { [0, 5, 10], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void TheTier_IsTheLastReachedInOrder_OrTheFirst(int[] counts, int matches, int expected)
    {
        var configs = new BotSkinBuilderConfigs { configs = counts.Select(c => new BotSkinBuilderConfig { MatchCounts = c }).ToArray() };

        Assert.Equal(expected, configs.GetConfigByMatchCount(matches).MatchCounts);
    }

    [Fact]
    public void BelowTheSetThreshold_ABotIsNeverDressedAsAWholeSet()
    {
        var tiers = Configs(chance: 0, setFrom: 5);
        _progress.Data.MatchesPlayed = 4;

        for (var seed = 0; seed < 200; seed++)
        {
            var builder = new BotSkinBuilder(_skins.Configs, _progress, tiers, new Random(seed));
            builder.BuildConfig();
            // Chances 0 leave a slot on its default except on a draw of 0; a whole set would wear the set's body every time.
            Assert.NotEqual(("head_hat", "body_suit"), (builder.headPart?.Id, builder.bodyPart?.Id));
        }
    }

    [Fact]
    public void OnceSetsAreOpen_ADrawOfFiftyOrLess_DressesTheWholeSet()
    {
        _progress.Data.MatchesPlayed = 5;
        // Draws: whole set (50), the suit body (index 0 of the one suit), colour default (99), then the slot's set parts.
        var builder = new BotSkinBuilder(_skins.Configs, _progress, Configs(chance: 0, setFrom: 5), new ScriptedRandom(50, 0, 99));

        builder.BuildConfig();

        Assert.Equal("body_suit", builder.bodyPart?.Id);
        Assert.Equal("head_hat", builder.headPart?.Id);
        Assert.Null(builder.legsPart); // the suit covers the legs
        Assert.Equal("decor_default", builder.decorPart?.Id);
        Assert.Equal("color_red", builder.colorPart?.Id);
    }

    [Fact]
    public void WithEveryChanceZero_ADrawOfZeroStillGivesARandomEntry()
    {
        // Per slot: colour 0 -> random colour (index 1), decor 99 -> default, head 0 -> random (index 1), legs, back, body 99.
        var random = new ScriptedRandom(0, 1, 99, 0, 1, 99, 99, 99);
        var builder = new BotSkinBuilder(_skins.Configs, _progress, Configs(chance: 0, setFrom: 100), random);

        builder.BuildConfig();

        Assert.Equal("color_blue", builder.colorPart?.Id);
        Assert.Equal("head_hat", builder.headPart?.Id);
        Assert.Equal("decor_default", builder.decorPart?.Id);
        Assert.Equal("body_default", builder.bodyPart?.Id);
    }

    [Fact]
    public void TheRandomSuitBody_IsNeverOfTheDefaultOrTheSpecialSet()
    {
        for (var seed = 0; seed < 50; seed++)
            Assert.Equal("body_suit", _skins.Configs.GetRandomSuitPartBy(ESlotType.Body, new Random(seed))?.Id);
        var onlyDefaults = SkinCatalogueFixture.Catalogue();
        onlyDefaults.bodyDatas = onlyDefaults.bodyDatas.Where(b => b.SetId is SkinSetNames.Default or SkinSetNames.AnimeGirl).ToArray();
        Assert.Null(onlyDefaults.GetRandomSuitPartBy(ESlotType.Body, new Random(1)));
    }

    private static BotSkinBuilderConfigs Configs(int chance, int setFrom) => new()
    {
        matchCountForAvailableSet = setFrom,
        configs = [new BotSkinBuilderConfig { ColorChance = chance, HeadChance = chance, BodyChance = chance, LegsChance = chance, BackChance = chance, DecorChance = chance }],
    };

    /// <summary>Answers each draw with the next scripted value (0 when they run out).</summary>
    private sealed class ScriptedRandom(params int[] draws) : Random
    {
        private int _next;

        public override int Next(int maxValue) => _next < draws.Length ? Math.Min(draws[_next++], maxValue - 1) : 0;
    }

    private sealed class NoStorage : Framework.Records.IStorage
    {
        public R3.Observable<bool> HasProperty(string key) => R3.Observable.Return(false);

        public R3.Observable<bool> Load<T>(T data, string key) where T : Framework.Records.IPersistence => R3.Observable.Return(false);

        public void Save<T>(T data, string key) where T : Framework.Records.IPersistence
        {
        }
    }
}
