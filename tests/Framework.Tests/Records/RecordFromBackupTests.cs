/*
 * Simulates restarts of the game by building two Run objects over one folder. The first saves good
 * data, a test then damages the user record in the main file or in both copies, and the second
 * loads again. Models write into the preference store, and the store's own Save reaches the disk,
 * turning the former main file into the backup. The number of flushes therefore matters: two are
 * needed before a value stands in both files.
 */
using Engine.Logging;
using Engine.Platform;
using Framework.Records;
using Framework.Tests.TestSupport;
using Newtonsoft.Json.Linq;

namespace Framework.Tests.Records;

/// <summary>
/// A fault inside one saved record's JSON, on a real store in a data folder: the record comes back from the store's
/// backup, the bad text is kept aside, one warning line says so, and the next saves leave the backup whole.
/// </summary>
public class RecordFromBackupTests : IDisposable
{
    private const string UserKey = "Modules.Core.Modules.Scripts.Model.User.User";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string MainFile => Path.Combine(_folder.Path, PreferenceStore.FileName);

    private string BackupFile => MainFile + ".bak";

    /// <summary>The user record's text in the store's file at <paramref name="path"/>.</summary>
    private static string UserIn(string path) => (string)JObject.Parse(File.ReadAllText(path))["strings"]![UserKey]!;

    private static double Coins(JObject user) => (double)CoinsItem(user)["Value"]!;

    /// <summary>
    /// Single also fails the test if the record holds no coins item or more than one.
    /// </summary>
    private static JObject CoinsItem(JObject user) => (JObject)user["Items"]!.Single(i => (string?)i["Id"] == "Coins");

    private static string Edit(string text, Action<JObject> change)
    {
        var user = JObject.Parse(text);
        change(user);
        return user.ToString();
    }

    /// <summary>
    /// Nested(2) gives {"a":{"a":1}}, so depth counts the objects around the innermost 1.
    /// </summary>
    private static string Nested(int depth) => string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);

    /// <summary>
    /// The Replace faults rely on the exact saved spelling, such as "Value": 300.0, which is why
    /// the test sets 300 coins. 99999999999 overflows an int, whose limit is 2147483647.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Faults => new()
    {
        // ':' (0x3A) with its lowest bit flipped is ';'.
        { "a flipped byte", text => text.Replace("\"CurrentLevelNumber\":", "\"CurrentLevelNumber\";") },
        { "a member of the wrong kind", text => Edit(text, u => u["CurrentLevelNumber"] = "four") },
        { "an integer overflow", text => Edit(text, u => u["AttemptsCount"] = 99999999999L) },
        { "the JSON null", _ => "null" },
        { "NaN coins", text => text.Replace("\"Value\": 300.0", "\"Value\": NaN") },
        { "1e400 coins", text => text.Replace("\"Value\": 300.0", "\"Value\": 1e400") },
        { "a foreign $type", text => Edit(text, u => CoinsItem(u)["$type"] = "System.IO.FileInfo, System.IO.FileSystem") },
        { "nesting too deep", text => text.Replace("\"PlayTime\": 0.0", "\"PlayTime\": " + Nested(200)) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultInsideTheUserRecord_LoadsItsBackupCopy_KeepsTheBadTextAside_AndTheBackupSurvivesTheNextSave(string fault, Func<string, string> spoil)
    {
        // Two runs that saved 300 coins at level 4: the current file and its backup both hold them.
        var first = new Run(_folder.Path);
        first.LoadAll();
        first.User.CoinsCount = 300;
        first.User.Data.CurrentLevelNumber = 4;
        first.User.Save();
        first.Preferences.Save();
        first.Settings.Data.Volume = 15;
        first.Settings.Save();
        // This second flush pushes the first file into the backup, so both hold the user record,
        // but only the main file holds Volume 15.
        first.Preferences.Save();
        var store = JObject.Parse(File.ReadAllText(MainFile));
        var good = (string)store["strings"]![UserKey]!;
        var bad = spoil(good);
        // A Replace that finds nothing returns its input, and the test would then run without any
        // fault.
        Assert.False(good == bad, $"{fault}: the spoiled text is the good one");
        store["strings"]![UserKey] = bad;
        File.WriteAllText(MainFile, store.ToString());

        using var log = new RecordingLogSink();
        var second = new Run(_folder.Path);
        // Loading stops at the first failure, so getting both models back means the bad user
        // record did not stop the sequence.
        Assert.Equal(second.Models, second.LoadAll());

        Assert.Equal(300, second.User.CoinsCount);
        Assert.Equal(300, second.User.CoinsCountReactive.CurrentValue);
        Assert.Equal(4, second.User.Data.CurrentLevelNumber);
        Assert.False(second.User.JustCreate);
        // 15 is absent from the backup, so only the user record was taken from there, not the
        // whole file.
        Assert.Equal(15, second.Settings.Data.Volume);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains($"'{UserKey}'", warning);
        Assert.Contains("from the backup", warning);
        Assert.DoesNotContain("\n", warning);
        Assert.DoesNotContain(" at Framework.", warning);
        Assert.Empty(log.Errors);
        Assert.Equal(bad, second.Preferences.GetString(UserKey + Storage.CorruptSuffix));

        // The game saves on and on; the backup never takes the bad text.
        foreach (var save in Enumerable.Range(0, 2))
        {
            second.User.Save();
            // A different probe value makes the store's content differ in each round.
            second.Preferences.SetInt("probe", save);
            second.Preferences.Save();
            // The bad text stood in the main file, so the first flush is the moment it could slip
            // into the backup.
            Assert.Equal(good, UserIn(BackupFile));
            Assert.Equal(good, UserIn(MainFile));
        }
    }

    [Fact]
    public void FaultInBothCopies_ResetsTheUserRecord_WhichStillCarriesItsCoinsItem()
    {
        var first = new Run(_folder.Path);
        first.LoadAll();
        first.User.CoinsCount = 300;
        first.User.Save();
        // The bad text goes straight into the store; the first flush puts it in the main file, and
        // the second moves it to the backup.
        first.Preferences.SetString(UserKey, "{ \"CurrentLevelNumber\": \"four\" }");
        first.Preferences.Save();
        first.Preferences.SetInt("probe", 1);
        first.Preferences.Save();

        using var log = new RecordingLogSink();
        var second = new Run(_folder.Path);
        Assert.Equal(second.Models, second.LoadAll());

        Assert.Contains("no good copy", Assert.Single(log.Warnings));
        Assert.True(second.User.JustCreate);
        // Reading CoinsCount throws without a coins item, so a plain 0 shows that the reset record
        // got one.
        Assert.Equal(0, second.User.CoinsCount);
        second.User.CoinsCount = 25;
        Assert.Equal(25, second.User.CoinsCountReactive.CurrentValue);
        second.User.Save();
        Assert.Equal(25, Coins(JObject.Parse(second.Preferences.GetString(UserKey))));
    }

    /// <summary>
    /// Stands for one launch of the game: a new store and new models that share only the folder
    /// with an earlier Run.
    /// </summary>
    private sealed class Run
    {
        public Run(string folder)
        {
            var fixture = new StorageFixture(folder);
            Preferences = fixture.Preferences;
            var clock = new ManualTimeProvider();
            User = new User(fixture.Storage, clock, clock);
            Settings = new SettingsModel(fixture.Storage);
        }

        public PreferenceStore Preferences { get; }

        public User User { get; }

        public SettingsModel Settings { get; }

        /// <summary>
        /// The user comes first, so a failure there would keep the settings from loading.
        /// </summary>
        public DataModel[] Models => [User, Settings];

        /// <summary>Runs the loaders the way a boot sequence does: in order, stopping at the first failure.</summary>
        public List<DataModel> LoadAll() => BootLoading.LoadAll(Models);
    }
}
