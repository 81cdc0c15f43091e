/*
 * Covers User and its saved record: coins, inventory, equipment, attempts, bonus time and the JSON
 * layout. The constructor builds a store on an empty folder and loads the user, so a test starts
 * from a fresh record holding one coins item. Tests of loading create a second User over the same
 * fixture, which reads what the store holds without a flush. The shared manual clock lets bonus
 * time run out through Advance.
 */
using Framework.Records;
using Framework.Tests.TestSupport;
using Newtonsoft.Json.Linq;
using R3;

namespace Framework.Tests.Records;

public class UserTests : IDisposable
{
    private const string Key = "Modules.Core.Modules.Scripts.Model.User.User";
    private readonly TempFolder _folder = new();
    private readonly ManualTimeProvider _clock = new();
    private readonly StorageFixture _fixture;
    private readonly User _user;

    public UserTests()
    {
        _fixture = new StorageFixture(_folder.Path);
        _user = new User(_fixture.Storage, _clock, _clock);
        _user.Load();
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void FreshInstall_HasOneCoinsItemAtZero_WrittenByTheNextSave()
    {
        var coins = Assert.Single(_user.Data.Items);
        Assert.IsType<CoinsCurrency>(coins);
        Assert.Equal("Coins", coins.Id);
        Assert.Equal(0, _user.CoinsCountReactive.CurrentValue);
        // The coins item is so far only in the live data; the stored text gains it with the next
        // Save.
        Assert.DoesNotContain("Coins", _fixture.Preferences.GetString(Key));

        _user.Save();
        Assert.Contains("\"$type\": \"Framework.CoreModules.Model.CoinsCurrency, Framework\"", _fixture.Preferences.GetString(Key));
    }

    [Fact]
    public void CoinsCount_NotifiesAtOnce_AndDoesNotSave()
    {
        var stored = _fixture.Preferences.GetString(Key);
        var seen = new List<double>();
        using var subscription = _user.CoinsCountReactive.Subscribe(seen.Add);

        _user.CoinsCount = 250;

        // Subscribing delivers the current 0 first, then the setter pushes 250 without waiting for
        // a save.
        Assert.Equal(new double[] { 0, 250 }, seen);
        Assert.Equal(stored, _fixture.Preferences.GetString(Key));
    }

    [Fact]
    public void CoinsCount_BeforeTheFirstLoad_SaysWhatIsMissing()
    {
        // Left unloaded on purpose: the getter needs the coins item and throws rather than report
        // 0.
        var fresh = new User(_fixture.Storage, _clock, _clock);
        var error = Assert.Throws<InvalidOperationException>(() => fresh.CoinsCount);
        Assert.Contains("coins item", error.Message);
    }

    [Fact]
    public void AddItem_OfAKnownId_AddsToTheEntry_AndACurrencyIsNeverEquipped()
    {
        var extra = new CoinsCurrency { Value = 40 };
        // The value is added to the entry with the same id, 0 + 40 = 40, and the passed object
        // itself does not join the inventory.
        _user.AddItem(extra);

        Assert.Single(_user.Data.Items);
        Assert.NotSame(extra, _user.GetItem("Coins"));
        Assert.Equal(40, _user.CoinsCount);
        Assert.Empty(_user.Data.EquippedItems);
    }

    [Fact]
    public void Lookups_MatchExactTypes()
    {
        // A lookup by AbstractCurrency finds nothing even with coins held, so callers must ask for
        // the concrete class.
        Assert.Null(_user.GetItem<AbstractCurrency>());
        Assert.NotNull(_user.GetItem<CoinsCurrency>());
        Assert.Single(_user.GetItems<CoinsCurrency>());
    }

    [Fact]
    public void DecreaseItem_HasNoLowerBound()
    {
        _user.CoinsCount = 10;
        // 10 - 30 gives -20: the balance is not clamped, so a caller that wants a floor has to
        // check first.
        _user.DecreaseItem(new CoinsCurrency { Value = 30 });
        Assert.Equal(-20, _user.CoinsCount);

        // Sharing the id "Coins" is not enough; an item of another class leaves the balance alone.
        _user.DecreaseItem(new CrystalsCurrency { Id = "Coins", Value = 5 });
        Assert.Equal(-20, _user.CoinsCount);
    }

    [Fact]
    public void Equipment_EventsAndDuplicates()
    {
        var events = new List<string>();
        _user.EventItemEquiped += i => events.Add("equip " + i.Id);
        _user.EventItemUnequiped += i => events.Add("unequip " + (i?.Id ?? "none"));
        _user.EventEquipedItemChanged += (a, b) => events.Add($"changed {a.Id}->{b.Id}");
        var red = new SkinItem { Id = "red" };
        _user.AddItem(red, autoEquip: false);

        _user.UnequipItem("ghost");
        _user.EquipItem(red, false);
        // With false as the second argument nothing is replaced, and equipping the same item again
        // adds a second entry.
        _user.EquipItem(red, false);
        Assert.Equal(2, _user.Data.EquippedItems.Count);

        events.Clear();
        // With true the earlier entries of that type go, here both of them, yet one unequip event
        // is raised before the equip and changed events.
        _user.EquipItem(red, true);
        Assert.Single(_user.Data.EquippedItems);
        Assert.Equal(new[] { "unequip red", "equip red", "changed red->red" }, events);

        events.Clear();
        // An unknown id still raises the event, with null as the item, so handlers must accept
        // null.
        _user.UnequipItem("ghost");
        Assert.Equal(new[] { "unequip none" }, events);
    }

    [Fact]
    public void UnequipItem_OfAnIdHeldButNotEquipped_StillRaisesTheEvent_WithTheInventoryItem()
    {
        var red = new SkinItem { Id = "red" };
        _user.AddItem(red, autoEquip: false);
        var seen = new List<IItem?>();
        _user.EventItemUnequiped += seen.Add;

        // The item was not equipped, but it is found in the inventory and passed to the handler.
        _user.UnequipItem("red");

        Assert.Same(red, Assert.Single(seen));
        Assert.Empty(_user.Data.EquippedItems);
    }

    [Fact]
    public void SavedRecord_HasTheSharedFormat()
    {
        _user.AddItem(new SkinItem { Id = "red", Value = 1 });
        _user.Data.CurrentLevelIndex.Value = 4;
        _user.Save();
        var text = _fixture.Preferences.GetString(Key);
        var record = JObject.Parse(text);

        Assert.StartsWith("{\n  \"CurrentTimeBonus\": {", text.Replace("\r\n", "\n"));
        // The order of the names is compared too, so moving a member in the saved record breaks
        // this test.
        Assert.Equal(new[]
        {
            "CurrentTimeBonus", "IsBonusTimeActive", "CurrentLevelNumber", "CurrentLevelIndex", "CurrentSubLevel", "AttemptsLevel",
            "AttemptsCount", "PlayTime", "FirstBonusTimeReceived", "SoundEnabled", "VibrationEnabled", "Items", "EquippedItems", "FailsCount",
        }, record.Properties().Select(p => p.Name));
        Assert.Null(record["Id"]);
        Assert.Equal(4, (int)record["CurrentLevelIndex"]!["Value"]!);
        Assert.Equal(new[] { "AddPercentes", "EndTime" }, ((JObject)record["CurrentTimeBonus"]!).Properties().Select(p => p.Name));
        foreach (var entry in record["Items"]!.Concat(record["EquippedItems"]!).Cast<JObject>())
        {
            Assert.Equal("$type", entry.Properties().First().Name);
            // Names are sorted before comparing, so only "$type" has a fixed place, the first.
            Assert.Equal(new[] { "$type", "Id", "IsEquipable", "ReactiveValue", "Value" }, entry.Properties().Select(p => p.Name).Order());
        }
        Assert.Equal("Framework.CoreModules.Model.CoinsCurrency, Framework", (string)record["Items"]![0]!["$type"]!);
    }

    [Fact]
    public void StoredRecord_IsReadWhateverTheMemberOrder_AndTheReadOnlyFailsCountIsIgnored()
    {
        // "$type" comes last in its item here and must still be found. Members left out, such as
        // SoundEnabled, keep their defaults.
        _fixture.Preferences.SetString(Key, """
            {
              "FailsCount": 9,
              "Items": [ { "Value": 42.0, "Id": "Coins", "$type": "Framework.CoreModules.Model.CoinsCurrency, Framework" } ],
              "CurrentSubLevel": { "Value": 2, "HasValue": false },
              "VibrationEnabled": false,
              "CurrentLevelNumber": 5
            }
            """);

        var user = new User(_fixture.Storage, _clock, _clock);
        var load = user.Load();

        // Load finishes before it returns, which is why the tests read the data without awaiting.
        Assert.True(load.IsCompleted);
        Assert.False(user.JustCreate);
        Assert.Equal(42, user.CoinsCountReactive.CurrentValue);
        Assert.Single(user.Data.Items);
        Assert.Equal(2, user.Data.CurrentSubLevel.Value);
        Assert.Equal(5, user.Data.CurrentLevelNumber);
        Assert.False(user.Data.VibrationEnabled);
        Assert.True(user.Data.SoundEnabled);
        Assert.Equal(0, user.Data.FailsCount);
    }

    [Fact]
    public void AddItem_AutoEquip_ReplacesTheSameTypeOnly()
    {
        _user.AddItem(new SkinItem { Id = "red" });
        _user.AddItem(new HatItem { Id = "cap" });
        // Blue replaces red because both are SkinItem; the cap is a HatItem and stays, which
        // leaves cap, blue.
        _user.AddItem(new SkinItem { Id = "blue" });

        Assert.Equal(new[] { "cap", "blue" }, _user.Data.EquippedItems.Select(i => i.Id));
        Assert.True(_user.IsEquippedItem(new SkinItem { Id = "blue" }));
        Assert.False(_user.IsEquippedItem(new SkinItem { Id = "red" }));
    }

    [Fact]
    public void EquippedItems_SurviveAReload_AsSeparateObjectsComparedById()
    {
        _user.AddItem(new SkinItem { Id = "red", Value = 1 });
        _user.CoinsCount = 75;
        _user.Save();

        var reloaded = new User(_fixture.Storage, _clock, _clock);
        reloaded.Load();

        var equipped = Assert.IsType<SkinItem>(Assert.Single(reloaded.Data.EquippedItems));
        // After a reload the inventory and the equipped list hold separate objects for red, so the
        // next check can only succeed by comparing ids.
        Assert.NotSame(reloaded.GetItem("red"), equipped);
        Assert.True(reloaded.IsEquippedItem(reloaded.GetItem("red")!));
        Assert.Equal(75, reloaded.CoinsCountReactive.CurrentValue);
    }

    [Fact]
    public void IncAttemptsCount_CountsPerLevelIndex_AndSaves()
    {
        _user.Data.CurrentLevelIndex.Value = 2;
        _user.IncAttemptsCount();
        _user.IncAttemptsCount();
        _user.IncAttemptsCount();
        Assert.Equal((2, 3), (_user.Data.AttemptsLevel, _user.Data.AttemptsCount));

        // A new level index restarts the count: three attempts at index 2, then one at index 3,
        // stored without a call to Save.
        _user.Data.CurrentLevelIndex.Value = 3;
        _user.IncAttemptsCount();
        Assert.Equal((3, 1), (_user.Data.AttemptsLevel, _user.Data.AttemptsCount));
        Assert.Contains("\"AttemptsLevel\": 3", _fixture.Preferences.GetString(Key));
    }

    [Fact]
    public void BonusTime_RunsForItsDuration_AndTheFlagFallsWithinASecondAfter()
    {
        var model = _user.Data;
        // 150 percent for 60 seconds: the extra is 150 - 100 = 50, so a time of 100 gains 50 and
        // totals 150.
        model.SetBonusTime(150, 60);

        Assert.True(model.FirstBonusTimeReceived);
        Assert.Equal(50, model.CurrentTimeBonus.AddPercentes);
        Assert.True(model.IsBonusTimeActive.CurrentValue);
        Assert.Equal(1.5f, model.GetBonusMultiplier());
        Assert.Equal(50, model.GetBonusTime(100));
        Assert.Equal(150, model.GetTotalBonusTime(100));
        Assert.Equal(TimeSpan.FromSeconds(60), model.GetBonusTimeLeft());

        // Goes one second past the end, as the flag may fall up to a second late.
        _clock.Advance(TimeSpan.FromSeconds(61));

        Assert.False(model.IsBonusTimeActive.CurrentValue);
        // With no bonus the multiplier is 0, not 1, while the total time falls back to the plain
        // 100.
        Assert.Equal(0, model.GetBonusMultiplier());
        Assert.Equal(0, model.GetBonusTime(100));
        Assert.Equal(100, model.GetTotalBonusTime(100));
        Assert.Equal(TimeSpan.Zero, model.GetBonusTimeLeft());
        Assert.Equal(0, _clock.ActiveTimers);
    }

    [Fact]
    public void BonusTime_StoredActiveFlagIsNotTrusted()
    {
        _user.Data.SetBonusTime(200, 30);
        _user.Save();
        // The record was saved with the flag on, but its 30 seconds are over by now, so the reload
        // has to judge by the clock.
        _clock.Advance(TimeSpan.FromMinutes(5));

        var reloaded = new User(_fixture.Storage, _clock, _clock);
        reloaded.Load();

        Assert.False(reloaded.Data.IsBonusTimeActive.CurrentValue);
        Assert.True(reloaded.Data.FirstBonusTimeReceived);
    }
}
