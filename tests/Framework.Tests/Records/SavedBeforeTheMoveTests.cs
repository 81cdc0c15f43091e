/*
 * Runs User and its store against a copied preference file, checking that a load restores known
 * values and that a later save keeps the "$type" names. The constructor must put the file in place
 * before a test creates its StorageFixture over the folder.
 */
using Framework.Records;
using Framework.Tests.TestSupport;

namespace Framework.Tests.Records;

/// <summary>
/// A data folder written by the game before its folders and namespaces were reorganised: every record of it
/// still loads, with the class names its "$type" members carry.
/// </summary>
public sealed class SavedBeforeTheMoveTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public SavedBeforeTheMoveTests()
    {
        // The tests work on a copy, so the fixture in the build output stays unchanged for the
        // next one.
        var fixture = Path.Combine(AppContext.BaseDirectory, "Records", "Fixtures", "prefs-2026-12.json");
        File.Copy(fixture, Path.Combine(_folder.Path, "prefs.json"));
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryRecordOfTheOldFile_LoadsUnchanged()
    {
        var fixture = new StorageFixture(_folder.Path);
        var clock = new ManualTimeProvider();
        var user = new User(fixture.Storage, clock, clock);

        user.Load();

        Assert.Equal(4, user.Data.CurrentLevelNumber);
        Assert.Equal(1250, user.CoinsCount);
        Assert.Equal(7, Assert.Single(user.GetItems<CrystalsCurrency>()).Value);
        Assert.Equal(42, fixture.Preferences.GetInt("fixture.int"));
    }

    [Fact]
    public void ASaveAfterTheLoad_WritesTheSameClassNames()
    {
        var fixture = new StorageFixture(_folder.Path);
        var clock = new ManualTimeProvider();
        var user = new User(fixture.Storage, clock, clock);
        user.Load();

        user.CoinsCount = 1300;
        user.Save();

        // The text comes from the store's memory, so the test can see what was saved without a
        // flush to disk.
        var text = fixture.Preferences.GetString("Modules.Core.Modules.Scripts.Model.User.User");
        Assert.Contains("\"$type\": \"Framework.CoreModules.Model.CoinsCurrency, Framework\"", text);
        Assert.Contains("\"$type\": \"Framework.CoreModules.Model.CrystalsCurrency, Framework\"", text);
    }
}
