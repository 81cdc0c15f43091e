/*
 * Pins how Storage treats missing or empty text and when a save reaches the disk. The tests use a
 * StorageFixture over a temporary folder, and Answer turns the returned observable into a plain
 * bool.
 */
using Engine.Logging;
using Framework.Tests.TestSupport;
using R3;

namespace Framework.Tests.Records;

public class StorageTests
{
    /// <summary>
    /// Throws if no value arrives before Subscribe returns, so a late answer fails the test.
    /// </summary>
    private static bool Answer(Observable<bool> observable)
    {
        bool? answer = null;
        using (observable.Subscribe(v => answer = v)) { }
        return answer ?? throw new InvalidOperationException("the observable did not answer during the subscription");
    }

    /// <summary>
    /// The null row writes nothing, so it stands for a missing key; empty text counts the same.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("{}", true)]
    public void HasProperty_MeansANonEmptyText(string? stored, bool expected)
    {
        using var folder = new TempFolder();
        var fixture = new StorageFixture(folder.Path);
        if (stored is not null) fixture.Preferences.SetString("k", stored);

        Assert.Equal(expected, Answer(fixture.Storage.HasProperty("k")));
    }

    [Fact]
    public void Load_OfAnAbsentKey_DeliversFalse_KeepsTheData_AndKeepsNothingAside()
    {
        using var folder = new TempFolder();
        var fixture = new StorageFixture(folder.Path);
        var model = new SettingsModel(fixture.Storage);
        var before = model.Data;

        using var log = new RecordingLogSink();
        Assert.False(Answer(fixture.Storage.Load(model, "absent")));

        Assert.Same(before, model.Data);
        // With no text there is nothing corrupt to set aside, though the miss still logs one
        // warning.
        Assert.False(fixture.Preferences.HasKey("absent" + Framework.Records.Storage.CorruptSuffix));
        Assert.Contains("'absent'", Assert.Single(log.Warnings));
    }

    [Fact]
    public void Save_DoesNotFlushThePreferenceStore()
    {
        using var folder = new TempFolder();
        var fixture = new StorageFixture(folder.Path);
        new SettingsModel(fixture.Storage).Save();

        // A second fixture reads the folder anew; the key is missing there because the save stayed
        // in the first store's memory.
        Assert.False(new StorageFixture(folder.Path).Preferences.HasKey("Tests.Data.SettingsModel"));
    }
}
