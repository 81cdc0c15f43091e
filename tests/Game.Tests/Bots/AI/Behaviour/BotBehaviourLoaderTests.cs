/*
 * Feeds behaviour JSON to BotBehaviourLoader and checks either the objects built or the problems
 * gathered in DataProblems. A document with problems gives null, and each problem carries the
 * file, a field path such as states.A.actions[0] and a message, which the tests match separately.
 * Tiny is the good document and Broken the bad one, with BrokenProblems as the table of what
 * Broken must report. The last test goes through BotBehaviourLibrary, which finds the file by its
 * catalogue name.
 */
using Engine.Assets;
using Engine.Json;
using Game.Bots.AI;
using Game.Bots.AI.Behaviour;
using Game.Bots.AI.Conditions;
using Game.Bots.Difficulty;

namespace Game.Tests.Bots.AI.Behaviour;

/// <summary>Behaviour assets: what a good file builds, and a bad one refused with every problem listed at once.</summary>
public sealed class BotBehaviourLoaderTests
{
    /// <summary>A tiny behaviour: wander until someone is near, then chase; back to wandering after a while.</summary>
    public const string Tiny = """
        {
          "type": "BotBehaviour",
          "initialState": "Wander",
          "conditions": {
            "near": { "kind": "HasCharacterInRadiusCondition", "radius": 6 },
            "bored": { "kind": "TimerCondition", "duration": 2.5 }
          },
          "states": {
            "Wander": {
              "transitions": [
                { "conditions": [ "near" ], "targets": [ { "state": "Chase", "weights": { "easy": 1, "hard": 3 } }, { "state": "Wander", "weights": { "easy": 3 } } ] }
              ]
            },
            "Chase": {
              "transitions": [
                { "conditions": [ { "kind": "FaintCurrentCondition", "invertCondition": true }, "bored" ], "targets": [ "Wander" ] },
                { "conditions": [ "near" ] }
              ]
            }
          }
        }
        """;

    /// <summary>
    /// Passes a fixed file path, which the broken-asset test looks for in each problem. Difficulty
    /// may be left out when no weight is going to be read.
    /// </summary>
    private static BotBehaviour? Parse(string json, DataProblems problems, BotDifficultyDataProvider? difficulty = null) =>
        BotBehaviourLoader.Parse(json, "tiny", "bots/tiny.json", new BotBehaviourKinds(), difficulty, problems);

    [Fact]
    public void TinyAsset_BuildsItsStates_SharingInstancesById()
    {
        var problems = new DataProblems();
        // The weights are read through this provider, so the key "hard" decides the values checked
        // further down.
        var difficulty = new BotDifficultyDataProvider { CurrentDifficultyIndex = "hard" };

        var behaviour = Parse(Tiny, problems, difficulty);

        Assert.Empty(problems);
        Assert.NotNull(behaviour);
        Assert.Equal(["Wander", "Chase"], behaviour.States.Select(s => s.Name));
        Assert.Same(behaviour.Find("Wander"), behaviour.InitialState);
        var wander = behaviour.InitialState.transitions[0];
        var chase = behaviour.Find("Chase")!;
        var near = Assert.IsType<HasCharacterInRadiusCondition>(wander.conditions[0]);
        Assert.Equal(6f, near.radius);
        Assert.Equal("near", near.Id);
        // Both transitions name "near", so they must hold the same object; equal settings on two
        // copies would not do.
        Assert.Same(near, chase.transitions[1].conditions[0]);
        Assert.True(Assert.IsType<FaintCurrentCondition>(chase.transitions[0].conditions[0]).invertCondition);
        Assert.Equal(2.5f, Assert.IsType<TimerCondition>(chase.transitions[0].conditions[1]).duration);
        Assert.Equal([new WeightStruct("easy", 1), new WeightStruct("hard", 3)], wander.transitionStates[0].weightStructs);
        // Weights read the key in force.
        Assert.Equal(3, wander.transitionStates[0].Weight);
        // The Wander target lists a weight for "easy" only. Under "hard" it finds none and counts
        // as 0, while Chase counts 3.
        Assert.Equal(0, wander.transitionStates[1].Weight);
        Assert.Same(behaviour.InitialState, Assert.Single(chase.transitions[0].transitionStates).state);
        // A transition without targets is accepted and gets an empty list, not null.
        Assert.Empty(chase.transitions[1].transitionStates);
    }

    /// <summary>
    /// Each mistake sits at its own field path, so every one can be looked up by itself. Some parts
    /// are right on purpose: state A names "near", whose own settings are bad, and that reference
    /// must not be reported a second time.
    /// </summary>
    private const string Broken = """
        {
          "type": "BotBehaviour",
          "initialState": "Nowhere",
          "extra": 1,
          "conditions": {
            "shell": { "kind": "System.Diagnostics.Process" },
            "patrol": { "kind": "PatrolEndedCondition" },
            "near": { "kind": "HasCharacterInRadiusCondition", "radius": "far", "radious": 4 },
            "wrong": { "kind": "TrueCondition", "invertCondition": true },
            "nokind": { }
          },
          "actions": {
            "cond": { "kind": "TimerCondition" }
          },
          "states": {
            "A": {
              "actions": [ "ghost" ],
              "transitions": [
                { "conditions": [ "near", "lost" ], "targets": [ "Missing" ] },
                { "targets": [ { "state": "A", "weights": { "easy": 1 } }, { "state": "B" } ] },
                { "targets": [ { "state": "A", "weights": { "easy": -2 } }, { "state": "B", "weights": {} } ] }
              ]
            },
            "B": { "transitions": [ { "targets": [ 7 ] } ] }
          }
        }
        """;

    /// <summary>
    /// Each row pairs a field path with words its message must contain. Both tests below read the
    /// table, so a mistake added to Broken needs a row here or the test of the full list fails.
    /// </summary>
    public static TheoryData<string, string> BrokenProblems => new()
    {
        { "extra", "unknown field 'extra'" },
        { "initialState", "names state 'Nowhere'" },
        { "conditions.shell.kind", "'System.Diagnostics.Process' is not a known condition kind" },
        { "conditions.patrol.duration", "is required" },
        { "conditions.near.radius", "bad value \"far\"" },
        { "conditions.near.radious", "unknown setting 'radious' of HasCharacterInRadiusCondition" },
        { "conditions.wrong.invertCondition", "unknown setting 'invertCondition' of TrueCondition; it has no settings" },
        { "conditions.nokind.kind", "is missing" },
        { "actions.cond.kind", "'TimerCondition' is not an action kind" },
        { "states.A.actions[0]", "names action 'ghost'" },
        { "states.A.transitions[0].conditions[1]", "names condition 'lost'" },
        { "states.A.transitions[0].targets[0]", "names state 'Missing'" },
        { "states.A.transitions[1].targets[1].weights", "draws one by weight" },
        { "states.A.transitions[2].targets[0].weights.easy", "whole number 0 or more" },
        { "states.A.transitions[2].targets[1].weights", "is empty" },
        { "states.B.transitions[0].targets[0]", "must be a state name or an object" },
    };

    [Theory]
    [MemberData(nameof(BrokenProblems))]
    public void BrokenAsset_IsRefused_NamingTheFieldOfEachProblem(string field, string words)
    {
        var problems = new DataProblems();

        var behaviour = Parse(Broken, problems);

        Assert.Null(behaviour);
        // File, field and words must all match on one and the same problem; on failure the message
        // prints the whole list that was found.
        Assert.True(problems.Any(p => p.File == "bots/tiny.json" && p.Field == field && p.Message.Contains(words, StringComparison.Ordinal)),
            $"no problem at {field} with '{words}' in:\n{string.Join("\n", problems)}");
    }

    [Fact]
    public void BrokenAsset_ListsAllItsProblemsInOnePass()
    {
        var problems = new DataProblems();

        Parse(Broken, problems);

        // Compares the two sets of fields in both directions, so a problem that is missing and one
        // that nobody expected both fail. Distinct lets a field have more than one problem.
        var fields = BrokenProblems.Select(row => (string)row[0]).ToHashSet();
        Assert.Equal(fields.Order(), problems.Select(p => p.Field).Distinct().Order());
    }

    /// <summary>
    /// A null field means that the place is not checked, used for text that cannot be parsed at
    /// all. An empty field stands for the document itself, as when its root is an array.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"BotBehaviour\", ", null, "not valid JSON")]
    [InlineData("[]", "", "must be a JSON object")]
    [InlineData("{ \"initialState\": \"A\", \"states\": { \"A\": {} } }", "type", "is missing")]
    [InlineData("{ \"type\": \"BotBehaviour\", \"initialState\": \"A\" }", "states", "holds no state")]
    [InlineData("{ \"type\": \"BotBehaviour\", \"states\": { \"A\": {} } }", "initialState", "is missing")]
    public void DocumentProblems_AreReported(string json, string? field, string words)
    {
        var problems = new DataProblems();

        Assert.Null(Parse(json, problems));

        Assert.Contains(problems, p => (field is null || p.Field == field) && p.Message.Contains(words, StringComparison.Ordinal));
    }

    [Fact]
    public void WeightUnderAKeyTheRangesDoNotGive_IsReported()
    {
        var problems = new DataProblems();

        // The text replaced occurs once in Tiny, so exactly one weight gets a key outside the list
        // passed as difficultyKeys. The field path ends in that key, which leads the reader to the
        // entry itself.
        BotBehaviourLoader.Parse(Tiny.Replace("\"hard\": 3", "\"hrad\": 3"), "tiny", "bots/tiny.json", new BotBehaviourKinds(), null, problems,
            difficultyKeys: ["easy", "normal", "hard"]);

        var problem = Assert.Single(problems);
        Assert.Equal("states.Wander.transitions[0].targets[0].weights.hrad", problem.Field);
        Assert.Contains("names difficulty key 'hrad'", problem.Message);
    }

    [Fact]
    public void SettingNamingAnotherInstance_TakesTheSharedOne_AndRefusesOneOfTheWrongKind()
    {
        // The shared action names "lap", a condition of the right type, and the action written in
        // place names "other", a TrueCondition. Only the second may be reported, which shows that
        // the setting's type is checked and not just that the name exists.
        const string json = """
            {
              "type": "BotBehaviour",
              "initialState": "Circle",
              "conditions": { "lap": { "kind": "PatrolEndedCondition", "duration": 8 }, "other": { "kind": "TrueCondition" } },
              "actions": { "circle": { "kind": "CircleMoveAction", "patrolEndedCondition": "lap" } },
              "states": {
                "Circle": {
                  "actions": [ "circle", { "kind": "CircleMoveAction", "patrolEndedCondition": "other" } ],
                  "transitions": [ { "conditions": [ "lap" ], "targets": [ "Circle" ] } ]
                }
              }
            }
            """;
        var problems = new DataProblems();

        Assert.Null(Parse(json, problems));
        var wrong = Assert.Single(problems);
        Assert.Equal("states.Circle.actions[1].patrolEndedCondition", wrong.Field);
        Assert.Contains("must be a PatrolEndedCondition, not a TrueCondition", wrong.Message);

        var fixedProblems = new DataProblems();
        // With that one name changed the same document loads, so nothing else in it was being
        // refused.
        var behaviour = Parse(json.Replace("\"patrolEndedCondition\": \"other\"", "\"patrolEndedCondition\": \"lap\""), fixedProblems);
        Assert.Empty(fixedProblems);
        var state = behaviour!.InitialState;
        Assert.Same(state.transitions[0].conditions[0], Assert.IsType<Game.Bots.AI.Actions.Movement.CircleMoveAction>(state.actions[0]).patrolEndedCondition);
        // The action written in place must also hold the transition's own "lap"; where the action
        // is declared makes no difference.
        Assert.Same(state.transitions[0].conditions[0], Assert.IsType<Game.Bots.AI.Actions.Movement.CircleMoveAction>(state.actions[1]).patrolEndedCondition);
    }

    [Fact]
    public void Library_LoadsByCatalogueName_Once_AndRefusesANameItDoesNotList()
    {
        using var folder = new TempFolder("behaviours-");
        // The library is given a catalogue and not a path to the behaviour, so the name "tiny" has
        // to lead through this entry to the file written next.
        folder.Write("catalog.json", """
            { "assets": [ { "key": "00112233445566778899aabbccddeeff", "name": "tiny", "kind": "botbehaviour", "path": "bots/tiny.json" } ] }
            """);
        folder.Write("bots/tiny.json", Tiny);
        var library = new BotBehaviourLibrary(AssetCatalog.Load(folder.Path), new BotBehaviourKinds(), new BotDifficultyDataProvider());

        var first = library.Get(new BotBehaviourId("tiny"));

        // The second request returns the first object, so whatever holds a behaviour of this name
        // shares its states.
        Assert.Same(first, library.Get(new BotBehaviourId("tiny")));
        // A name that the catalogue does not list throws and does not return null; the exception
        // carries the problem in the same form as the loader's own.
        var missing = Assert.Throws<AuthoredDataException>(() => library.Get(new BotBehaviourId("absent")));
        Assert.Contains("has no botbehaviour 'absent'", Assert.Single(missing.Problems).Message);
    }
}
