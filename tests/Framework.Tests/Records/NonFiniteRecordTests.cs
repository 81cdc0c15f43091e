/*
 * Checks that a saved number which is not finite as a float makes the whole record corrupt, while
 * finite ones load. The tests write raw JSON straight into the preference store, load it through
 * Storage into a ProgressModel and read the answer, so the saving code plays no part.
 */
using Engine.Logging;
using Framework.Tests.TestSupport;
using R3;

namespace Framework.Tests.Records;

public class NonFiniteRecordTests
{
    private const string Key = "Tests.Data.ProgressModel";

    /// <summary>
    /// Disposing right after Subscribe means only an answer delivered during the call counts; a
    /// later one leaves null and throws.
    /// </summary>
    private static bool Answer(Observable<bool> observable)
    {
        bool? answer = null;
        using (observable.Subscribe(v => answer = v)) { }
        return answer ?? throw new InvalidOperationException("the observable did not answer during the subscription");
    }

    /// <summary>
    /// 1e39 fits a double but exceeds the float limit of about 3.4e38, and 1e400 exceeds even a
    /// double.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("\"NaN\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("1e39")]
    [InlineData("1e400")]
    public void RecordWithANonFiniteNumber_IsCorrupt_AndKeptAside(string speed)
    {
        using var folder = new TempFolder();
        var fixture = new StorageFixture(folder.Path);
        var text = $"{{ \"Level\": 4, \"Speed\": {speed} }}";
        fixture.Preferences.SetString(Key, text);
        var model = new ProgressModel(fixture.Storage);
        var before = model.Data;

        using var log = new RecordingLogSink();
        Assert.False(Answer(fixture.Storage.Load(model, Key)));

        Assert.Same(before, model.Data);
        // 1.5 comes from ProgressRecord's initialiser, so the bad number did not reach the live
        // data.
        Assert.Equal(1.5f, model.Data.Speed);
        Assert.Contains($"'{Key}'", Assert.Single(log.Warnings));
        Assert.Equal(text, fixture.Preferences.GetString(Key + Framework.Records.Storage.CorruptSuffix));
    }

    /// <summary>
    /// 3.4e38 lies just below the largest float, and a quoted "0.25" is still read as a number.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("-3", -3f)]
    [InlineData("\"0.25\"", 0.25f)]
    [InlineData("3.4e38", 3.4e38f)]
    public void RecordWithFiniteNumbers_Loads(string speed, float expected)
    {
        using var folder = new TempFolder();
        var fixture = new StorageFixture(folder.Path);
        fixture.Preferences.SetString(Key, $"{{ \"Level\": 4, \"Speed\": {speed} }}");
        var model = new ProgressModel(fixture.Storage);

        Assert.True(Answer(fixture.Storage.Load(model, Key)));
        Assert.Equal(expected, model.Data.Speed);
        Assert.Equal(4, model.Data.Level);
    }
}
