/*
 * Checks that models get back from stored JSON what was saved, keep defaults for what is missing,
 * and that one bad record leaves the others alone. A Run stands for one start of the program over
 * a data folder: it opens the storage and builds three models that are not loaded yet. Tests put
 * text under a key, directly or by saving, then load and inspect the model's data and the stored
 * text. Two runs over the same folder act as a restart.
 */
using Engine.Logging;
using Framework.Records;
using Framework.Tests.TestSupport;
using Newtonsoft.Json.Linq;

namespace Framework.Tests.Records;

public class DataModelLoadTests
{
    /// <summary>
    /// The tests reach the preferences by these literal keys, so a changed key on a model, which
    /// would cut it off from existing saves, makes them fail.
    /// </summary>
    private const string UserKey = "Modules.Core.Modules.Scripts.Model.User.User";
    private const string ProgressKey = "Tests.Data.ProgressModel";
    private const string SettingsKey = "Tests.Data.SettingsModel";

    private sealed class Run
    {
        public Run(string folder)
        {
            Fixture = new StorageFixture(folder);
            Clock = new ManualTimeProvider();
            User = new User(Fixture.Storage, Clock, Clock);
            Progress = new ProgressModel(Fixture.Storage);
            Settings = new SettingsModel(Fixture.Storage);
        }

        public StorageFixture Fixture { get; }
        public ManualTimeProvider Clock { get; }
        public User User { get; }
        public ProgressModel Progress { get; }
        public SettingsModel Settings { get; }
        /// <summary>
        /// Each access builds a new array around the same three models, in load order. Comparing it
        /// with the result of LoadAll checks order and completeness: a failure would leave the
        /// result shorter.
        /// </summary>
        public DataModel[] Models => new DataModel[] { User, Progress, Settings };

        /// <summary>Runs the loaders the way a boot sequence does: in order, stopping at the first failure.</summary>
        public List<DataModel> LoadAll() => BootLoading.LoadAll(Models);

        public string Text(string key) => Fixture.Preferences.GetString(key);
    }

    [Fact]
    public void FreshDataFolder_WritesEveryModelsDefaultsUnderItsKey()
    {
        using var folder = new TempFolder();
        var run = new Run(folder.Path);

        Assert.Equal(run.Models, run.LoadAll());

        Assert.All(run.Models, m => Assert.True(m.JustCreate));
        var user = JObject.Parse(run.Text(UserKey));
        Assert.Equal(1, (int)user["CurrentLevelNumber"]!);
        Assert.True((bool)user["SoundEnabled"]!);
        Assert.Equal(80, (int)JObject.Parse(run.Text(SettingsKey))["Volume"]!);
        var progress = run.Text(ProgressKey);
        Assert.Contains("\n  \"Level\": 1", progress);
        Assert.DoesNotContain("Name", progress);
        Assert.Contains("\"$type\": \"Framework.Tests.Records.CoinReward, Framework.Tests\"", progress);
        // Index 0 is the opening brace, so index 1 is the first member, where a type tag of the
        // record itself would stand. The reward inside has a tag, the record must not.
        Assert.DoesNotContain("\"$type\"", progress.Split('\n')[1]);
    }

    [Fact]
    public void SecondRun_RestoresEveryValue()
    {
        using var folder = new TempFolder();
        var first = new Run(folder.Path);
        first.LoadAll();
        first.User.CoinsCount = 120;
        first.User.Data.CurrentLevelIndex.Value = 3;
        first.User.Data.SoundEnabled = false;
        first.Progress.Data.Level = 7;
        first.Progress.Data.Name = "Zelk";
        first.Progress.Data.Speed = 0.25f;
        first.Progress.Data.Counters["kills"] = 4;
        first.Settings.Data.Volume = 10;
        // The second run opens the folder through its own fixture, so the models have to be saved
        // to the preferences, and those written out, before it starts.
        foreach (var model in first.Models) model.Save();
        first.Fixture.Preferences.Save();

        var second = new Run(folder.Path);
        Assert.Equal(second.Models, second.LoadAll());

        Assert.All(second.Models, m => Assert.False(m.JustCreate));
        Assert.Equal(120, second.User.CoinsCount);
        Assert.Equal(120, second.User.CoinsCountReactive.CurrentValue);
        Assert.Equal(3, second.User.Data.CurrentLevelIndex.Value);
        Assert.False(second.User.Data.SoundEnabled);
        Assert.Equal(7, second.Progress.Data.Level);
        Assert.Equal("Zelk", second.Progress.Data.Name);
        Assert.Equal(0.25f, second.Progress.Data.Speed);
        Assert.Equal(4, second.Progress.Data.Counters["kills"]);
        Assert.Equal(10, second.Settings.Data.Volume);
    }

    /// <summary>
    /// In order: cut-off JSON, a word where a number belongs, a reward type that loading refuses, a
    /// type that is no reward at all, and a text that parses but holds no record.
    /// </summary>
    public static TheoryData<string> CorruptTexts => new()
    {
        "{ \"Level\": 3, ",
        "{ \"Level\": \"many\" }",
        "{ \"Rewards\": [ { \"$type\": \"Framework.Tests.Records.UnlistedReward, Framework.Tests\", \"Amount\": 1 } ] }",
        "{ \"Rewards\": [ { \"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"fileName\": \"/etc/passwd\" } ] }",
        "null",
    };

    [Theory]
    [MemberData(nameof(CorruptTexts))]
    public void CorruptRecord_ResetsOnlyThatModel_AndNoValidRecordIsOverwritten(string corrupt)
    {
        using var folder = new TempFolder();
        var first = new Run(folder.Path);
        first.LoadAll();
        first.User.CoinsCount = 300;
        first.User.Save();
        first.Settings.Data.Volume = 15;
        first.Settings.Save();
        // The bad text replaces the progress record alone; the texts of the other two are kept to
        // compare with at the end.
        first.Fixture.Preferences.SetString(ProgressKey, corrupt);
        first.Fixture.Preferences.Save();
        var validUser = first.Text(UserKey);
        var validSettings = first.Text(SettingsKey);

        using var log = new RecordingLogSink();
        var second = new Run(folder.Path);
        // A corrupt record does not count as a failed load, so the sequence goes on to Settings,
        // which comes after Progress.
        Assert.Equal(second.Models, second.LoadAll());

        var warning = Assert.Single(log.Warnings);
        Assert.Contains($"'{ProgressKey}'", warning);
        Assert.Empty(log.Errors);
        // The rejected text is kept under the suffixed key, while the model's own key holds fresh
        // defaults at once, with no Save call in between.
        Assert.Equal(corrupt, second.Text(ProgressKey + Framework.Records.Storage.CorruptSuffix));
        Assert.Equal(1, second.Progress.Data.Level);
        Assert.IsType<CoinReward>(Assert.Single(second.Progress.Data.Rewards));
        Assert.True(second.Progress.JustCreate);
        Assert.Equal(1, (int)JObject.Parse(second.Text(ProgressKey))["Level"]!);

        Assert.Equal(300, second.User.CoinsCount);
        Assert.Equal(15, second.Settings.Data.Volume);
        // Saving the unchanged models must reproduce the earlier texts exactly, so a value lost or
        // altered by loading would show up here.
        foreach (var model in second.Models) model.Save();
        Assert.Equal(validUser, second.Text(UserKey));
        Assert.Equal(validSettings, second.Text(SettingsKey));
    }

    [Fact]
    public void EmptyEntry_CountsAsAbsent()
    {
        using var folder = new TempFolder();
        var run = new Run(folder.Path);
        run.Fixture.Preferences.SetString(SettingsKey, "");

        // Load stores the defaults itself, so Volume can be read back as 80 without a Save.
        run.Settings.Load();

        Assert.True(run.Settings.JustCreate);
        Assert.Equal(80, (int)JObject.Parse(run.Text(SettingsKey))["Volume"]!);
    }

    [Fact]
    public void OlderRecord_LacksAMember_KeepsItsDefault_AndListsAreFilledIntoTheConstructedOnes()
    {
        using var folder = new TempFolder();
        var run = new Run(folder.Path);
        // Speed is missing and Level is null, and both keep their constructed values, 1.5 and 1.
        // The list is not replaced: the constructed reward of 5 stays and the stored 9 follows it.
        // The type tag stands after Amount, so reading must not depend on it coming first.
        run.Fixture.Preferences.SetString(ProgressKey,
            "{ \"Rewards\": [ { \"Amount\": 9, \"$type\": \"Framework.Tests.Records.CoinReward, Framework.Tests\" } ], \"Level\": null }");

        run.Progress.Load();

        Assert.False(run.Progress.JustCreate);
        Assert.Equal(1, run.Progress.Data.Level);
        Assert.Equal(1.5f, run.Progress.Data.Speed);
        Assert.Equal(new[] { 5, 9 }, run.Progress.Data.Rewards.Select(r => r.Amount));
    }

    [Fact]
    public void Numbers_ReadAndWriteInvariant_UnderAGermanCulture()
    {
        using var folder = new TempFolder();
        // German numbers use a comma for decimals and a dot for grouping, so parsing by culture
        // would turn 0.5 into 5, and writing by culture would give 2,75.
        using var culture = new CultureScope("de-DE");
        var run = new Run(folder.Path);
        run.Fixture.Preferences.SetString(ProgressKey, "{ \"Speed\": 0.5 }");

        run.Progress.Load();
        Assert.Equal(0.5f, run.Progress.Data.Speed);

        run.Progress.Data.Speed = 2.75f;
        run.Progress.Save();
        Assert.Contains("\"Speed\": 2.75", run.Text(ProgressKey));
    }

    [Fact]
    public void TwoModelClassesWithOneKey_AreRefused_BeforeEitherRecordIsTouched_InstancesOfOneClassShareIt()
    {
        using var folder = new TempFolder();
        var run = new Run(folder.Path);
        run.Settings.Data.Volume = 33;
        run.Settings.Save();
        var stored = run.Text(SettingsKey);

        // Construction succeeds; the clash is reported by Save and by Load, and both messages must
        // name the two classes and the key.
        var copied = new CopiedKeyModel(run.Fixture.Storage);
        var save = Assert.Throws<InvalidOperationException>(() => copied.Save());
        var load = Assert.Throws<InvalidOperationException>(() => copied.Load());

        Assert.All(new[] { save.Message, load.Message }, m =>
        {
            Assert.Contains(typeof(SettingsModel).FullName!, m);
            Assert.Contains(typeof(CopiedKeyModel).FullName!, m);
            Assert.Contains($"'{SettingsKey}'", m);
        });
        Assert.Equal(stored, run.Text(SettingsKey));
        // Another SettingsModel may use the key, because the conflict is between classes, not
        // instances.
        Assert.Equal(SettingsKey, new SettingsModel(run.Fixture.Storage).GetDefaultSaveKey());
    }

    [Fact]
    public void ModelWithoutKey_IsAProgrammingErrorNamingTheClass()
    {
        using var folder = new TempFolder();
        // The missing key is likewise reported by Save, not by the constructor.
        var model = new KeylessModel(new StorageFixture(folder.Path).Storage);

        var error = Assert.Throws<InvalidOperationException>(() => model.Save());
        Assert.Contains(typeof(KeylessModel).FullName!, error.Message);
    }
}
