/*
 * Turns command-line arguments into a list of scenes and runs each through one shared NavBake.
 * Main parses the arguments first, so a usage error returns 2 before any baking. Each scene is
 * then baked, and the result is either compared by IsCurrent under --check or written by Save. One
 * failing scene does not stop the loop, but an AuthoredDataException does, and both end in exit
 * code 1.
 */
using Engine.Assets;
using Engine.Json;
using Engine.Logging;

namespace NavBaker;

/// <summary>
/// The navigation-graph baker: <c>dotnet run --project tools/NavBaker -- cliff_arena</c> (or <c>--all</c>) bakes each
/// named arena scene of the asset catalogue into assets/navigation/&lt;scene&gt;.json and wires it into the
/// catalogue and the scene. <c>--check</c> bakes in memory and only says which files are stale.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var scenes = new List<string>();
        string? assets = null;
        var all = false;
        var check = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--all": all = true; break;
                case "--check": check = true; break;
                // The guard needs a following argument, which ++i consumes so that it is not read
                // as a scene. A trailing --assets fails the guard and is reported as an unknown
                // option.
                case "--assets" when i + 1 < args.Length: assets = args[++i]; break;
                case "--help" or "-h":
                    TerminalOutput.Write(Usage);
                    return 0;
                default:
                    if (args[i].StartsWith('-'))
                    {
                        TerminalOutput.WriteError($"unknown option '{args[i]}'\n{Usage}");
                        return 2;
                    }
                    scenes.Add(args[i]);
                    break;
            }
        }
        // Scenes named explicitly keep their place at the front, and --all adds only the arenas
        // not already listed, so combining the two bakes none of them twice.
        if (all) scenes.AddRange(NavBake.Arenas.Where(a => !scenes.Contains(a)));
        if (scenes.Count == 0)
        {
            TerminalOutput.WriteError(Usage);
            return 2;
        }
        Log.MinimumLevel = LogLevel.Warning;
        try
        {
            var bake = new NavBake(assets ?? AssetPaths.FindAssetsRoot());
            var failed = false;
            foreach (var scene in scenes)
            {
                var result = bake.Bake(scene);
                if (check)
                {
                    var fresh = bake.IsCurrent(result);
                    TerminalOutput.Write($"{scene}: {(fresh ? "up to date" : "STALE")}: {Describe(result)}");
                    // Accumulates rather than returns, so one run reports the stale scenes
                    // together.
                    failed |= !fresh;
                }
                else
                {
                    var changes = bake.Save(result);
                    TerminalOutput.Write($"{scene}: {Describe(result)}{(changes.Count == 0 ? "" : "; wrote " + string.Join(", ", changes))}");
                }
                // Applies in both modes: a graph with unconnected parts yields exit code 1 even
                // when it is up to date or has just been saved.
                if (result.Report.Unconnected > 0) failed = true;
            }
            return failed ? 1 : 0;
        }
        catch (AuthoredDataException e)
        {
            // Scenes saved before the exception stay written; those after it are not baked.
            foreach (var problem in e.Problems) TerminalOutput.WriteError(problem.ToString());
            return 1;
        }
    }

    /// <summary>
    /// With 3 of 120 candidates dropped, the report is followed by "(3 of 120 placed nodes left
    /// out: cut off from the rest)".
    /// </summary>
    private static string Describe(BakeResult result) =>
        result.Statistics.DroppedNodes == 0
            ? result.Report.ToString()
            : $"{result.Report} ({result.Statistics.DroppedNodes} of {result.Statistics.CandidateNodes} placed nodes left out: cut off from the rest)";

    private const string Usage =
        "usage: NavBaker [--assets DIR] [--check] (--all | SCENE...)\n" +
        "  bakes the navigation graph of each arena scene into assets/navigation/<scene>.json,\n" +
        "  adds its catalogue entry and the scene's Navigation object when missing;\n" +
        "  --check bakes in memory and exits 1 when a checked-in graph is stale;\n" +
        "  the scene's PathfinderGraph may set pathfindingColliderLayer, minMaxNodeLinkDistance and maxRange.";
}
