/*
 * Tests how a coins reward reaches the user and how reward sets are found through
 * RewardsResourcesManager, the registry. Sets are registered under a path, either in code with Set
 * and Coins or from JSON files that AuthoredSettings writes and its loader reads. A config has two
 * names: the asset name finds the config itself, while its Id finds the icons.
 */
using Framework.Records;
using Framework.Rewards;
using Framework.Tests.TestSupport;

namespace Framework.Tests.Rewards;

public class RewardsRegistryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Wraps the entries in a single group, so a test need only describe the entries.
    /// </summary>
    private static RewardsResources Set(params RewardResourcesData[] entries) =>
        new() { RewardsResourcesGroups = new[] { new RewardsResourcesGroup { RewardResourcesDatas = entries } } };

    /// <summary>
    /// Name plays the part of the asset's file name and Id that of the reward; some tests make them
    /// differ to tell the lookups apart.
    /// </summary>
    private static CoinsRewardConfig Coins(string name, string id, double value = 10) => new() { Name = name, Id = id, Value = value };

    [Fact]
    public void CoinsReward_AddsToTheOneCoinsItem_AndSavesTheRecord()
    {
        var storage = new StorageFixture(_folder.Path);
        var clock = new ManualTimeProvider();
        var user = new User(storage.Storage, clock, clock);
        user.Load();
        user.CoinsCount = 40;
        var reward = new GetReward();
        reward.Construct(user, new RecordingAnalytics());

        // 40 + 150 = 190, added to the existing coins item although the reward's own id is
        // coins_150.
        reward.Apply(Coins("coins_150", "coins_150", 150), "daily");

        Assert.Equal(190, user.CoinsCount);
        Assert.Single(user.Data.Items.OfType<CoinsCurrency>());
        // A second user on the same storage sees 190 only because Apply saved the record; the test
        // itself does not call Save.
        var reloaded = new User(storage.Storage, clock, clock);
        reloaded.Load();
        Assert.Equal(190, reloaded.CoinsCount);
    }

    /// <summary>
    /// Ids that start with lower-case coin share the ui_Coins key; bigcoins has it further in and
    /// Coin_gold has a capital, so both keep their own key.
    /// </summary>
    [Theory]
    [InlineData("coins_big", "Gifts/ui_Coins")]
    [InlineData("coin", "Gifts/ui_Coins")]
    [InlineData("bigcoins", "Gifts/ui_bigcoins")]
    [InlineData("Coin_gold", "Gifts/ui_Coin_gold")]
    public void UiModelKeys_MapCoinIdsCaseSensitively_TheSetWithTheTemplateExtension(string id, string key)
    {
        Assert.Equal(key + RewardsResources.TemplateExtension, new RewardsResources().GetItemModelForUIPrefabPath(id));
        Assert.Equal(key, new RewardsResourcesManager().GetItemModelForUIPrefabPath(id));
    }

    [Fact]
    public void ModelKeys_OfTheSetCarryTheExtension_TheRegistrysDoNot()
    {
        Assert.Equal("Models/hat.json", new RewardsResources().GetItemModelPrefabPath("hat"));
        // A blank id gives null instead of a path.
        Assert.Null(new RewardsResources().GetItemModelPrefabPath("  "));
        Assert.Equal("Models/hat", new RewardsResourcesManager().GetItemModelPrefabPath("hat"));
    }

    [Fact]
    public void Registration_KeepsOneSetPerPath_AndRemovingAnUnknownPathIsFalse()
    {
        var registry = new RewardsResourcesManager();
        var first = Set(new RewardResourcesData { RewardConfig = Coins("a", "a") });
        registry.AddRewardsResources("rewards/main", first);
        // The path is already taken, so this second set is ignored: a stays and b is not found.
        registry.AddRewardsResources("rewards/main", Set(new RewardResourcesData { RewardConfig = Coins("b", "b") }));

        Assert.Equal(new[] { "rewards/main" }, registry.Paths);
        Assert.NotNull(registry.GetGiftConfig("a"));
        Assert.Null(registry.GetGiftConfig("b"));
        Assert.False(registry.RemoveRewardsResources("rewards/other"));
        Assert.True(registry.RemoveRewardsResources("rewards/main"));
        Assert.Null(registry.GetGiftConfig("a"));
    }

    [Fact]
    public void ConfigsAreFoundByAssetName_IconsById_AndEntriesWithoutConfigAreSkipped()
    {
        var registry = new RewardsResourcesManager();
        // The entry without a config comes first, so the searches have to get past it to reach the
        // next one.
        registry.AddRewardsResources("rewards/main", Set(
            new RewardResourcesData { RewardConfig = null, RewardIconSprite = "icons/none" },
            new RewardResourcesData { RewardConfig = Coins("coins_small_asset", "coins_small"), RewardIconSprite = "icons/coins", RewardSmallIconSprite = null }));
        registry.AddRewardsResources("rewards/extra", Set(
            new RewardResourcesData { RewardConfig = Coins("gems_asset", "gems"), RewardIconSprite = "icons/gems", RewardSmallIconSprite = "icons/gems_small" }));

        Assert.NotNull(registry.GetGiftConfig("coins_small_asset"));
        // This is the Id, not the asset name, so no config is found.
        Assert.Null(registry.GetGiftConfig("coins_small"));
        Assert.NotNull(registry.GetGiftConfig<CoinsRewardConfig>("gems_asset"));
        Assert.Equal("icons/coins", registry.GetItemIconSprite("coins_small"));
        Assert.Null(registry.GetItemIconSprite("coins_small_asset"));
        // With no small icon set, the normal icon is returned.
        Assert.Equal("icons/coins", registry.GetItemSmallIconSprite("coins_small"));
        Assert.Equal("icons/gems_small", registry.GetItemSmallIconSprite("gems"));
        Assert.Null(registry.GetItemIconSprite(""));
        // One comes from each set; the entry without a config does not count.
        Assert.Equal(2, registry.GetGiftConfigs<CoinsRewardConfig>().Count);
    }

    [Fact]
    public void ConfigText_AndAnalyticsParameters()
    {
        var config = Coins("coins_5", "", 5);
        // OnValidate fills the empty Id from Name, and the analytics parameter then carries it.
        config.OnValidate();

        Assert.Equal("coins_5", config.Id);
        Assert.Equal("coins_5", config.GetAnalyticsParams()["gift_id"]);
        Assert.StartsWith("[CoinsRewardConfig: {", config.ToString());
        var item = config.GetRewardItem();
        // The item takes the id of the coins entry, not coins_5, so AddItem can merge it into the
        // balance.
        Assert.Equal(("Coins", 5.0), (item.Id, item.Value));
    }

    private Framework.Settings.SettingsAssetLoader AuthoredSettings()
    {
        // The file name without .json becomes the asset's name, which other files use to refer to
        // it.
        void Write(string name, string json) => File.WriteAllText(Path.Combine(_folder.Path, name + ".json"), json);
        Write("coins_small_asset", """{ "type": "CoinsRewardConfig", "Id": "coins_small", "m_value": 150 }""");
        Write("gems_asset", """{ "type": "CoinsRewardConfig", "Id": "gems", "m_value": 5 }""");
        Write("main_rewards", """
            { "type": "RewardsResources", "m_rewardsResourcesGroups": [ { "m_rewardResourcesDatas": [
                { "m_rewardConfig": "coins_small_asset", "m_rewardIconSprite": "icons/coins" },
                { "m_rewardConfig": "gems_asset", "m_rewardIconSprite": "icons/gems", "m_rewardSmallIconSprite": "icons/gems_small" } ] } ] }
            """);
        // The two lists go together: main_rewards is the set for the path rewards/main.
        Write("rewards", """{ "type": "RewardsResourcesManager", "m_rewardsResourcesPathes": ["rewards/main"], "m_rewardsResourcesConfigs": ["main_rewards"] }""");
        // Registers the assembly holding the classes that the files name in "type", so the loader
        // can create them.
        var types = new Framework.Settings.SettingsAssetTypes().RegisterAssembly(typeof(RewardsResourcesManager).Assembly);
        return new Framework.Settings.SettingsAssetLoader(_folder.Path, types);
    }

    [Fact]
    public void AuthoredRegistry_FindsConfigsByTheirFileName_AndIconsByTheirId()
    {
        var registry = AuthoredSettings().Load<RewardsResourcesManager>("rewards");

        Assert.Equal(new[] { "rewards/main" }, registry.Paths);
        var coins = registry.GetGiftConfig<CoinsRewardConfig>("coins_small_asset");
        Assert.Equal(150, coins!.Value);
        Assert.Equal("coins_small", coins.Id);
        // Configs go by file name here, as in the registry built in code, while the icons below
        // are found by the Id inside the file.
        Assert.Null(registry.GetGiftConfig("coins_small"));
        Assert.Equal("icons/coins", registry.GetItemIconSprite("coins_small"));
        Assert.Equal("icons/gems_small", registry.GetItemSmallIconSprite("gems"));
        Assert.Equal(2, registry.GetGiftConfigs<CoinsRewardConfig>().Count);
    }

    [Fact]
    public void AuthoredRegistry_WhosePathsAndSetsAreOutOfStep_FailsToLoad_NamingBothLists()
    {
        // Writes the valid files first, so main_rewards exists and the uneven lists are the only
        // problem reported.
        var loader = AuthoredSettings();
        File.WriteAllText(Path.Combine(_folder.Path, "uneven.json"),
            """{ "type": "RewardsResourcesManager", "m_rewardsResourcesPathes": ["rewards/main", "rewards/extra"], "m_rewardsResourcesConfigs": ["main_rewards"] }""");

        var error = Assert.Throws<Engine.Json.AuthoredDataException>(() => loader.Load<RewardsResourcesManager>("uneven"));

        var problem = Assert.Single(error.Problems);
        Assert.Equal("m_rewardsResourcesConfigs", problem.Field);
        Assert.Contains("1 reward sets for 2 paths in m_rewardsResourcesPathes", problem.Message);
    }
}
