using Engine.Animation;
using Engine.Json;

namespace Framework.LevelFlow;

/// <summary>
/// What the level-flow code requires of its authored graph (an animator controller in assets/animators), checked when
/// the graph loads and by <c>--validate</c>: the six triggers and two integers of <see cref="GameState"/>; on the first
/// layer the states named in <see cref="States"/> with "Loading" as the default; every state of the graph carrying
/// exactly one behaviour, a registered <see cref="BaseGameState"/>; every transition of <see cref="Transitions"/>
/// (from, on the trigger, to) present and instant (duration 0), so that one state is entered at a time.
/// A controller is a level-flow graph when any of its states names a <see cref="BaseGameState"/> behaviour.
/// </summary>
public static class LevelFlowGraph
{
    public const string Loading = "Loading";
    public const string Menu = "Menu";
    public const string MatchMaking = "MatchMaking";
    public const string LevelStart = "LevelStart";
    public const string SubLevelStart = "SubLevelStart";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";
    public const string Revive = "Revive";

    /// <summary>The states the code relies on, by name.</summary>
    public static IReadOnlyList<string> States { get; } =
        [Loading, Menu, MatchMaking, LevelStart, SubLevelStart, LevelComplete, LevelFail, Revive];

    /// <summary>The transitions the code relies on: each trigger leads from a state to the next named here.</summary>
    public static IReadOnlyList<(string From, string Trigger, string To)> Transitions { get; } =
    [
        (Loading, GameState.OnNext, Menu),
        (Menu, GameState.OnNext, MatchMaking),
        (MatchMaking, GameState.OnNext, LevelStart),
        (LevelStart, GameState.OnNext, SubLevelStart),
        (SubLevelStart, GameState.OnLevelComplete, LevelComplete),
        (SubLevelStart, GameState.OnLevelFail, LevelFail),
        (SubLevelStart, GameState.ToMenu, Menu),
        (LevelComplete, GameState.ToMenu, Menu),
        (LevelFail, GameState.OnLevelRestart, Revive),
        (LevelFail, GameState.ToMenu, Menu),
        (Revive, GameState.OnNext, SubLevelStart),
    ];

    private static readonly (string Name, AnimatorParameterType Type)[] Parameters =
    [
        (GameState.OnNext, AnimatorParameterType.Trigger),
        (GameState.ToMenu, AnimatorParameterType.Trigger),
        (GameState.OnLevelComplete, AnimatorParameterType.Trigger),
        (GameState.OnLevelFail, AnimatorParameterType.Trigger),
        (GameState.OnLevelRestart, AnimatorParameterType.Trigger),
        (GameState.OnEvent, AnimatorParameterType.Trigger),
        (GameState.Parameters.SubLevels, AnimatorParameterType.Int),
        (GameState.Parameters.Restarts, AnimatorParameterType.Int),
    ];

    /// <summary>Whether any state of <paramref name="controller"/> names a registered <see cref="BaseGameState"/>.</summary>
    public static bool IsLevelFlow(AnimatorController controller, StateBehaviourRegistry behaviours) =>
        controller.Layers.SelectMany(l => l.States).SelectMany(s => s.Behaviours)
            .Any(b => behaviours.TryGetType(b.TypeName, out var type) && typeof(BaseGameState).IsAssignableFrom(type));

    /// <summary>Adds a problem (file, field, message) for every rule of the class summary the graph breaks.</summary>
    public static void Check(AnimatorController controller, StateBehaviourRegistry behaviours, DataProblems problems)
    {
        var file = controller.SourceFile.Length > 0 ? controller.SourceFile : $"controller '{controller.Name}'";
        foreach (var (name, type) in Parameters)
        {
            var parameter = controller.Parameters.FirstOrDefault(p => p.Name == name);
            if (parameter is null)
                problems.Add(file, "parameters", $"the level flow needs the {Kind(type)} parameter \"{name}\"; add it");
            else if (parameter.Type != type)
                problems.Add(file, "parameters", $"parameter \"{name}\" must be a {Kind(type)}, not a {Kind(parameter.Type)}");
        }

        if (controller.Layers.Count == 0)
        {
            problems.Add(file, "layers", "the level flow needs a layer with its states");
            return;
        }

        for (var l = 0; l < controller.Layers.Count; l++)
        {
            var states = controller.Layers[l].States;
            for (var s = 0; s < states.Count; s++) CheckBehaviours(states[s], $"layers[{l}].states[{s}]", file, behaviours, problems);
        }

        var layer = controller.Layers[0];
        if (layer.DefaultState != Loading)
            problems.Add(file, "layers[0].defaultState", $"the level flow starts in \"{Loading}\", not \"{layer.DefaultState}\"");
        foreach (var state in States)
        {
            if (layer.FindState(state) is null) problems.Add(file, "layers[0].states", $"the level flow needs a state \"{state}\"");
        }

        foreach (var (from, trigger, to) in Transitions)
        {
            var found = layer.Transitions.FirstOrDefault(t => t.From == from && t.To == to &&
                t.Conditions.Any(c => c.Parameter == trigger && c.Mode == AnimatorConditionMode.If));
            if (found is null)
                problems.Add(file, "layers[0].transitions", $"the level flow needs a transition from \"{from}\" to \"{to}\" on the trigger \"{trigger}\"");
            else if (found.Duration > 0)
                problems.Add(file, found.SourcePath.Length > 0 ? found.SourcePath + ".duration" : "layers[0].transitions",
                    $"the transition from \"{from}\" to \"{to}\" must be instant (duration 0): level-flow states are entered one at a time");
        }
    }

    /// <summary>Checks <paramref name="controller"/> and throws every problem at once.</summary>
    /// <exception cref="AuthoredDataException">The graph breaks a rule of the class summary.</exception>
    public static void Require(AnimatorController controller, StateBehaviourRegistry behaviours)
    {
        var problems = new DataProblems();
        Check(controller, behaviours, problems);
        if (problems.Count > 0) throw new AuthoredDataException(problems);
    }

    private static void CheckBehaviours(AnimatorState state, string path, string file, StateBehaviourRegistry behaviours, DataProblems problems)
    {
        var flowStates = 0;
        foreach (var reference in state.Behaviours)
        {
            if (!behaviours.TryGetType(reference.TypeName, out var type)) continue; // the animator's own check names it
            if (typeof(BaseGameState).IsAssignableFrom(type)) flowStates++;
        }

        if (flowStates != 1 && state.Behaviours.All(b => behaviours.IsRegistered(b.TypeName)))
            problems.Add(file, path + ".behaviours",
                $"state \"{state.Name}\" must carry exactly one level-flow state behaviour (derived from {nameof(BaseGameState)}); it has {flowStates}");
    }

    private static string Kind(AnimatorParameterType type) => type.ToString().ToLowerInvariant();
}
