/*
 * Finds the weapon spawners in scene and template objects and tests whether their settings can be
 * carried out. Check supplies the file and field path; CheckOne compares the counts with each
 * other and with the points, then follows each weapon name through the catalogue to its built
 * document. That last step needs the templates in the documents dictionary, not only the scenes.
 */
using Engine.Assets;
using Engine.Json;
using Engine.Scenes;
using Game.Arena.Weapons;
using Game.Fighters.Weapons;

namespace App.Validation;

/// <summary>
/// Every weapon spawner can do what it is asked: its counts are in order, it has a point for each prop it may place
/// (points are never shared within a match), and each template it names is a weapon prop.
/// </summary>
internal static class WeaponSpawnerCheck
{
    public static void Check(AssetCatalog catalog, IReadOnlyDictionary<string, IReadOnlyList<GameObject>> documents, DataProblems problems)
    {
        foreach (var (file, go) in SceneObjects.InOrder(catalog, documents))
        {
            foreach (var spawner in go.Components.OfType<WeaponsSpawnerController>())
                CheckOne(spawner, file, $"{go.Transform.Path}.{nameof(WeaponsSpawnerController)}", catalog, documents, problems);
        }
    }

    private static void CheckOne(WeaponsSpawnerController spawner, string file, string path, AssetCatalog catalog,
        IReadOnlyDictionary<string, IReadOnlyList<GameObject>> documents, DataProblems problems)
    {
        if (spawner.minSpawnCount > spawner.maxSpawnCount)
            problems.Add(file, path + ".minSpawnCount", $"is {spawner.minSpawnCount}, above maxSpawnCount {spawner.maxSpawnCount}; lower it or raise maxSpawnCount");
        // Empty slots give no place to spawn: four slots with one empty make 3 points, so a
        // maxSpawnCount of 4 is reported.
        var points = spawner.pointsToSpawn.Count(p => p is not null);
        if (spawner.maxSpawnCount > points)
            problems.Add(file, path + ".maxSpawnCount", $"is {spawner.maxSpawnCount} but the spawner has {points} point(s) and never puts two props on one; add pointsToSpawn or lower maxSpawnCount");
        // All is true for an empty array, so this covers both no list and a list of blank names. A
        // spawner with a maximum of 0 needs no weapons.
        if (spawner.maxSpawnCount > 0 && spawner.weaponsToSpawn.All(t => t.IsEmpty))
            problems.Add(file, path + ".weaponsToSpawn", "is empty; name the weapon templates to spawn");
        for (var i = 0; i < spawner.weaponsToSpawn.Length; i++)
        {
            var template = spawner.weaponsToSpawn[i];
            // Blank names and templates without a built document are skipped, as there is no root
            // to inspect.
            if (template.IsEmpty || !catalog.TryGet(template.Name, out var entry) || !documents.TryGetValue(entry.Key, out var roots)) continue;
            // The component must sit on the one and only root; a template with it on a child, or
            // with two roots, is reported.
            if (roots.Count == 1 && roots[0].GetComponent<RagdollPropTumble>() is not null) continue;
            problems.Add(file, $"{path}.weaponsToSpawn[{i}]", $"names template '{template}', whose root has no {nameof(RagdollPropTumble)}; only weapon props can be spawned");
        }
    }
}
