using System.Security.Cryptography;
using App.Tests.Smoke;

namespace App.Tests;

/// <summary>
/// Bad command lines as the program meets them: each is one line on the terminal and exit code 2, found before
/// anything runs, so no file is made, changed or removed (the saved records least of all).
/// </summary>
public sealed class CommandLineUsageTests : IDisposable
{
    private readonly TempFolder _folder = new("brawl-usage-");

    public void Dispose() => _folder.Dispose();

    // Placeholders: {tmp} the test's folder, {data} a data folder holding saved records, {file} a plain file there.
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--bogus"], "Unknown option '--bogus'" },
        { ["--frames", "0"], "--frames needs a whole number of at least 1" },
        { ["--frames", "many"], "not 'many'" },
        { ["--headless", "--data-dir"], "--data-dir needs a value" },
        { ["--seed", "1", "--seed", "2"], "--seed is given twice" },
        { ["--headless", "--headless"], "--headless is given twice" },
        { ["--fixed-dt", "--real-dt"], "--fixed-dt and --real-dt contradict each other" },
        { ["--validate", "{tmp}", "--assets", "{tmp}"], "name it once" },
        { ["--scene", "no_such_scene"], "There is no scene 'no_such_scene' in the asset catalogue. Scenes: " },
        { ["--data-dir", "{file}/sub"], "on its way is a file" },
        { ["--data-dir", "{file}"], "is a file, not a folder" },
        { ["--digest", "{tmp}/missing/run.digest"], "the folder '{tmp}/missing' does not exist" },
        { ["--digest", "{tmp}"], "is a folder; name a file to write" },
        { ["--digest", "{data}/prefs.json"], "lies in the data folder" },
        { ["--digest", "{data}"], "is the data folder" },
        { ["--screenshot", "{tmp}/missing/shot.png"], "does not exist" },
        { ["--validate", "{tmp}/nowhere"], "--validate '{tmp}/nowhere' does not exist" },
        { ["--assets", "{file}"], "is not a folder" },
        { ["--input", "{tmp}/none.input"], "--input '{tmp}/none.input' does not exist" },
        { ["--input", "{tmp}"], "is not a regular file" },
        { ["--record-input", "{tmp}/missing/run.input"], "the folder '{tmp}/missing' does not exist" },
        { ["--record-input", "{data}/run.input"], "lies in the data folder" },
        { ["--remote-config", "{tmp}/none.json"], "--remote-config '{tmp}/none.json' does not exist; name a JSON file of remote values or an http(s) address" },
        { ["--remote-config", "{tmp}"], "is not a regular file" },
        { ["--remote-config", "ftp://127.0.0.1/token-123"], "the address is not an absolute http:// or https:// address" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void BadCommandLine_IsOneLine_ExitsTwo_AndTouchesNoFile(string[] line, string words)
    {
        var data = _folder.Combine("data");
        _folder.Write("data/prefs.json", """{ "strings": {}, "ints": { "probe": 3 } }""");
        _folder.Write("data/prefs.json.bak", """{ "strings": {}, "ints": { "probe": 2 } }""");
        var file = _folder.Write("a-file", "not a folder");
        string Fill(string text) => text.Replace("{tmp}", _folder.Path).Replace("{data}", data).Replace("{file}", file);
        // A run that got past the checks would play five headless frames on the data folder.
        var args = new List<string>();
        if (!line.Contains("--headless")) args.Add("--headless");
        if (!line.Contains("--frames")) args.AddRange(["--frames", "5"]);
        if (!line.Contains("--data-dir")) args.AddRange(["--data-dir", data]);
        args.AddRange(line.Select(Fill));
        var before = Snapshot();

        // The default data folder lies in the test's folder too, so a run that used it would show.
        var (exit, output) = GameProcess.Run(false, null, new Dictionary<string, string> { ["XDG_DATA_HOME"] = _folder.Combine("xdg") }, args.ToArray());

        Assert.True(exit == 2, $"exit code {exit}:\n{output}");
        var printed = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(Fill(words), printed);
        Assert.Equal(before, Snapshot());
    }

    // Every entry under the test's folder with its size and the hash of its bytes.
    private List<string> Snapshot() =>
        Directory.EnumerateFileSystemEntries(_folder.Path, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(path => File.Exists(path) ? $"{path} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))}" : path + "/")
            .ToList();
}
