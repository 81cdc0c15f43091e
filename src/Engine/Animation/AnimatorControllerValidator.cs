/*
 * Checks one loaded controller in a single pass and adds a DataProblem to the caller's list for
 * each broken rule, so one run can report many mistakes. Nothing is returned, and it does not stop
 * at the first problem, so the caller has to look at the list afterwards. The parameter map is
 * built first because the local functions for float parameters and conditions look names up in it.
 * Each layer then builds its own state map, against which its default state and both transition
 * lists are checked, and root motion comes last.
 */
using Engine.Json;
namespace Engine.Animation;

/// <summary>
/// Checks the references inside a controller: duplicate names, default states, transition ends, condition parameters
/// and their modes, clips, blend and speed parameters, root-motion parameters. Every error names the file and field.
/// </summary>
public static class AnimatorControllerValidator
{
    /// <summary>
    /// Clips must already be resolved: a state or blend child whose Clip is still null counts as
    /// naming a missing clip.
    /// </summary>
    public static void Validate(AnimatorController controller, DataProblems errors)
    {
        var file = controller.SourceFile.Length > 0 ? controller.SourceFile : $"controller '{controller.Name}'";
        void Error(string field, string message) => errors.Add(new DataProblem(file, field, message));

        var parameters = new Dictionary<string, AnimatorParameter>(StringComparer.Ordinal);
        for (var i = 0; i < controller.Parameters.Count; i++)
        {
            var p = controller.Parameters[i];
            // On a duplicate name the first parameter stays in the map, so later type checks use
            // its type. A newly added parameter is then compared by NameHash with those before it;
            // q != p skips the parameter itself, which is already in the map.
            if (!parameters.TryAdd(p.Name, p)) Error($"parameters[{i}].name", $"duplicate parameter name '{p.Name}'");
            else if (parameters.Values.FirstOrDefault(q => q != p && q.NameHash == p.NameHash) is { } clash)
                Error($"parameters[{i}].name", $"parameter names '{clash.Name}' and '{p.Name}' have the same id; rename one");
        }

        // Null means the optional parameter is not set and passes. An unknown name gives one
        // error, since there is no type to judge.
        void RequireFloat(string? name, string field, string what)
        {
            if (name is null) return;
            if (!parameters.TryGetValue(name, out var p)) Error(field, $"unknown parameter '{name}' for {what}");
            else if (p.Type != AnimatorParameterType.Float) Error(field, $"{what} needs a float parameter; '{name}' is {p.Type.ToString().ToLowerInvariant()}");
        }

        if (controller.Layers.Count == 0) Error("layers", "a controller needs at least one layer");
        var layerNames = new HashSet<string>(StringComparer.Ordinal);
        for (var l = 0; l < controller.Layers.Count; l++)
        {
            var layer = controller.Layers[l];
            var lp = $"layers[{l}]";
            if (!layerNames.Add(layer.Name)) Error($"{lp}.name", $"duplicate layer name '{layer.Name}'");
            // LayerRuntime clamps the weight silently, so 1.5 would play as 1 if it were not
            // reported here.
            if (layer.Weight is < 0 or > 1) Error($"{lp}.weight", $"layer weight {layer.Weight} is outside 0..1");

            // State names need to be unique only within a layer. The map is filled completely
            // before transitions are checked, so a transition may name a state listed later.
            var states = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
            for (var s = 0; s < layer.States.Count; s++)
            {
                var state = layer.States[s];
                var sp = state.SourcePath.Length > 0 ? state.SourcePath : $"{lp}.states[{s}]";
                if (!states.TryAdd(state.Name, state)) Error($"{sp}.name", $"duplicate state name '{state.Name}' in layer '{layer.Name}'");
                if (!state.ClipName.IsEmpty && state.Clip is null) Error($"{sp}.clip", $"names clip '{state.ClipName}', which assets/clips has none of");
                if (!state.ClipName.IsEmpty && state.Blend is not null) Error($"{sp}", "a state plays either a clip or a blend, not both");
                if (state.Speed < 0) Error($"{sp}.speed", $"speed {state.Speed} is negative");
                RequireFloat(state.SpeedParameter, $"{sp}.speedParameter", "a speed parameter");
                if (state.Blend is { } blend)
                {
                    RequireFloat(blend.Parameter, $"{sp}.blend.parameter", "a blend");
                    if (blend.Children.Count == 0) Error($"{sp}.blend.children", "a blend needs at least one child");
                    // BlendTree sorts its children by threshold, so c counts in that order.
                    for (var c = 0; c < blend.Children.Count; c++)
                        if (blend.Children[c].Clip is null) Error($"{sp}.blend.children[{c}].clip", $"names clip '{blend.Children[c].ClipName}', which assets/clips has none of");
                    var thresholds = blend.Children.Select(ch => ch.Threshold).ToList();
                    // With thresholds 0, 0.5, 0.5, 1, ComputeWeights plays the second child alone
                    // at 0.5 but gives the third 0.8 and the fourth 0.2 at 0.6, so the pose would
                    // jump instead of blending.
                    if (thresholds.Distinct().Count() != thresholds.Count) Error($"{sp}.blend.children", "two children of a blend have the same threshold");
                }

                if (state.RootMotion && l != 0) Error($"{sp}.rootMotion", "root motion is taken from layer 0 only");
            }

            // A layer without states is caught here too, as no default name can be found.
            if (!states.ContainsKey(layer.DefaultState))
                Error($"{lp}.defaultState", $"unknown state '{layer.DefaultState}' in layer '{layer.Name}'");

            void CheckTransitions(IReadOnlyList<AnimatorTransition> transitions, string listName, bool anyState)
            {
                for (var t = 0; t < transitions.Count; t++)
                {
                    var tr = transitions[t];
                    var tp = tr.SourcePath.Length > 0 ? tr.SourcePath : $"{lp}.{listName}[{t}]";
                    // Any-state transitions have no source to look up; in the other list a null
                    // source is an error.
                    if (!anyState && (tr.From is null || !states.ContainsKey(tr.From)))
                        Error($"{tp}.from", $"unknown state '{tr.From}' in layer '{layer.Name}'");
                    if (!states.ContainsKey(tr.To)) Error($"{tp}.to", $"unknown state '{tr.To}' in layer '{layer.Name}'");
                    // Zero is allowed: NextWeight is then 1 at once, a cut without a fade.
                    if (tr.Duration < 0) Error($"{tp}.duration", $"duration {tr.Duration} s is negative");
                    // Values above 1 are valid, as normalized time counts passes: 2.5 is halfway
                    // through the third.
                    if (tr.ExitTime < 0) Error($"{tp}.exitTime", $"exit time {tr.ExitTime} is negative");
                    if (!tr.HasExitTime && tr.Conditions.Count == 0)
                        Error($"{tp}.conditions", "a transition without exit time needs at least one condition (it would fire on every update)");
                    for (var c = 0; c < tr.Conditions.Count; c++)
                        CheckCondition(tr.Conditions[c], $"{tp}.conditions[{c}]");
                }
            }

            CheckTransitions(layer.Transitions, "transitions", false);
            CheckTransitions(layer.AnyStateTransitions, "anyStateTransitions", true);
        }

        // Each axis is optional; a missing one passes null, which RequireFloat accepts.
        if (controller.RootMotion is { } rm)
        {
            RequireFloat(rm.Forward?.Parameter, "rootMotion.forward.parameter", "root motion");
            RequireFloat(rm.Right?.Parameter, "rootMotion.right.parameter", "root motion");
            RequireFloat(rm.Turn?.Parameter, "rootMotion.turn.parameter", "root motion");
        }

        void CheckCondition(AnimatorCondition condition, string field)
        {
            if (!parameters.TryGetValue(condition.Parameter, out var p))
            {
                Error($"{field}.parameter", $"unknown parameter '{condition.Parameter}'");
                // Without the parameter its type is unknown, so the mode cannot be judged.
                return;
            }

            // Equality tests are for ints only, and a trigger can be tested only for being set, so
            // IfNot on a trigger is reported. A mode outside the listed ones fits no type.
            var fits = condition.Mode switch
            {
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => p.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => p.Type == AnimatorParameterType.Int,
                AnimatorConditionMode.If => p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => p.Type == AnimatorParameterType.Bool,
                _ => false,
            };
            if (!fits)
                Error($"{field}.mode", $"mode '{AnimatorControllerLoader.ModeName(condition.Mode)}' does not apply to {p.Type.ToString().ToLowerInvariant()} parameter '{p.Name}'");
        }
    }
}
