/*
 * Validates one scene with two weapon spawners, one asking for too much and one sound, and checks
 * the exact problems printed for them. The catalogue, the two templates and the scene are all
 * written before the single call to Program.Validate.
 */
namespace App.Tests.Validation;

/// <summary>--validate on weapon spawners: counts in order, a point per prop, and only weapon props as templates.</summary>
public sealed class WeaponSpawnerCheckTests : IDisposable
{
    private readonly TempFolder _folder = new("validate-weapons-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ASpawnerAskingTooMuch_IsRefusedFieldByField_AndASoundOnePasses()
    {
        _folder.Write("catalog.json", """
            { "assets": [
              { "key": "0f0e0d0c0b0a09080706050403020101", "name": "yard", "kind": "scene", "path": "scenes/yard.json" },
              { "key": "0f0e0d0c0b0a09080706050403020102", "name": "stick", "kind": "template", "path": "templates/stick.json" },
              { "key": "0f0e0d0c0b0a09080706050403020103", "name": "rock", "kind": "template", "path": "templates/rock.json" } ] }
            """);
        // The two templates differ in what matters here: the root of stick carries
        // RagdollPropTumble, the root of rock has no components, so only stick counts as a weapon
        // prop.
        _folder.Write("templates/stick.json", """{ "name": "stick", "objects": [ { "name": "Stick", "components": [ { "type": "RagdollPropTumble" } ] } ] }""");
        _folder.Write("templates/rock.json", """{ "name": "rock", "objects": [ { "name": "Rock" } ] }""");
        // Greedy breaks three rules: its minimum 4 is above its maximum 3, that maximum is above
        // its 2 points, and rock is no weapon prop. Sound sits on the limit, with a maximum of 2
        // for 2 points, and must pass.
        _folder.Write("scenes/yard.json", """
            { "name": "yard", "objects": [
              { "name": "Greedy", "components": [ { "type": "WeaponsSpawnerController", "pointsToSpawn": [ "Greedy/A", "Greedy/B" ],
                  "weaponsToSpawn": [ "rock", "stick" ], "minSpawnCount": 4, "maxSpawnCount": 3 } ],
                "children": [ { "name": "A" }, { "name": "B" } ] },
              { "name": "Sound", "components": [ { "type": "WeaponsSpawnerController", "pointsToSpawn": [ "Sound/A", "Sound/B" ],
                  "weaponsToSpawn": [ "stick" ], "minSpawnCount": 1, "maxSpawnCount": 2 } ],
                "children": [ { "name": "A" }, { "name": "B" } ] } ] }
            """);
        var output = new StringWriter();

        var code = Program.Validate(_folder.Path, output);

        // Keeps only the lines about spawners, so a problem of another kind in this bare folder
        // would not upset the count.
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.Contains("WeaponsSpawnerController", StringComparison.Ordinal)).ToList();
        Assert.Equal(1, code);
        var scene = Path.Combine(_folder.Path, "scenes", "yard.json");
        // Collection demands exactly these three lines in this order: minimum, maximum, then
        // templates. A line for Sound, or for stick at weaponsToSpawn[1], would be a fourth and
        // fail the test.
        Assert.Collection(lines,
            l => Assert.StartsWith($"{scene}: Greedy.WeaponsSpawnerController.minSpawnCount: is 4, above maxSpawnCount 3", l),
            l => Assert.StartsWith($"{scene}: Greedy.WeaponsSpawnerController.maxSpawnCount: is 3 but the spawner has 2 point(s)", l),
            l => Assert.StartsWith($"{scene}: Greedy.WeaponsSpawnerController.weaponsToSpawn[0]: names template 'rock', whose root has no RagdollPropTumble", l));
    }
}
