/*
 * Goes through the objects of the catalogued documents and tests the hazard components found on
 * each one. Check picks the components and builds the field paths; small helpers then judge one
 * value each: NotEmpty a list, CheckRange a random delay, CheckKeys a key-framed fall and RootHas
 * a template reference. The helpers return nothing and report by adding to the shared problem
 * list, so one component can yield several problems and a later test doesn't depend on an earlier
 * one.
 */
using Engine.Assets;
using Engine.Json;
using Engine.Scenes;
using Game.Arena.Destroyables;
using Game.Arena.Floor;
using Game.Arena.Meteors;
using Game.Arena.Platforms;
using Game.Arena.Trains;
using Range = Game.Arena.Destroyables.Range;

namespace App.Validation;

/// <summary>
/// Arena hazards have something to act on: a falling floor its segments and tiles, a train its cars, the platforms
/// their platforms, a meteor shower its zones and the right templates; every random delay runs from low to high, and
/// each key-framed fall has keys.
/// </summary>
internal static class HazardCheck
{
    public static void Check(AssetCatalog catalog, IReadOnlyDictionary<string, IReadOnlyList<GameObject>> documents, DataProblems problems)
    {
        foreach (var (file, go) in SceneObjects.InOrder(catalog, documents))
        {
            var path = go.Transform.Path;
            foreach (var floor in go.Components.OfType<LevelFloorController>())
                NotEmpty(floor.floorSegments, file, $"{path}.{nameof(LevelFloorController)}.floorSegments", "the floor segments it starts", problems);
            foreach (var segment in go.Components.OfType<FloorSegment>())
            {
                var at = $"{path}.{nameof(FloorSegment)}";
                // A segment that cannot fall may leave its tiles empty, but its delay range is
                // checked either way.
                if (segment.canFall) NotEmpty(segment.destroyableEntitySequence, file, at + ".destroyableEntitySequence", "the tiles, in falling order", problems);
                CheckRange(segment.fallDelay, file, at + ".fallDelay", problems);
            }

            foreach (var train in go.Components.OfType<LevelTrainController>())
                NotEmpty(train.carEntities, file, $"{path}.{nameof(LevelTrainController)}.carEntities", "the cars it starts", problems);
            foreach (var car in go.Components.OfType<TrainCarEntity>())
                CheckRange(car.fallDelay, file, $"{path}.{nameof(TrainCarEntity)}.fallDelay", problems);
            foreach (var fall in go.Components.OfType<TrainCarDestroyAnimation>())
                CheckKeys(fall, file, $"{path}.{nameof(TrainCarDestroyAnimation)}.keys", problems);

            foreach (var platforms in go.Components.OfType<PlatformsController>())
                NotEmpty(platforms.platformMoveControllers, file, $"{path}.{nameof(PlatformsController)}.platformMoveControllers", "the platforms it moves", problems);
            foreach (var platform in go.Components.OfType<PlatformMoveController>())
                CheckRange(platform.fallEntityData.DestroyDelay, file, $"{path}.{nameof(PlatformMoveController)}.fallEntityData.DestroyDelay", problems);

            foreach (var shower in go.Components.OfType<MeteoritSpawnController>())
            {
                var at = $"{path}.{nameof(MeteoritSpawnController)}";
                NotEmpty(shower.allDestinationZones, file, at + ".allDestinationZones", "the zones meteors land in", problems);
                // The type argument is the component the template's root must carry, so a mark
                // template put in the meteorit field is reported unless its root also has a
                // MeteoritEntity.
                RootHas<MeteoritEntity>(shower.meteorit, file, at + ".meteorit", catalog, documents, problems);
                RootHas<MeteoritMark>(shower.mark, file, at + ".mark", catalog, documents, problems);
            }
        }
    }

    /// <summary>
    /// One non-null entry is enough: [null, tile] passes, while [] and [null, null] are both
    /// reported as empty. The array itself must not be null, as Any would throw.
    /// </summary>
    private static void NotEmpty<T>(T?[] items, string file, string field, string what, DataProblems problems) where T : class
    {
        if (items.Any(i => i is not null)) return;
        problems.Add(file, field, $"is empty; list {what}");
    }

    private static void CheckKeys(TrainCarDestroyAnimation fall, string file, string field, DataProblems problems)
    {
        // Covers the list as a whole; with no keys the loop below does nothing, so an empty fall
        // gives just this one problem.
        NotEmpty(fall.keys, file, field, "the key frames of the fall", problems);
        for (var i = 0; i < fall.keys.Length; i++)
        {
            // Null entries are skipped but still counted by i, so the reported index matches the
            // position in the authored array.
            if (fall.keys[i] is not { } key) continue;
            // Written as a negated comparison so that NaN fails along with zero and negatives; the
            // finite test then catches positive infinity.
            if (!(key.Duration > 0f) || !float.IsFinite(key.Duration))
                problems.Add(file, $"{field}[{i}].Duration", $"is {key.Duration}; a key frame takes time (above 0 seconds)");
            if (!Finite(key.PositionOffset)) problems.Add(file, $"{field}[{i}].PositionOffset", "is not a finite offset");
            if (!Finite(key.RotationOffset)) problems.Add(file, $"{field}[{i}].RotationOffset", "is not a finite offset");
        }
    }

    /// <summary>
    /// A single NaN or infinite component rejects the whole vector.
    /// </summary>
    private static bool Finite(System.Numerics.Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static void CheckRange(Range range, string file, string field, DataProblems problems)
    {
        // Equal ends pass, giving a fixed delay: 2 to 2 is fine, 3 to 1 is reported. A NaN at
        // either end makes the comparison false and is reported too.
        if (range.min <= range.max) return;
        problems.Add(file, field + ".min", $"is {range.min}, above max {range.max}; a random delay runs from min to max");
    }

    private static void RootHas<T>(TemplateId template, string file, string field, AssetCatalog catalog,
        IReadOnlyDictionary<string, IReadOnlyList<GameObject>> documents, DataProblems problems) where T : class
    {
        // The lookup takes two steps, template name to catalogue entry and entry key to loaded
        // objects. If the name is empty or either step finds nothing, no verdict is given here.
        if (template.IsEmpty || !catalog.TryGet(template.Name, out var entry) || !documents.TryGetValue(entry.Key, out var roots)) return;
        // The component must sit on the root itself, not on a child, and the template must have
        // exactly one root; two roots are reported even when the first carries it.
        if (roots.Count == 1 && roots[0].GetComponent<T>() is not null) return;
        problems.Add(file, field, $"names template '{template}', whose root has no {typeof(T).Name}");
    }
}
