/*
 * Goes once over the objects of the scene and template documents and tests the settings of the
 * moving parts found on each. Check picks components by type, builds the field path of the setting
 * and hands it to a private helper that holds one rule; short rules are tested in place. What
 * fails is added to the shared problem list and the walk goes on, so one run can report many
 * objects. No state is kept from one object to the next, so a new component loop can be added
 * without regard to order.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Movers;
using Game.Arena.Rides;
using Game.Arena.Scenery;
using Game.Arena.Water;

namespace App.Validation;

/// <summary>
/// Moving arena parts have something to move and a way to move it: a cloud its points, a wheel a usable speed
/// curve, a fan a turn, floating pieces buoyancy points on their own body, scenery controllers their items, and every
/// wait span runs from low to high. Zero durations and non-finite numbers are refused by the fields' own ranges.
/// </summary>
internal static class MoverCheck
{
    public static void Check(AssetCatalog catalog, IReadOnlyDictionary<string, IReadOnlyList<GameObject>> documents, DataProblems problems)
    {
        foreach (var (file, go) in SceneObjects.InOrder(catalog, documents))
        {
            var path = go.Transform.Path;
            foreach (var cloud in go.Components.OfType<CloudMoveController>())
                NotEmpty(cloud.movePoints, file, $"{path}.{nameof(CloudMoveController)}.movePoints", "the points it travels to", problems);
            foreach (var wheel in go.Components.OfType<WheelRotation>())
                CheckCurve(wheel.rotationSpeedCurve, file, $"{path}.{nameof(WheelRotation)}.rotationSpeedCurve", problems);
            // The comparison is exact, so a tiny but non-zero turn passes.
            foreach (var fan in go.Components.OfType<FanRotator>())
                if (fan.rotate == Vector3.Zero)
                    problems.Add(file, $"{path}.{nameof(FanRotator)}.rotate", "is (0, 0, 0); a fan turns by some angle each loop");
            foreach (var car in go.Components.OfType<CarMoveController>())
                CheckSpan(car.carWaitTimeBounds, file, $"{path}.{nameof(CarMoveController)}.carWaitTimeBounds", problems);
            foreach (var elevator in go.Components.OfType<ElevatorMoveController>())
                CheckSpan(elevator.waitTimeBounds, file, $"{path}.{nameof(ElevatorMoveController)}.waitTimeBounds", problems);
            foreach (var piece in go.Components.OfType<WaterFloatingObject>())
                CheckBuoyancy(piece, file, $"{path}.{nameof(WaterFloatingObject)}", problems);
            foreach (var items in go.Components.OfType<BuildingItemsController>())
                NotEmpty(items.buildingItems, file, $"{path}.{nameof(BuildingItemsController)}.buildingItems", "the items it moves", problems);
            foreach (var movement in go.Components.OfType<EnvironmentMovement>())
                NotEmpty(movement.environmentItems, file, $"{path}.{nameof(EnvironmentMovement)}.environmentItems", "the items it loops", problems);
            // OfType also matches subclasses of FloorMover, which is why the path takes the
            // runtime type name. A ShredderMover is exempt and may leave moveDirection at zero.
            foreach (var floor in go.Components.OfType<FloorMover>())
                if (floor is not ShredderMover && floor.moveDirection == Vector3.Zero)
                    problems.Add(file, $"{path}.{floor.GetType().Name}.moveDirection", "is (0, 0, 0); a conveyor pushes along some direction");
        }
    }

    private static void NotEmpty<T>(T?[] items, string file, string field, string what, DataProblems problems) where T : class
    {
        // Counts filled entries, not slots: [null, null] is reported just like [], while [null, a]
        // passes.
        if (items.Any(i => i is not null)) return;
        problems.Add(file, field, $"is empty; list {what}");
    }

    private static void CheckCurve(Vector2[] keys, string file, string field, DataProblems problems)
    {
        // Returns at once because the order test below has nothing to compare.
        if (keys.Length == 0)
        {
            problems.Add(file, field, "has no keys; give (remaining angle, speed) keys");
            return;
        }

        // Starts at 1, so a single key passes. Equal angles fail too: keys at 0, 90, 90 report
        // index 2. The negated comparison also catches NaN, for which a plain <= would be false.
        for (var i = 1; i < keys.Length; i++)
            if (!(keys[i].X > keys[i - 1].X))
                problems.Add(file, $"{field}[{i}]", $"is at angle {keys[i].X}, not after {keys[i - 1].X}; keys go by increasing angle");
    }

    private static void CheckSpan(Vector2 bounds, string file, string field, DataProblems problems)
    {
        // The two tests are independent: (-1, -2) gives two problems, while (2, 2) gives none and
        // stands for a fixed wait.
        if (bounds.X < 0f) problems.Add(file, field, $"starts at {bounds.X}; a wait lasts 0 seconds or more");
        if (bounds.X > bounds.Y) problems.Add(file, field, $"runs from {bounds.X} down to {bounds.Y}; a wait is drawn from x up to y");
    }

    private static void CheckBuoyancy(WaterFloatingObject piece, string file, string field, DataProblems problems)
    {
        NotEmpty(piece.m_BuoyancyPoints, file, field + ".m_BuoyancyPoints", "the points the water lifts the body at", problems);
        // Where a point should lie can only be judged against a body, so without one only the test
        // for an empty list applies.
        if (piece.targetRigidbody is not { } body) return;
        // Takes the first box on the body's own object; boxes on its children are not looked at.
        // With no box, the points are still tested for their place under the body.
        var bounds = body.GameObject.GetComponents<BoxCollider>().FirstOrDefault();
        for (var i = 0; i < piece.m_BuoyancyPoints.Length; i++)
        {
            // Empty slots are skipped but still counted, so the reported index matches the
            // position in the authored list.
            if (piece.m_BuoyancyPoints[i] is not { } point) continue;
            var at = $"{field}.m_BuoyancyPoints[{i}]";
            // Comes before the box test and ends with continue, so a point under another object
            // gets this one report and not a second about its distance.
            if (!Under(point, body.Transform))
            {
                problems.Add(file, at, $"'{point.Path}' is not on the body '{body.Transform.Path}'; buoyancy points are children of the floating body");
                continue;
            }

            if (bounds is null) continue;
            // The point is brought into the body's local space and measured from the box centre,
            // so the test still holds when the body is moved or rotated in the scene.
            var local = body.Transform.InverseTransformPoint(point.Position) - bounds.Center;
            // Half the size is the reach to each face, with 0.001 of slack for rounding: a box 2
            // wide allows up to 1.001 on X, so a point exactly on the face passes.
            var half = bounds.Size * 0.5f + new Vector3(1e-3f);
            if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y || MathF.Abs(local.Z) > half.Z)
                problems.Add(file, at, $"lies outside its body's box (at {local} from its centre); buoyancy points lie in the body");
        }
    }

    /// <summary>
    /// Climbs from the point through its parents until it meets the body or runs out at a root. The
    /// body's own transform counts as under itself, and the match is by identity, so another object
    /// of the same name does not pass.
    /// </summary>
    private static bool Under(Transform point, Transform body)
    {
        for (var t = point; t is not null; t = t.Parent)
            if (ReferenceEquals(t, body)) return true;
        return false;
    }
}
