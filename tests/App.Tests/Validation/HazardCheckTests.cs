/*
 * Feeds the validator hazard components with missing or senseless settings and looks for each
 * expected line in its output. Problems appear in two forms: checks on the built scene name the
 * object, component and field, while a value refused as the field is read is named by its position
 * in the JSON. Both forms must appear from the same run, and the exit code must be 1.
 */
namespace App.Tests.Validation;

/// <summary>--validate on arena hazards: empty lists, reversed delays, delays and key frames without time, wrong templates.</summary>
public sealed class HazardCheckTests : IDisposable
{
    private readonly TempFolder _folder = new("validate-hazards-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void HazardsWithNothingToActOn_OrWithoutTime_AreProblemsNamingTheFileAndField()
    {
        _folder.Write("catalog.json", """
            { "assets": [
              { "key": "0f0e0d0c0b0a09080706050403020201", "name": "pit", "kind": "scene", "path": "scenes/pit.json" },
              { "key": "0f0e0d0c0b0a09080706050403020202", "name": "rock", "kind": "template", "path": "templates/rock.json" } ] }
            """);
        // The root has no components, so this one template is wrong both as a meteorit and as a
        // mark.
        _folder.Write("templates/rock.json", """{ "name": "rock", "objects": [ { "name": "Rock" } ] }""");
        // The order of the objects matters: the last two assertions refer to objects[6] and
        // objects[8] by index, so inserting an object earlier in the list breaks them.
        _folder.Write("scenes/pit.json", """
            { "name": "pit", "objects": [
              { "name": "Floor", "components": [ { "type": "LevelFloorController" } ] },
              { "name": "Segment", "components": [ { "type": "FloorSegment", "fallDelay": { "min": 3, "max": 1 } } ] },
              { "name": "Train", "components": [ { "type": "LevelTrainController", "carEntities": [] } ] },
              { "name": "Fall", "components": [ { "type": "TrainCarDestroyAnimation",
                  "keys": [ { "PositionOffset": [ 0, -1, 0 ], "Duration": 0 } ] } ] },
              { "name": "Empty Fall", "components": [ { "type": "TrainCarDestroyAnimation" } ] },
              { "name": "Platforms", "components": [ { "type": "PlatformsController" } ] },
              { "name": "Hasty Platforms", "components": [ { "type": "PlatformsController", "moveOutDelay": -2 } ] },
              { "name": "Meteors", "components": [ { "type": "MeteoritSpawnController", "meteorit": "rock", "mark": "rock" } ] },
              { "name": "Hasty Meteors", "components": [ { "type": "MeteoritSpawnController", "spawnDelay": 0 } ] } ] }
            """);
        var output = new StringWriter();

        var code = Program.Validate(_folder.Path, output);

        var scene = Path.Combine(_folder.Path, "scenes", "pit.json");
        var text = output.ToString();
        Assert.Equal(1, code);
        // A segment can have several faults at once: Segment lacks its entity sequence and also
        // has a delay with min 3 above max 1. The two Fall objects differ too, one having a key
        // frame with no duration and the other no keys at all. Only presence is checked, so
        // further lines would not fail the test.
        foreach (var field in new[]
                 {
                     "Floor.LevelFloorController.floorSegments: is empty",
                     "Segment.FloorSegment.destroyableEntitySequence: is empty",
                     "Segment.FloorSegment.fallDelay.min: is 3, above max 1",
                     "Train.LevelTrainController.carEntities: is empty",
                     "Empty Fall.TrainCarDestroyAnimation.keys: is empty",
                     "Fall.TrainCarDestroyAnimation.keys[0].Duration: is 0; a key frame takes time",
                     "Platforms.PlatformsController.platformMoveControllers: is empty",
                     "Meteors.MeteoritSpawnController.allDestinationZones: is empty",
                     "Meteors.MeteoritSpawnController.meteorit: names template 'rock', whose root has no MeteoritEntity",
                     "Meteors.MeteoritSpawnController.mark: names template 'rock', whose root has no MeteoritMark",
                 })
            Assert.Contains($"{scene}: {field}", text);
        // Delays that must be above 0: refused by the field's range, named with the object.
        Assert.Contains($"{scene}: objects[6].components[0].moveOutDelay: object 'Hasty Platforms'", text);
        // Counting from 0, Hasty Meteors is objects[8]. Its spawnDelay of 0 is refused, so the
        // lower limit itself is not allowed.
        Assert.Contains($"{scene}: objects[8].components[0].spawnDelay: object 'Hasty Meteors'", text);
    }

    /// <summary>
    /// A bad number inside a key frame must end as a printed problem with exit code 1. An exception
    /// escaping Validate would fail the test before the assertions are reached.
    /// </summary>
    [Fact]
    public void ANonFiniteKeyOffset_IsAProblem_NotAnException()
    {
        _folder.Write("catalog.json", """
            { "assets": [ { "key": "0f0e0d0c0b0a09080706050403020301", "name": "pit", "kind": "scene", "path": "scenes/pit.json" } ] }
            """);
        // JSON has no literal for NaN, so the offset gives it as a string. The Duration of 1 is
        // valid, which leaves the offset as the only fault in the key frame.
        _folder.Write("scenes/pit.json", """
            { "name": "pit", "objects": [
              { "name": "Fall", "components": [ { "type": "TrainCarDestroyAnimation",
                  "keys": [ { "PositionOffset": [ 0, "NaN", 0 ], "Duration": 1 } ] } ] } ] }
            """);
        var output = new StringWriter();

        var code = Program.Validate(_folder.Path, output);

        Assert.Equal(1, code);
        // The message names the whole "keys" field, not the single key or number within it.
        Assert.Contains("object 'Fall' has a bad TrainCarDestroyAnimation field \"keys\"", output.ToString());
    }
}
