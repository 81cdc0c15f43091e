/*
 * Checks the shipped level_flow.json against the rules of LevelFlowGraph. The passing test parses
 * the text as it stands, while the failing cases each change it by a text replacement and look for
 * a problem at the expected field path. The parser and the rule check write into the same
 * DataProblems, so a break counts whichever of the two reports it. An unknown behaviour type is
 * tested apart, because that error is thrown when the Animator is built.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Json;
using Framework.LevelFlow;
using Game.Fighters.Rig;
using TestKit;

namespace Game.Tests.Match.States;

/// <summary>The shipped graph passes the level-flow rules; each kind of break is reported with its field.</summary>
public class LevelFlowGraphTests
{
    private static readonly string ShippedText = File.ReadAllText(Path.Combine(AssetPaths.FindAssetsRoot(), "animators", "level_flow.json"));

    /// <summary>
    /// Builds a new registry on each call, with the game's behaviours added because the shipped
    /// graph names Custom states beside the framework's own.
    /// </summary>
    private static StateBehaviourRegistry Behaviours() => FighterEngineSetup.AddGameBehaviours(new StateBehaviourRegistry());

    private static DataProblems Check(string text)
    {
        var problems = new DataProblems();
        var controller = AnimatorControllerLoader.Parse(text, "level_flow.json", new Dictionary<string, AnimationClip>(), problems);
        // A break must leave the text parseable: if no controller comes back, the case fails here
        // and no field is compared.
        Assert.NotNull(controller);
        LevelFlowGraph.Check(controller, Behaviours(), problems);
        return problems;
    }

    [Fact]
    public void ShippedGraph_IsALevelFlowGraph_WithNoProblem()
    {
        var problems = new DataProblems();
        var controller = AnimatorControllerLoader.Parse(ShippedText, "level_flow.json", new Dictionary<string, AnimationClip>(), problems)!;
        Assert.True(LevelFlowGraph.IsLevelFlow(controller, Behaviours()));
        LevelFlowGraph.Check(controller, Behaviours(), problems);
        Assert.Empty(problems);
        // The constructor throws on a behaviour type it cannot resolve, so building the animator
        // is itself the last check.
        _ = new Animator(controller, Behaviours());
    }

    /// <summary>
    /// Each row holds the reason, the text to find, its replacement and the field expected in the
    /// report. Indices count from zero in file order, so states[7] is Revive. A missing or wrongly
    /// triggered transition is reported on the whole transitions list, a bad duration on its own
    /// entry.
    /// </summary>
    public static TheoryData<string, string, string, string> Breaks => new()
    {
        { "trigger missing", """{ "name": "OnEvent", "type": "trigger" },""", "", "parameters" },
        { "integer of the wrong kind", """{ "name": "restarts", "type": "int" }""", """{ "name": "restarts", "type": "float" }""", "parameters" },
        { "starts elsewhere", "\"defaultState\": \"Loading\"", "\"defaultState\": \"Menu\"", "layers[0].defaultState" },
        { "revive's way back missing", """{ "from": "Revive", "to": "SubLevelStart", "duration": 0, "conditions": [ { "parameter": "OnNext", "mode": "if" } ] }""",
            """{ "from": "Revive", "to": "Menu", "duration": 0, "conditions": [ { "parameter": "OnNext", "mode": "if" } ] }""", "layers[0].transitions" },
        { "wrong trigger", "\"to\": \"Revive\", \"duration\": 0, \"conditions\": [ { \"parameter\": \"OnLevelRestart\"",
            "\"to\": \"Revive\", \"duration\": 0, \"conditions\": [ { \"parameter\": \"OnNext\"", "layers[0].transitions" },
        { "cross-fade between states", """{ "from": "Loading", "to": "Menu", "duration": 0,""", """{ "from": "Loading", "to": "Menu", "duration": 0.25,""", "layers[0].transitions[0].duration" },
        { "state without its behaviour", """{ "name": "Revive", "behaviours": [ { "type": "ReviveState" } ] }""", """{ "name": "Revive" }""", "layers[0].states[7].behaviours" },
        { "a fighter relay instead of a flow state", """{ "type": "CustomMenuState" }""", """{ "type": "HitAnimationState" }""", "layers[0].states[1].behaviours" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void BrokenGraph_IsReportedWithItsField(string why, string find, string replace, string field)
    {
        // Replace does nothing when the text is not found, so a reformatted JSON file would
        // otherwise leave the graph unbroken.
        Assert.Contains(find, ShippedText);
        var text = ShippedText.Replace(find, replace);
        var problems = Check(text);
        // One matching problem is enough, since a break may cause others too; the failure message
        // lists them all.
        Assert.True(problems.Any(p => p.Field == field && p.File == "level_flow.json"), $"{why}: {string.Join("; ", problems.Select(p => $"{p.Field}: {p.Message}"))}");
    }

    [Fact]
    public void GraphWithAnUnknownBehaviour_FailsToLoadNamingIt()
    {
        var text = ShippedText.Replace("""{ "type": "CustomLevelStartState" }""", """{ "type": "CustomLevelStartStat" }""");
        var problems = new DataProblems();
        var controller = AnimatorControllerLoader.Parse(text, "level_flow.json", new Dictionary<string, AnimationClip>(), problems)!;
        // Parsing lets the misspelt type through, so the exception has to come from the
        // constructor.
        var error = Assert.Throws<AuthoredDataException>(() => new Animator(controller, Behaviours()));
        Assert.Contains(error.Problems, p => p.Field == "layers[0].states[3].behaviours[0].type" && p.Message.Contains("'CustomLevelStartStat'"));
    }
}
