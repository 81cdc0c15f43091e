/*
 * Checks that the clip and controller loaders turn each authoring mistake into a problem with the
 * file, the exact field path and a telling message. The bad controllers are made from one valid
 * JSON text by replacing a small part, while the bad clips are written out whole. Theories feed
 * these rows to the parsers, and further tests cover several mistakes at once and the defaults of
 * a valid controller.
 */
using Engine.Json;
using Engine.Animation;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

public class ControllerLoadingTests
{
    /// <summary>
    /// The rows below edit this by exact text match, so a change in spacing or field order can
    /// leave a row unedited, and its test then fails for lack of an error. Index is used by no
    /// transition; it is there for the rows that need an int parameter.
    /// </summary>
    private const string Valid = """
        { "name": "ok", "parameters": [ { "name": "Forward", "type": "float" }, { "name": "Go", "type": "trigger" }, { "name": "Index", "type": "int" } ],
          "layers": [ { "name": "Base", "defaultState": "A",
            "states": [ { "name": "A", "clip": "hold" }, { "name": "B" } ],
            "transitions": [ { "from": "A", "to": "B", "conditions": [ { "parameter": "Go", "mode": "if" } ] } ] } ] }
        """;

    /// <summary>
    /// Supplies the one clip that Valid refers to, so a row's error comes from its own edit and not
    /// from an unresolved clip.
    /// </summary>
    private static readonly Dictionary<string, AnimationClip> HoldClips = Clips(HoldClip("hold", "Spine", 10));

    /// <summary>
    /// Each row holds the JSON, the expected field path and a part of the message. The
    /// duplicate-state row also points the transition at A, since renaming B would otherwise add an
    /// unknown target as a second error.
    /// </summary>
    public static TheoryData<string, string, string> BadControllers => new()
    {
        { Valid.Replace("\"clip\": \"hold\"", "\"clip\": \"hodl\""), "layers[0].states[0].clip", "names clip 'hodl'" },
        { Valid.Replace("\"to\": \"B\"", "\"to\": \"C\""), "layers[0].transitions[0].to", "unknown state 'C'" },
        { Valid.Replace("\"from\": \"A\"", "\"from\": \"Z\""), "layers[0].transitions[0].from", "unknown state 'Z'" },
        { Valid.Replace("\"parameter\": \"Go\"", "\"parameter\": \"Goo\""), "layers[0].transitions[0].conditions[0].parameter", "unknown parameter 'Goo'" },
        { Valid.Replace("\"parameter\": \"Go\", \"mode\": \"if\"", "\"parameter\": \"Forward\", \"mode\": \"equals\""), "layers[0].transitions[0].conditions[0].mode", "does not apply to float" },
        { Valid.Replace("\"mode\": \"if\"", "\"mode\": \"iff\""), "layers[0].transitions[0].conditions[0].mode", "unknown value 'iff'" },
        { Valid.Replace("{ \"name\": \"B\" }", "{ \"name\": \"A\" }").Replace("\"to\": \"B\"", "\"to\": \"A\""), "layers[0].states[1].name", "duplicate state name 'A'" },
        { Valid.Replace("\"name\": \"Index\"", "\"name\": \"Go\""), "parameters[2].name", "duplicate parameter name 'Go'" },
        { Valid.Replace("\"defaultState\": \"A\"", "\"defaultState\": \"Q\""), "layers[0].defaultState", "unknown state 'Q'" },
        { Valid.Replace("\"type\": \"int\"", "\"type\": \"integer\""), "parameters[2].type", "unknown value 'integer'" },
        { Valid.Replace("\"conditions\"", "\"duraton\": 0.2, \"conditions\""), "layers[0].transitions[0].duraton", "unknown field 'duraton'" },
        { Valid.Replace("\"to\": \"B\",", "\"to\": \"B\", \"duration\": \"slow\","), "layers[0].transitions[0].duration", "finite number" },
        { Valid.Replace("\"conditions\": [ { \"parameter\": \"Go\", \"mode\": \"if\" } ]", "\"conditions\": []"), "layers[0].transitions[0].conditions", "needs at least one condition" },
        { Valid.Replace("\"name\": \"A\", \"clip\": \"hold\"", "\"name\": \"A\", \"blend\": { \"parameter\": \"Index\", \"children\": [ { \"clip\": \"hold\", \"threshold\": 0 } ] }"), "layers[0].states[0].blend.parameter", "needs a float parameter" },
        { Valid.Replace("\"layers\"", "\"rootMotion\": { \"forward\": { \"parameter\": \"Speed\", \"curve\": [[0, 0]] } }, \"layers\""), "rootMotion.forward.parameter", "unknown parameter 'Speed'" },
        { Valid.Replace("\"name\": \"Base\",", "\"name\": \"Base\", \"mask\": [\"Tail\"],"), "layers[0].mask", "unknown joint 'Tail'" },
        { Valid.Replace("{ \"name\": \"ok\",", "{"), "name", "missing required" },
        { "{ \"name\": \"broken\", \"layers\": [ ", "layers", "malformed JSON at line 1" },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void BadController_ReportsTheFileAndTheField(string json, string field, string message)
    {
        var errors = ControllerErrors(json, HoldClips);
        // Looks for one matching problem and tolerates others, because one mistake may cause
        // follow-up errors elsewhere.
        Assert.Contains(errors, e => e.File == "bad.json" && e.Field == field && e.Message.Contains(message));
    }

    [Fact]
    public void SeveralMistakes_AreAllReportedAtOnce_AndLoadFileThrowsWithThemAll()
    {
        // Two unrelated mistakes, in a state and in a transition condition, show that the loader
        // does not stop at the first.
        var json = Valid.Replace("\"clip\": \"hold\"", "\"clip\": \"nope\"").Replace("\"parameter\": \"Go\"", "\"parameter\": \"Gone\"");
        using var folder = new TempFolder("animator-");
        var path = folder.Write("bad.json", json);

        var error = Assert.Throws<AuthoredDataException>(() => AnimatorControllerLoader.LoadFile(path, HoldClips));
        // Here the count is exact, so neither mistake may cause an extra follow-up error.
        Assert.Equal(2, error.Problems.Count);
        // LoadFile reports the full path it was given, so the problem leads straight to the file.
        Assert.All(error.Problems, e => Assert.Equal(path, e.File));
        Assert.Contains("layers[0].states[0].clip", error.Message);
        Assert.Contains("layers[0].transitions[0].conditions[0].parameter", error.Message);
    }

    [Fact]
    public void ValidController_LoadsWithDefaults()
    {
        var controller = Controller(Valid, HoldClips);
        var transition = Assert.Single(controller.Layers[0].Transitions);
        // Valid gives no exit time, duration or update mode, so these asserts fix the defaults: no
        // exit time, a fade of 0.1 s and normal time.
        Assert.False(transition.HasExitTime);
        Assert.Equal(0.1f, transition.Duration);
        Assert.Equal(AnimatorUpdateMode.Normal, controller.UpdateMode);
        // The state holds the very clip object passed in, not a copy.
        Assert.Same(HoldClips["hold"], controller.Layers[0].States[0].Clip);
    }

    /// <summary>
    /// Rows have the same three parts as the controller rows. In a track, "[1][0]" means the first
    /// number, the time, of the second key, since indices start at 0.
    /// </summary>
    public static TheoryData<string, string, string> BadClips => new()
    {
        { """{ "name": "c", "length": 0, "keys": [] }""", "length", "must be positive" },
        { """{ "name": "c", "length": 1, "keys": [ { "time": 0.5, "joints": {} }, { "time": 0.2, "joints": {} } ] }""", "keys[1].time", "after the previous" },
        { """{ "name": "c", "length": 1, "keys": [ { "time": 1.5, "joints": {} } ] }""", "keys[0].time", "outside" },
        { """{ "name": "c", "length": 1, "keys": [ { "time": 0, "joints": { "Tail": [0, 0, 0] } } ] }""", "keys[0].joints.Tail", "unknown joint 'Tail'" },
        { """{ "name": "c", "length": 1, "keys": [ { "time": 0, "joints": { "Head": [0, 0] } } ] }""", "keys[0].joints.Head", "three numbers" },
        { """{ "name": "c", "length": 1, "events": [ { "name": "Step", "time": 2 } ] }""", "events[0].time", "within 0..1" },
        { """{ "name": "c", "length": 1, "tracks": { "alpha": [[0.5, 1], [0.2, 0]] } }""", "tracks.alpha[1][0]", "greater than the previous" },
        { """{ "length": 1 }""", "name", "missing required" },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void BadClip_ReportsTheFileAndTheField(string json, string field, string message)
    {
        var errors = new DataProblems();
        // One problem is enough for Parse to return null, so a partly read clip never reaches the
        // caller.
        Assert.Null(AnimationClipLoader.Parse(json, "clip.json", errors));
        Assert.Contains(errors, e => e.File == "clip.json" && e.Field == field && e.Message.Contains(message));
    }
}
