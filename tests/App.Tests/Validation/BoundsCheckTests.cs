/*
 * Runs the validator on one arena that mixes faulty objects with correct ones, then counts the
 * lines printed for that scene. The exact count matters as much as the texts: it shows that the
 * correct objects cause no report. All problems must come from a single run, so one finding may
 * not stop the rest of the scene from being checked.
 */
namespace App.Tests.Validation;

/// <summary>--validate on bound zones and destructibles: zones with a volume, arenas with their bound box, switchers with their object.</summary>
public sealed class BoundsCheckTests : IDisposable
{
    private readonly TempFolder _folder = new("validate-bounds-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void FlatZones_AnArenaWithoutItsBoundBox_AndSwitchersWithoutTheirObject_AreEachReported()
    {
        _folder.Write("catalog.json", """
            { "assets": [ { "key": "0f0e0d0c0b0a09080706050403020101", "name": "box_arena", "kind": "scene", "path": "scenes/box_arena.json" } ] }
            """);
        // Flat Drop has scale 0 along y and so no volume, while Ball is a sound zone. Context has
        // an installer with no boundZone. Crate's two switchers name no destructibleObject, and
        // having a child with that component does not make up for it. Barrel does name its child
        // by path and is correct.
        _folder.Write("scenes/box_arena.json", """
            { "name": "box_arena", "objects": [
              { "name": "Player", "components": [ { "type": "BoundZoneChecker" } ] },
              { "name": "Context", "components": [ { "type": "GameLevelInstaller" } ] },
              { "name": "Flat Drop", "scale": [ 2, 0, 3 ], "components": [ { "type": "BoxBoundZone", "live": true } ] },
              { "name": "Ball", "scale": [ 1, 1, 1 ], "components": [ { "type": "SphereBoundZone" } ] },
              { "name": "Crate", "components": [ { "type": "ObjectSwitcher" }, { "type": "ExplosionPartsSwitcherObject" } ],
                "children": [ { "name": "Whole", "components": [ { "type": "DestructibleObject", "hp": 50 } ] } ] },
              { "name": "Barrel", "components": [ { "type": "ObjectSwitcher", "destructibleObject": "Barrel/Whole" } ],
                "children": [ { "name": "Whole", "components": [ { "type": "DestructibleObject" } ] } ] } ] }
            """);
        var output = new StringWriter();

        var code = Program.Validate(_folder.Path, output);

        var file = Path.Combine(_folder.Path, "scenes", "box_arena.json");
        // Lines about other files are dropped, so the count below covers this scene only.
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.StartsWith(file, StringComparison.Ordinal)).ToList();
        Assert.Equal(1, code);
        // One for Flat Drop, one for Context and two for Crate. A fifth line would mean that
        // Player, Ball or Barrel was wrongly refused.
        Assert.Equal(4, lines.Count);
        Assert.Contains(lines, l => l.StartsWith($"{file}: Flat Drop.scale: makes the BoxBoundZone flat along y", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith($"{file}: Context.GameLevelInstaller.boundZone: is not set", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith($"{file}: Crate.ObjectSwitcher.destructibleObject: is not set", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith($"{file}: Crate.ExplosionPartsSwitcherObject.destructibleObject: is not set", StringComparison.Ordinal));
    }
}
