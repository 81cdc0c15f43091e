/*
 * Runs the validator over several level lists that share one level table and one catalogue, and
 * expects a problem line for each broken link or unplayable entry. References run from a list's
 * sublevel_ids to a name in LevelInfos, and from the Levels entry at the same index to a catalogue
 * key. The settings files differ in name but are recognised by their "type", so several lists of
 * one type can be checked together.
 */
namespace App.Tests.Validation;

/// <summary>--validate on the level lists: sub-level ids against the level table, the table against the catalogue.</summary>
public sealed class LevelListCheckTests : IDisposable
{
    private readonly TempFolder _folder = new("validate-levels-");

    private string Assets => _folder.Path;

    public void Dispose() => _folder.Dispose();

    private void Write(string relative, string text) => _folder.Write(relative, text);

    [Fact]
    public void UnknownSubLevelsAndAssets_AndUnplayableLocations_AreEachReported()
    {
        // Only "arena" is a scene. "song" is present but of kind music, so a key that is found can
        // still be of the wrong kind.
        Write("catalog.json", """
            { "assets": [
              { "key": "0f0e0d0c0b0a09080706050403020100", "name": "arena", "kind": "scene", "path": "scenes/arena.json" },
              { "key": "1f1e1d1c1b1a19181716151413121110", "name": "song", "kind": "music", "path": "audio/song.wav" } ] }
            """);
        Write("scenes/arena.json", """{ "name": "arena", "objects": [] }""");
        Write("audio/song.wav", "");
        // Levels[0] is valid, Levels[1] points at the music entry and Levels[2] has a key the
        // catalogue lacks. The last two get the same wording, since neither is found as a scene or
        // template.
        Write("settings/LevelsConfigAddressable.json", """
            { "type": "LevelsConfigAddressable",
              "Levels": [ { "AssetGuid": "0f0e0d0c0b0a09080706050403020100" }, { "AssetGuid": "1f1e1d1c1b1a19181716151413121110" }, { "AssetGuid": "2f2e2d2c2b2a29282726252423222120" } ],
              "LevelInfos": [ { "Name": "arena" }, { "Name": "song" }, { "Name": "lost" } ] }
            """);
        Write("settings/LevelsConfig.json", """
            { "type": "LevelsConfig", "Levels": [ { "level_id": "one", "sublevel_ids": [ "arena", "ghost_level" ] } ] }
            """);
        Write("settings/CustomLevelsConfig.json", """
            { "type": "CustomLevelsConfig", "Levels": [
              { "level_id": "l", "sublevel_ids": [ "ghost_location" ], "level_timer": 60, "bot_count_min": 1, "bot_count_max": 2 } ] }
            """);
        // One location holds three faults: a match length of 0, a minimum of 0 bots, and an icon
        // name with path parts that would lead out of the icon folder.
        Write("settings/BadLocations.json", """
            { "type": "CustomLevelsConfig", "Levels": [
              { "level_id": "l", "icon_name": "../../etc/passwd", "sublevel_ids": [ "arena" ], "level_timer": 0, "bot_count_min": 0, "bot_count_max": 0 } ] }
            """);
        // The only level has repeat_level false, which leaves the list without any repeatable
        // level.
        Write("settings/NoRepeat.json", """
            { "type": "LevelsConfig", "Levels": [ { "level_id": "one", "repeat_level": false, "sublevel_ids": [ "arena" ] } ] }
            """);
        var output = new StringWriter();

        var code = Program.Validate(Assets, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, code);
        (string File, string Field, string Words)[] expected =
        [
            ("LevelsConfigAddressable.json", "Levels[1].AssetGuid", "as a scene or template"),
            ("LevelsConfigAddressable.json", "Levels[2].AssetGuid", "as a scene or template"),
            ("LevelsConfig.json", "Levels[0].sublevel_ids[1]", "names sub-level 'ghost_level'"),
            ("CustomLevelsConfig.json", "Levels[0].sublevel_ids[0]", "names sub-level 'ghost_location'"),
            ("BadLocations.json", "Levels", "match length 0"),
            ("BadLocations.json", "Levels", "bot_count_min 0"),
            ("BadLocations.json", "Levels", "icon '../../etc/passwd', which is not a plain name"),
            ("NoRepeat.json", "Levels", "no level is repeatable"),
        ];
        foreach (var (file, field, words) in expected)
        {
            // The field is followed by ": " in the comparison, so "Levels" cannot match a line
            // about "Levels[0]". On failure the whole output is printed, since the missing line
            // may be there with other words.
            Assert.True(lines.Any(l => l.StartsWith(Path.Combine(Assets, "settings", file) + ": " + field + ": ", StringComparison.Ordinal) && l.Contains(words)),
                $"no line for {file}: {field}: …{words}… in\n{output}");
        }
        // The valid entries must stay silent: the first asset key, and the sub-level "arena" that
        // several lists use.
        Assert.DoesNotContain(lines, l => l.Contains("Levels[0].AssetGuid", StringComparison.Ordinal) || l.Contains("sublevel_ids[0]: names sub-level 'arena'", StringComparison.Ordinal));
    }
}
