/*
 * Exercises the save records against a headless world: loading writes defaults on a fresh install,
 * and changes reach the preference store under fixed keys. Two views of the same data are
 * compared. Stored parses what the store holds in memory, while OnDisk reads the backing file, so
 * a test can tell a value that was only set from one that was also flushed. Each test gets its own
 * world, disposed afterwards.
 */
using Engine.Platform;
using Game.Records;
using Newtonsoft.Json.Linq;
using TestKit;

namespace Game.Tests.Records;

public sealed class SavedProgressTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer());

    public void Dispose() => _world.Dispose();

    private JObject Stored(string key) => JObject.Parse(_world.Preferences.GetString(key));

    /// <summary>
    /// A store that has not been flushed yet may have no file; returning empty text lets the "not
    /// on disk" checks run without an exception.
    /// </summary>
    private static string OnDisk(PreferenceStore store) => File.Exists(store.FilePath) ? File.ReadAllText(store.FilePath) : "";

    [Fact]
    public void FreshInstall_WritesEachRecordWithItsDefaults_UnderItsFixedKey()
    {
        var level = _world.Resolve<CustomLevelData>();
        var player = _world.Resolve<PlayerData>();
        var extra = _world.Resolve<AdditionalUserData>();
        foreach (var model in new Framework.Records.DataModel[] { level, player, extra }) Assert.True(model.Load().IsCompleted);

        Assert.True(player.JustCreate);
        var profile = Stored("Game.Data.PlayerData");
        Assert.Equal(("Player", "1", false), (profile.Value<string>("UserName"), profile.Value<string>("FlagId"), profile.Value<bool>("RateUsShowed")));
        Assert.True(Stored("Game.Data.AdditionalUserData").Value<bool>("SFXEnabled"));
        var progress = Stored("Game.Data.CustomLevelData");
        // Sorting the names makes this a check of the exact set of keys, so a renamed, added or
        // dropped field fails while a mere change of order does not.
        Assert.Equal(
            ["CurrentLocationIndex", "FirstTutorialStart", "LevelPassed", "MatchedPassed", "MatchesPlayed"],
            progress.Properties().Select(p => p.Name).Order());
        // A line feed followed by two spaces and a quote shows that the record is stored as
        // indented JSON.
        Assert.Contains("\n  \"", _world.Preferences.GetString("Game.Data.CustomLevelData"));
    }

    [Fact]
    public void IncreaseMatchesPassed_Twice_RaisesTwice_SavesTwo_AndReloads()
    {
        var level = _world.Resolve<CustomLevelData>();
        level.Load();
        var raised = 0;
        level.OnMatchesWinChanged += () => raised++;

        level.IncreaseMatchesPassed();
        level.IncreaseMatchesPassed();

        Assert.Equal(2, raised);
        Assert.Equal(2, Stored("Game.Data.CustomLevelData").Value<int>("MatchedPassed"));
        // Replacing the data with a blank model wipes the 2 from memory, so the count read after
        // Load can only have come from the store.
        level.Data = new CustomLevelDataModel();
        level.Load();
        Assert.Equal(2, level.Data.MatchedPassed);
        Assert.False(level.JustCreate);
    }

    [Fact]
    public void ProfileChanges_AreSavedAndFlushedToDisk()
    {
        var player = _world.Resolve<PlayerData>();
        player.Load();

        player.UpdateUsername("Nova");
        Assert.Contains("Nova", OnDisk(_world.Preferences));

        player.UpdatePlayerData("Rook", "7");
        var stored = Stored("Game.Data.PlayerData");
        Assert.Equal(("Rook", "7"), (stored.Value<string>("UserName"), stored.Value<string>("FlagId")));
        Assert.Contains("Rook", OnDisk(_world.Preferences));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus lost")]
    public void GoingToTheBackground_FlushesTheStore_EvenWithNoRecordChanged(string how)
    {
        _world.Scene.CreateGameObject("Saves").AddComponent<GameSavesController>();
        _world.Preferences.SetString("probe", "kept");
        // SetString alone leaves the disk untouched. Without this check the final assertion could
        // pass with no flush from the pause or focus event.
        Assert.DoesNotContain("kept", OnDisk(_world.Preferences));

        if (how == "pause") _world.Loop.RaisePause(true);
        else _world.Loop.RaiseFocus(false);

        Assert.Contains("kept", OnDisk(_world.Preferences));
    }

    [Fact]
    public void Resuming_DoesNotFlush()
    {
        _world.Scene.CreateGameObject("Saves").AddComponent<GameSavesController>();
        _world.Preferences.SetString("probe", "kept");

        // These are the opposite flags of the background test: returning to the app must leave the
        // pending value unwritten.
        _world.Loop.RaisePause(false);
        _world.Loop.RaiseFocus(true);

        Assert.DoesNotContain("kept", OnDisk(_world.Preferences));
    }
}
