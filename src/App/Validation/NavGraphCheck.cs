/*
 * Ties each built scene to the navigation graph file it names and reports where the two disagree.
 * Check first indexes the loaded graph records by name, then takes the scene documents in key
 * order: it finds the PathfinderGraph component, resolves its file, tests the bake settings and
 * finally runs the graph build against the scene. Find serves that build by turning an object path
 * into a transform. A scene that fails an early step is left there, since the later steps need its
 * result.
 */
using Engine.Data;
using Engine.Scenes;
using Game.Bots.Navigation;
using Game.Bots.Navigation.Data;
using Game.Bots.Roster;

namespace App.Validation;

/// <summary>
/// Navigation graphs: every graph file of the catalogue loads; each scene's graph belongs to that scene and the
/// objects its nodes and dynamic zones ride on exist in it; the bake settings the graph authors agree with each other
/// and with the graph's node boxes; and every arena with bots carries a graph.
/// </summary>
internal static class NavGraphCheck
{
    public static void Check(DataCheck check, IReadOnlyDictionary<string, IReadOnlyList<GameObject>> documents)
    {
        // The catalogue must be loaded before this is called.
        var catalog = check.Catalog!;
        var problems = check.Problems;
        // ToDictionary throws on a repeated key, so this relies on graph record names being
        // unique.
        var files = check.Records(NavGraphId.CatalogKind).ToDictionary(r => r.Name, r => (NavGraphFile)r.Value, StringComparer.Ordinal);
        foreach (var (key, roots) in documents.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            // Templates share the documents dictionary with scenes and are passed over here.
            if (!catalog.TryGetByKey(key, out var sceneEntry) || sceneEntry.Kind != "scene") continue;
            var sceneFile = catalog.FullPath(sceneEntry);
            var objects = roots.SelectMany(r => r.SelfAndDescendants()).ToList();
            var graphs = objects.Select(o => o.GetComponent<PathfinderGraph>()).OfType<PathfinderGraph>().ToList();
            // Reports the second graph's object, then carries on with the first.
            if (graphs.Count > 1)
                problems.Add(sceneFile, graphs[1].GameObject.Transform.Path, $"the scene holds {graphs.Count} navigation graphs; an arena has one");
            // A missing graph is a problem only where an ArenaBotsInstaller is present; other
            // scenes, such as menus, may go without.
            if (graphs.Count == 0)
            {
                if (objects.Any(o => o.GetComponent<ArenaBotsInstaller>() is not null))
                    problems.Add(sceneFile, "", $"the arena has bots but no navigation graph; add an object \"Navigation\" with a {nameof(PathfinderGraph)} naming its graph file");
                continue;
            }
            var graph = graphs[0];
            var field = $"{graph.GameObject.Transform.Path}.{nameof(PathfinderGraph)}.graph";
            if (graph.graph.IsEmpty)
            {
                problems.Add(sceneFile, field, "names no graph file; name the arena's navgraph entry of the catalogue");
                continue;
            }
            // A name that leads to no loaded graph leaves nothing to compare; ReferenceIndex holds
            // the test for names that dangle.
            if (!catalog.TryGet(graph.graph.Name, out var graphEntry) || !files.TryGetValue(graphEntry.Name, out var file)) continue;
            // Max throws on an empty sequence, so a graph without nodes gets a reach of 0.
            var reach = file.Nodes.Count == 0 ? 0f : file.Nodes.Max(n => n.Box.Reach);
            PathfinderGraph.CheckBakeSettings(graph.PathfindingColliderLayer, graph.minMaxNodeLinkDistance, graph.maxRange, reach,
                (name, message) => problems.Add(sceneFile, $"{graph.GameObject.Transform.Path}.{nameof(PathfinderGraph)}.{name}", message));
            if (file.Scene != sceneEntry.Name)
                problems.Add(catalog.FullPath(graphEntry), "scene", $"is '{file.Scene}', but the graph is used by scene '{sceneEntry.Name}'");
            // The built graph is dropped; the call is made for the problems it reports, filed
            // under the graph file rather than the scene.
            PathfinderGraph.Build(file, path => Find(roots, path), problems.For(catalog.FullPath(graphEntry)));
        }
    }

    private static Transform? Find(IReadOnlyList<GameObject> roots, string path)
    {
        // Splits off the root name only: "Arena/Props/Lift" gives "Arena" and "Props/Lift", and
        // the rest goes to Transform.Find.
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in roots)
        {
            if (root.Name != parts[0]) continue;
            if (parts.Length == 1) return root.Transform;
            // Roots may share a name, so a miss under one moves on to the next instead of ending
            // the search.
            if (root.Transform.Find(parts[1]) is { } found) return found;
        }
        return null;
    }
}
