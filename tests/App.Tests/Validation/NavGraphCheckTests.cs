/*
 * Builds small assets folders from JSON literals, runs Program.Validate over them and checks the
 * lines it prints about navigation graphs. Each test first writes a catalogue plus the scenes and
 * graphs it names, then validates once and matches lines by file, field and a few words of the
 * message. Faulty and sound arenas share one folder, so a single run shows both that the faults
 * are found and that the sound arena draws no line. xUnit makes a new instance of the class for
 * each test, so each gets its own temp folder, disposed at its end.
 */
namespace App.Tests.Validation;

/// <summary>--validate on navigation graphs: the files load, belong to their scenes, ride on objects that exist, and every arena with bots has one.</summary>
public sealed class NavGraphCheckTests : IDisposable
{
    private readonly TempFolder _folder = new("validate-nav-");

    public void Dispose() => _folder.Dispose();

    private void Write(string relative, string text) => _folder.Write(relative, text);

    /// <summary>
    /// Hands back the exit code and the printed lines of one run. Splitting on \n with trimming
    /// also strips a \r, so the assertions hold under either line ending, and blank lines are
    /// dropped.
    /// </summary>
    private string[] Validate(out int code)
    {
        var output = new StringWriter();
        code = Program.Validate(_folder.Path, output);
        return output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// The doubled dollar sign makes single braces plain JSON and only {{name}} and {{graph}}
    /// insertions. The scene has one nested object, so "Deck/Lift" is the parent path that
    /// resolves, while "Deck/Gone" and "Nowhere" do not.
    /// </summary>
    private static string Arena(string name, string graph) => $$"""
        { "name": "{{name}}", "objects": [
          { "name": "Deck", "children": [ { "name": "Lift" } ] },
          { "name": "Navigation", "components": [ { "type": "PathfinderGraph", "graph": "{{graph}}" } ] } ] }
        """;

    /// <summary>
    /// One arena is sound; each other document carries its own fault, so a line can be traced to a
    /// single cause.
    /// </summary>
    [Fact]
    public void GraphProblems_AreReportedWithTheirFilesAndFields_AndAGoodGraphPasses()
    {
        // The catalogue lists no asset called missing_nav, which is the graph lost_arena asks for.
        // The other graph names that the scenes use are listed here.
        Write("catalog.json", """
            { "assets": [
              { "key": "00000000000000000000000000000001", "name": "good_arena", "kind": "scene", "path": "scenes/good_arena.json" },
              { "key": "00000000000000000000000000000002", "name": "good_arena_nav", "kind": "navgraph", "path": "navigation/good_arena.json" },
              { "key": "00000000000000000000000000000003", "name": "odd_arena", "kind": "scene", "path": "scenes/odd_arena.json" },
              { "key": "00000000000000000000000000000004", "name": "odd_arena_nav", "kind": "navgraph", "path": "navigation/odd_arena.json" },
              { "key": "00000000000000000000000000000005", "name": "lost_arena", "kind": "scene", "path": "scenes/lost_arena.json" },
              { "key": "00000000000000000000000000000006", "name": "broken_nav", "kind": "navgraph", "path": "navigation/broken.json" },
              { "key": "00000000000000000000000000000007", "name": "botty_arena", "kind": "scene", "path": "scenes/botty_arena.json" },
              { "key": "00000000000000000000000000000008", "name": "bot_fighter", "kind": "template", "path": "templates/bot.json" }
            ] }
            """);
        Write("scenes/good_arena.json", Arena("good_arena", "good_arena_nav"));
        // The sound case: edge 0 to 1 stays within the two nodes, and node 1 rides on Deck/Lift,
        // the same object that the zone listing node 1 names.
        Write("navigation/good_arena.json", """
            { "type": "NavGraph", "scene": "good_arena", "nodes": [
              { "position": [0, 0, 0], "edges": [ { "to": 1 } ] }, { "position": [0, 0, 1], "parent": "Deck/Lift", "edges": [] } ],
              "dynamicZones": [ { "parent": "Deck/Lift", "nodes": [1] } ] }
            """);
        Write("scenes/odd_arena.json", Arena("odd_arena", "odd_arena_nav"));
        // Three faults in one graph: it says it belongs to good_arena though odd_arena uses it,
        // its node rides on a child Deck does not have, and its zone names an object missing from
        // the scene.
        Write("navigation/odd_arena.json", """
            { "type": "NavGraph", "scene": "good_arena", "nodes": [ { "position": [0, 0, 0], "parent": "Deck/Gone" } ],
              "dynamicZones": [ { "parent": "Nowhere", "nodes": [0] } ] }
            """);
        Write("scenes/lost_arena.json", Arena("lost_arena", "missing_nav"));
        // With one node the only index an edge may name is 0, so "to": 4 is out of range and the
        // message gives the range as "0 to 0".
        Write("navigation/broken.json", """{ "type": "NavGraph", "scene": "x", "nodes": [ { "position": [0, 0, 0], "edges": [ { "to": 4 } ] } ] }""");

        Write("templates/bot.json", """{ "name": "bot", "objects": [ { "name": "Bot" } ] }""");
        // This arena has a bots installer, with its points and template in place, but no
        // PathfinderGraph component.
        Write("scenes/botty_arena.json", """
            { "name": "botty_arena", "objects": [
              { "name": "Points", "components": [ { "type": "BotPointsContainer" } ] },
              { "name": "Context", "components": [ { "type": "ArenaBotsInstaller", "botPointsContainer": "Points", "botTemplate": "bot_fighter" } ] } ] }
            """);

        var lines = Validate(out var code);

        Assert.Equal(1, code);
        // Builds the start of an expected line. The closing ": " makes the field match whole, so a
        // problem on a longer field path cannot pass for this one.
        string Problem(string file, string field) => $"{Path.Combine(_folder.Path, file)}: {field}: ";
        Assert.Contains(lines, l => l.StartsWith(Problem("navigation/broken.json", "nodes[0].edges[0].to")) && l.Contains("0 to 0"));
        // The message has to name the scene that uses the graph; the file itself holds only
        // good_arena, so the name must come from the scene's side.
        Assert.Contains(lines, l => l.StartsWith(Problem("navigation/odd_arena.json", "scene")) && l.Contains("'odd_arena'"));
        Assert.Contains(lines, l => l.StartsWith(Problem("navigation/odd_arena.json", "nodes[0].parent")) && l.Contains("Deck/Gone"));
        Assert.Contains(lines, l => l.StartsWith(Problem("navigation/odd_arena.json", "dynamicZones[0].parent")) && l.Contains("Nowhere"));
        // A graph that cannot be found has no file to report on, so the problem lands on the
        // scene, with the field given as object, component, field.
        Assert.Contains(lines, l => l.Contains("lost_arena.json") && l.Contains("Navigation.PathfinderGraph.graph") && l.Contains("missing_nav"));
        // The fault is something absent, so there is no field to point at and "(document)" stands
        // in its place.
        Assert.Contains(lines, l => l.StartsWith(Problem("scenes/botty_arena.json", "(document)")) && l.Contains("no navigation graph"));
        // The sound scene and its graph share this file name, so one check covers both. The odd
        // graph's line may still mention good_arena, as long as the .json is not there.
        Assert.DoesNotContain(lines, l => l.Contains("good_arena.json"));
    }

    /// <summary>
    /// Both arenas use the same box, so only the settings on their scenes can make one fail and the
    /// other pass.
    /// </summary>
    [Fact]
    public void BakeSettings_ThatDisagree_AreReportedOnTheScene_AndAWideRangeAllowsAWideBox()
    {
        Write("catalog.json", """
            { "assets": [
              { "key": "00000000000000000000000000000001", "name": "wide_arena", "kind": "scene", "path": "scenes/wide_arena.json" },
              { "key": "00000000000000000000000000000002", "name": "wide_arena_nav", "kind": "navgraph", "path": "navigation/wide_arena.json" },
              { "key": "00000000000000000000000000000003", "name": "bad_arena", "kind": "scene", "path": "scenes/bad_arena.json" },
              { "key": "00000000000000000000000000000004", "name": "bad_arena_nav", "kind": "navgraph", "path": "navigation/bad_arena.json" }
            ] }
            """);
        // The corner farthest from the node at the origin is (-3, 0, -1), at a distance of √(9 + 0
        // + 1) ≈ 3.16. A range has to reach that far to allow the box.
        const string wideBox = """[ { "position": [0, 0, 0], "box": { "bottomLeft": [-3, 0, -1], "topRight": [1, 0, 1] } } ]""";
        // A range of 3.5 is above 3.16, so this box fits.
        Write("scenes/wide_arena.json", """
            { "name": "wide_arena", "objects": [ { "name": "Navigation", "components": [ { "type": "PathfinderGraph", "graph": "wide_arena_nav", "maxRange": 3.5 } ] } ] }
            """);
        Write("navigation/wide_arena.json", $$"""{ "type": "NavGraph", "scene": "wide_arena", "nodes": {{wideBox}} }""");
        // The link distances are the wrong way round, 3 before 1. maxRange is left out, yet a
        // problem is still expected on it, so the range used in its absence must fall short of
        // 3.16.
        Write("scenes/bad_arena.json", """
            { "name": "bad_arena", "objects": [ { "name": "Navigation", "components": [
              { "type": "PathfinderGraph", "graph": "bad_arena_nav", "minMaxNodeLinkDistance": [3, 1], "pathfindingColliderLayer": 0 } ] } ] }
            """);
        Write("navigation/bad_arena.json", $$"""{ "type": "NavGraph", "scene": "bad_arena", "nodes": {{wideBox}} }""");

        var lines = Validate(out var code);

        Assert.Equal(1, code);
        // Stops before the field name, so that each assertion adds its own. The problems are
        // expected on the scene, which holds the settings, and not on the graph file.
        var bad = $"{Path.Combine(_folder.Path, "scenes/bad_arena.json")}: Navigation.PathfinderGraph.";
        Assert.Contains(lines, l => l.StartsWith(bad + "minMaxNodeLinkDistance: ") && l.Contains("3 m above the longest, 1 m"));
        Assert.Contains(lines, l => l.StartsWith(bad + "pathfindingColliderLayer: "));
        Assert.Contains(lines, l => l.StartsWith(bad + "maxRange: ") && l.Contains("3.16"));
        // The bare name also covers the graph's asset name and both file paths, so any line about
        // the wide arena fails the test.
        Assert.DoesNotContain(lines, l => l.Contains("wide_arena"));
    }
}
