/*
 * Parses behaviour JSON held in the test class with BotBehaviourLoader and inspects the objects
 * that come out, with no world or bot running. One test follows a complete asset through to the
 * typed actions and conditions of its states; the other gives the loader a field it has to turn
 * down. Both hand in a new DataProblems, which the loader fills with what it finds wrong.
 */
using Engine.Json;
using Game.Bots.AI.Actions.Movement;
using Game.Bots.AI.Behaviour;
using Game.Bots.AI.Conditions;

namespace Game.Tests.Bots.AI.Actions.Movement;

/// <summary>The movement kinds as a behaviour asset names them: their settings read from the file, defaults kept otherwise.</summary>
public sealed class MovementKindsAssetTests
{
    /// <summary>
    /// "lap" and "walk" are declared once and named in several places, so shared instances can be
    /// told from copies: the circle action and a transition both name "lap", and the states Circle,
    /// Go and Hunt all list "walk".
    /// </summary>
    private const string Patrol = """
        {
          "type": "BotBehaviour",
          "initialState": "Circle",
          "conditions": { "lap": { "kind": "PatrolEndedCondition", "duration": 12 } },
          "actions": {
            "walk": { "kind": "FollowPathAction", "MIN_MOVE_DISTANCE": 1.2, "MIN_JUMP_DISTANCE": 4, "JUMPING_TIME": 0.8, "BOT_JUMP_MULTIPLIER": 0.9 },
            "circle": { "kind": "CircleMoveAction", "radius": 3.5, "patrolEndedCondition": "lap" }
          },
          "states": {
            "Circle": {
              "actions": [ { "kind": "PatrolAction" }, "circle", "walk" ],
              "transitions": [ { "conditions": [ "lap" ], "targets": [ "Go" ] } ]
            },
            "Go": { "actions": [ { "kind": "CalculateFollowPathAction", "refreshNodeDistance": 2 }, "walk" ], "transitions": [ { "conditions": [ { "kind": "TimerCondition", "duration": 3 } ], "targets": [ "Hunt" ] } ] },
            "Hunt": { "actions": [ { "kind": "CalculatePathToTargetAction" }, { "kind": "CalculatePathAction" }, "walk" ], "transitions": [ { "conditions": [ { "kind": "TimerCondition", "duration": 3 } ], "targets": [ "Rest" ] } ] },
            "Rest": { "actions": [ { "kind": "StayAction" }, { "kind": "JumpAction" } ], "transitions": [ { "conditions": [ { "kind": "TimerCondition", "duration": 1 } ], "targets": [ "Circle" ] } ] }
          }
        }
        """;

    [Fact]
    public void EveryMovementKind_LoadsFromAnAsset_WithItsSettings()
    {
        var problems = new DataProblems();

        var behaviour = BotBehaviourLoader.Parse(Patrol, "patrol", "bots/patrol.json", new BotBehaviourKinds(), null, problems);

        Assert.Empty(problems);
        var circleState = behaviour!.Find("Circle")!;
        var circle = Assert.IsType<CircleMoveAction>(circleState.actions[1]);
        Assert.Equal(3.5f, circle.radius);
        // The setting and the transition both name "lap", so they must hold one object. Two
        // separate conditions with the same duration of 12 would fail here.
        Assert.Same(circleState.transitions[0].conditions[0], circle.patrolEndedCondition);
        Assert.Equal(12f, Assert.IsType<PatrolEndedCondition>(circle.patrolEndedCondition).Duration);
        var walk = Assert.IsType<FollowPathAction>(circleState.actions[2]);
        Assert.Equal((1.2f, 4f, 0.8f, 0.9f), (walk.MIN_MOVE_DISTANCE, walk.MIN_JUMP_DISTANCE, walk.JUMPING_TIME, walk.BOT_JUMP_MULTIPLIER));
        Assert.Equal(2f, Assert.IsType<CalculateFollowPathAction>(behaviour.Find("Go")!.actions[0]).refreshNodeDistance);
        // Two planners come before "walk" in Hunt, hence index 2; it must be the very action that
        // Circle holds at its own index 2.
        Assert.Same(walk, behaviour.Find("Hunt")!.actions[2]);
    }

    [Fact]
    public void RunTimeConstants_AreNotSettings()
    {
        var problems = new DataProblems();

        BotBehaviourLoader.Parse("""
            { "type": "BotBehaviour", "initialState": "A",
              "states": { "A": { "actions": [ { "kind": "FollowPathAction", "BOT_SPEED_MULTIPLIER": 2 } ] } } }
            """, "bad", "bots/bad.json", new BotBehaviourKinds(), null, problems);

        // Only the naming of the field is checked, not the wording around it or what Parse
        // returns.
        Assert.Contains(problems, p => p.ToString().Contains("BOT_SPEED_MULTIPLIER"));
    }
}
