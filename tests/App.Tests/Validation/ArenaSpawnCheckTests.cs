/*
 * Runs the validator over a small asset tree written to a temporary folder and reads its exit code
 * and printed lines. The check under test joins several files: a location in CustomLevelsConfig
 * names a sub-level, LevelInfos gives that name an index, the Levels entry at the same index holds
 * an asset key, and the catalogue maps the key to a scene whose spawn points are counted.
 */
namespace App.Tests.Validation;

/// <summary>--validate on the arenas of the locations: a spawn point for each bot a location may ask for.</summary>
public sealed class ArenaSpawnCheckTests : IDisposable
{
    private readonly TempFolder _folder = new("validate-arenas-");

    private string Assets => _folder.Path;

    public void Dispose() => _folder.Dispose();

    private void Write(string relative, string text) => _folder.Write(relative, text);

    [Fact]
    public void AnArenaWithFewerSpawnPointsThanBots_IsRefusedNamingTheArena_AndOneWithEnoughPasses()
    {
        Write("catalog.json", """
            { "assets": [ { "key": "0f0e0d0c0b0a09080706050403020100", "name": "tiny_arena", "kind": "scene", "path": "scenes/tiny_arena.json" } ] }
            """);
        // Two points are of kind Spawn. The Revive point must not count, or the arena would seem
        // to have three and "crowded" would pass.
        Write("scenes/tiny_arena.json", """
            { "name": "tiny_arena", "objects": [
              { "name": "Spawn 1", "position": [ -1, 0, 0 ], "components": [ { "type": "ArenaPoint", "kind": "Spawn" } ] },
              { "name": "Spawn 2", "position": [ 1, 0, 0 ], "components": [ { "type": "ArenaPoint", "kind": "Spawn" } ] },
              { "name": "Revive", "components": [ { "type": "ArenaPoint", "kind": "Revive" } ] } ] }
            """);
        Write("settings/LevelsConfigAddressable.json", """
            { "type": "LevelsConfigAddressable", "Levels": [ { "AssetGuid": "0f0e0d0c0b0a09080706050403020100" } ], "LevelInfos": [ { "Name": "tiny" } ] }
            """);
        // Both locations use the same arena: "fits" asks for at most 2 bots and passes, "crowded"
        // asks for up to 3 and exceeds the 2 spawn points.
        Write("settings/CustomLevelsConfig.json", """
            { "type": "CustomLevelsConfig", "Levels": [
              { "level_id": "fits", "sublevel_ids": [ "tiny" ], "level_timer": 60, "bot_count_min": 1, "bot_count_max": 2 },
              { "level_id": "crowded", "sublevel_ids": [ "tiny" ], "level_timer": 60, "bot_count_min": 1, "bot_count_max": 3 } ] }
            """);
        var output = new StringWriter();

        var code = Program.Validate(Assets, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, code);
        // Single proves both halves: a line exists for "crowded" and none for "fits".
        var line = Assert.Single(lines, l => l.Contains("spawn point", StringComparison.Ordinal));
        Assert.StartsWith(Path.Combine(Assets, "settings", "CustomLevelsConfig.json") + ": Levels[1].bot_count_max: ", line);
        Assert.Contains("arena 'tiny_arena'", line);
        Assert.Contains("has 2 spawn point(s)", line);
        Assert.Contains("'crowded' asks for up to 3 bots", line);
    }
}
