/*
 * Runs the validator on scenes with moving parts, each written as the single scene of a small
 * catalogue by the Validate helper. One large scene covers faults that depend on other objects or
 * on a list's content, and a theory covers single fields with a zero or non-finite number. The
 * last test turns to the assets shipped beside the test program and expects no problem at all.
 */
namespace App.Tests.Validation;

/// <summary>--validate on moving arena parts: nothing to move, no time to move it in, no curve, misplaced buoyancy, bad numbers.</summary>
public sealed class MoverCheckTests : IDisposable
{
    private readonly TempFolder _folder = new("validate-movers-");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Writes the catalogue and the given scene, runs the validator, and returns its exit code, its
    /// output and the scene's full path, which problem lines start with.
    /// </summary>
    private (int Code, string Text, string Scene) Validate(string sceneJson)
    {
        _folder.Write("catalog.json", """
            { "assets": [ { "key": "0f0e0d0c0b0a09080706050403020401", "name": "fair", "kind": "scene", "path": "scenes/fair.json" } ] }
            """);
        _folder.Write("scenes/fair.json", sceneJson);
        var output = new StringWriter();
        var code = Program.Validate(_folder.Path, output);
        return (code, output.ToString(), Path.Combine(_folder.Path, "scenes", "fair.json"));
    }

    [Fact]
    public void MoversWithNothingToMove_NoCurve_OrBuoyancyOffTheirBody_AreProblemsNamingTheFileAndField()
    {
        // Ferry is a plain object used to fill references that are not under test, so those fields
        // count as set. A "." refers to the object that holds the component.
        var (code, text, scene) = Validate("""
            { "name": "fair", "objects": [
              { "name": "Ferry" },
              { "name": "Route", "components": [ { "type": "CloudMoveController", "moveTransform": "Ferry", "defaultPoint": "Ferry" } ] },
              { "name": "Hub", "components": [ { "type": "Rigidbody", "isKinematic": true }, { "type": "SphereCollider" },
                  { "type": "WheelRotation", "rigidbody": "." } ] },
              { "name": "Hub Back", "components": [ { "type": "Rigidbody", "isKinematic": true }, { "type": "SphereCollider" },
                  { "type": "WheelRotation", "rigidbody": ".", "rotationSpeedCurve": [ [ 0, 5 ], [ 10, 20 ], [ 10, 30 ] ] } ] },
              { "name": "Fan", "components": [ { "type": "FanRotator", "rotate": [ 0, 0, 0 ] } ] },
              { "name": "Cars", "components": [ { "type": "CarMoveController", "carWaitTimeBounds": [ 3, 1 ], "firstCar": "Ferry", "secondCar": "Ferry",
                  "hitPointForFirstCar": "Ferry", "hitPointForSecondCar": "Ferry", "defaultFirstCarPoint": "Ferry", "defaultSecondCarPoint": "Ferry",
                  "firstCarDoorExplosionPoint": "Ferry", "secondCarDoorExplosionPoint": "Ferry" } ] },
              { "name": "Buoy Elsewhere" },
              { "name": "Crate", "components": [ { "type": "Rigidbody" }, { "type": "BoxCollider", "size": [ 1, 1, 1 ] },
                  { "type": "WaterFloatingObject", "targetRigidbody": ".", "m_BuoyancyPoints": [ "Crate/Inside", "Crate/Far", "Buoy Elsewhere" ] } ],
                "children": [ { "name": "Inside", "position": [ 0.4, -0.4, 0.4 ] }, { "name": "Far", "position": [ 0, -3, 0 ] } ] },
              { "name": "Pointless Crate", "components": [ { "type": "Rigidbody" }, { "type": "WaterFloatingObject", "targetRigidbody": "." } ] },
              { "name": "Balloons", "components": [ { "type": "BuildingItemsController" } ] },
              { "name": "Loops", "components": [ { "type": "EnvironmentMovement", "environmentItems": [] } ] },
              { "name": "Belt", "components": [ { "type": "FloorMover", "moveDirection": [ 0, 0, 0 ] } ] } ] }
            """);

        Assert.Equal(1, code);
        // In Hub Back the curve's angles are 0, 10, 10, so key 2 does not come after key 1 and is
        // refused: angles must strictly rise. For the crate, a box of size 1 reaches 0.5 from its
        // centre: Far at y -3 lies outside, and Buoy Elsewhere is not a child of Crate at all.
        foreach (var field in new[]
                 {
                     "Route.CloudMoveController.movePoints: is empty",
                     "Hub.WheelRotation.rotationSpeedCurve: has no keys",
                     "Hub Back.WheelRotation.rotationSpeedCurve[2]: is at angle 10, not after 10",
                     "Fan.FanRotator.rotate: is (0, 0, 0)",
                     "Cars.CarMoveController.carWaitTimeBounds: runs from 3 down to 1",
                     "Crate.WaterFloatingObject.m_BuoyancyPoints[1]: lies outside its body's box",
                     "Crate.WaterFloatingObject.m_BuoyancyPoints[2]: 'Buoy Elsewhere' is not on the body 'Crate'",
                     "Pointless Crate.WaterFloatingObject.m_BuoyancyPoints: is empty",
                     "Balloons.BuildingItemsController.buildingItems: is empty",
                     "Loops.EnvironmentMovement.environmentItems: is empty",
                     "Belt.FloorMover.moveDirection: is (0, 0, 0)",
                 })
            Assert.Contains($"{scene}: {field}", text);
        // Inside sits at 0.4, -0.4, 0.4, within the half size of 0.5 on each axis, so point 0 must
        // not be reported.
        Assert.DoesNotContain("m_BuoyancyPoints[0]", text);
    }

    /// <summary>
    /// The third value is pasted into the JSON as it stands. Zero goes in as a bare number, while
    /// the non-finite values carry their own quotes, because JSON can only hold them as strings.
    /// </summary>
    [Theory]
    [InlineData("CloudMoveController", "moveDuration", "0")]
    [InlineData("CarMoveController", "hitDuration", "0")]
    [InlineData("ElevatorMoveController", "moveDuration", "0")]
    [InlineData("EnvironmentItem", "moveDuration", "0")]
    [InlineData("BuildingItem", "duration", "0")]
    [InlineData("FanRotator", "speed", "0")]
    [InlineData("WheelRotation", "cabinsCount", "0")]
    [InlineData("FloorMover", "force", "\"NaN\"")]
    [InlineData("WaterFloatingObject", "buoyancyStrength", "\"Infinity\"")]
    [InlineData("CarMoveController", "doorExplosionForce", "\"-Infinity\"")]
    public void AZeroDuration_OrANonFiniteForce_IsAProblemOfThatField(string type, string field, string value)
    {
        // With two dollar signs only double braces are replaced, so the JSON's single braces need
        // no escaping.
        var (code, text, scene) = Validate($$"""
            { "name": "fair", "objects": [ { "name": "Piece", "components": [ { "type": "{{type}}", "{{field}}": {{value}} } ] } ] }
            """);

        Assert.Equal(1, code);
        Assert.Contains(scene, text);
        Assert.Contains($"object 'Piece'", text);
        // The object has other unset fields that may cause problems of their own, so the exit code
        // alone would prove little. The field's name ties the result to the value under test.
        Assert.Contains(field, text);
    }

    [Fact]
    public void TheShippedFunfair_PassesItsChecks()
    {
        var output = new StringWriter();

        // These are the assets in the test program's output folder, not a temporary tree, so the
        // result depends on what the build copied there.
        var code = Program.Validate(Path.Combine(AppContext.BaseDirectory, "assets"), output);

        Assert.DoesNotContain("funfair_arena", output.ToString());
        // Zero is expected for the whole tree, so a problem in any shipped asset fails this test,
        // not only one in the funfair. The check on the name comes first, so a funfair fault shows
        // up as such.
        Assert.Equal(0, code);
    }
}
