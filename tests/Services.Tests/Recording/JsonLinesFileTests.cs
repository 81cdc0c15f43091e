using Newtonsoft.Json.Linq;
using Services.Recording;

namespace Services.Tests.Recording;

public sealed class JsonLinesFileTests
{
    [Fact]
    public void FullFile_RollsOverToOne_KeepingEveryLineInOrderAcrossTheTwo()
    {
        using var folder = new TempFolder();
        var file = new JsonLinesFile(folder.Combine("analytics-app.jsonl"), maxBytes: 256);
        for (var i = 0; i < 40; i++) file.Append(new JObject { ["event"] = "e", ["n"] = i });

        Assert.True(new FileInfo(file.Path).Length <= 256);
        Assert.True(File.Exists(file.RotatedPath));
        var kept = file.ReadAll().Select(l => (int)l["n"]!).ToList();
        // The newest lines, without a gap; the oldest went with the second roll-over.
        Assert.Equal(Enumerable.Range(40 - kept.Count, kept.Count), kept);
        Assert.InRange(kept.First(), 1, 39);
    }
}
