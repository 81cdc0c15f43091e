using Framework.Records;
using Game.Records;

namespace Game.Tests.Records;

/// <summary>
/// The data folder a whole-loop run of the game left behind (before the authored-data registry and the typed panel
/// and module names): every record of it loads as it was written, and a save writes it back under the same keys.
/// </summary>
public sealed class SavedByTheLastMainTests : IDisposable
{
    private readonly TempFolder _folder = new("saved-");

    public SavedByTheLastMainTests()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Records", "Fixtures", "prefs-2026-12-27.json"), Path.Combine(_folder.Path, "prefs.json"));
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryRecord_LoadsWithItsValues_FromTheFileItself()
    {
        using var log = new RecordingLogSink();
        using var world = HeadlessWorld.Create(o => o.WithContainer().DataIn(_folder.Path));

        var models = world.Container.ResolveAll<DataModel>();
        foreach (var model in models) Assert.True(model.Load().IsCompleted, $"{model.GetType().Name} did not load");

        // Records added since the file was written start from their defaults beside it; every other one loads from it.
        var newer = new[] { typeof(Game.Meta.Skins.Data.SkinData), typeof(Game.Meta.DailyReward.DailyRewardData), typeof(Framework.ResultScreen.ResultScreenData), typeof(Game.Meta.Quests.QuestData) };
        Assert.All(models, m => Assert.Equal(newer.Contains(m.GetType()), m.JustCreate));
        var skins = world.Resolve<Game.Meta.Skins.Data.SkinData>();
        Assert.Equal("body_tee", skins.GetEquippedSkin(Game.Meta.Skins.ESlotType.Body));
        Assert.Equal("win_two_matches", world.Resolve<Game.Meta.Quests.QuestData>().Data.CurrentQuestId);
        var progress = world.Resolve<CustomLevelData>().Data;
        Assert.Equal((3, 12, 9), (progress.CurrentLocationIndex, progress.MatchesPlayed, progress.MatchedPassed));
        var profile = world.Resolve<PlayerData>().Data;
        Assert.Equal(("Player", "1"), (profile.UserName, profile.FlagId));
        Assert.Equal(9, world.Resolve<User>().Data.CurrentLevelIndex.Value);
        // A record read from the backup, or reset, says so in a warning.
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ASaveAfterTheLoad_KeepsEveryKeyAndClassName()
    {
        var before = File.ReadAllText(Path.Combine(_folder.Path, "prefs.json"));
        using var world = HeadlessWorld.Create(o => o.WithContainer().DataIn(_folder.Path));
        foreach (var model in world.Container.ResolveAll<DataModel>())
        {
            model.Load();
            model.Save();
        }

        var keys = Newtonsoft.Json.Linq.JObject.Parse(before)["strings"]!.ToObject<Dictionary<string, string>>()!;
        foreach (var (key, text) in keys) Assert.Equal(text, world.Preferences.GetString(key));
    }
}
