namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Switches a layer to a state at once, without a cross-fade. Applied at the start of the next
    /// <see cref="Update"/> (the last Play or cross-fade asked for on a layer wins); the new state's enter runs
    /// before the old state's exit.
    /// </summary>
    /// <param name="stateName">State name on that layer.</param>
    /// <param name="layer">Layer index; -1 (default) for the first layer that has the state.</param>
    /// <param name="normalizedTime">Where to start, in passes. Default: 0.</param>
    /// <exception cref="ArgumentException">No such state (on that layer).</exception>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var (runtime, state) = Resolve(stateName, layer);
        runtime.Pending = (state, 0f, normalizedTime);
    }

    /// <summary>
    /// Cross-fades a layer into a state over a fixed time. Applied at the start of the next <see cref="Update"/>.
    /// Cross-fading into the state already playing restarts it, fading from the running copy.
    /// </summary>
    /// <param name="stateName">State name on that layer.</param>
    /// <param name="fixedTransitionDuration">Fade length in seconds; 0 switches at once.</param>
    /// <param name="layer">Layer index; -1 (default) for the first layer that has the state.</param>
    /// <param name="fixedTimeOffset">Start offset within the target state, in seconds. Default: 0.</param>
    /// <exception cref="ArgumentException">No such state (on that layer).</exception>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        var (runtime, state) = Resolve(stateName, layer);
        var length = StateLength(state);
        runtime.Pending = (state, MathF.Max(0f, fixedTransitionDuration), fixedTimeOffset / length);
    }

    /// <summary>The state a layer is in (during a cross-fade: the one being left).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => Layer(layer).Current.Info;

    /// <summary>The state a layer is fading into; the empty info (<see cref="AnimatorStateInfo.State"/> null) when not in transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => Layer(layer).Next?.Info ?? default;

    /// <summary>Whether a layer is cross-fading.</summary>
    public bool IsInTransition(int layer) => Layer(layer).Next is not null;

    /// <summary>Progress of a layer's cross-fade, 0..1; 0 when not in transition.</summary>
    public float GetTransitionWeight(int layer) => Layer(layer).NextWeight;

    public string GetLayerName(int layer) => Layer(layer).Layer.Name;

    /// <summary>Index of the layer with that name, or -1.</summary>
    public int GetLayerIndex(string layerName) => Array.FindIndex(_layers, l => l.Layer.Name == layerName);

    public float GetLayerWeight(int layer) => Layer(layer).Weight;

    /// <summary>Sets a layer's weight, clamped to 0..1. Layer 0 always stays at 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var runtime = Layer(layer);
        if (layer != 0) runtime.Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Whether a layer has a state of that name.</summary>
    public bool HasState(int layer, string stateName) => Layer(layer).Layer.FindState(stateName) is not null;

    private LayerRuntime Layer(int layer) =>
        layer >= 0 && layer < _layers.Length
            ? _layers[layer]
            : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"animator '{Controller.Name}' has {_layers.Length} layers");

    private (LayerRuntime Layer, AnimatorState State) Resolve(string stateName, int layer)
    {
        if (layer >= 0)
        {
            var runtime = Layer(layer);
            return runtime.Layer.FindState(stateName) is { } state
                ? (runtime, state)
                : throw new ArgumentException($"animator '{Controller.Name}' has no state '{stateName}' on layer {layer} ('{runtime.Layer.Name}')", nameof(stateName));
        }

        foreach (var runtime in _layers)
            if (runtime.Layer.FindState(stateName) is { } state) return (runtime, state);
        throw new ArgumentException($"animator '{Controller.Name}' has no state '{stateName}' on any layer", nameof(stateName));
    }

    private void CompileTransitions(LayerRuntime runtime)
    {
        var layer = runtime.Layer;
        CompiledTransition Compile(AnimatorTransition t) => new(
            t,
            layer.FindState(t.To)!,
            t.Conditions.Select(c =>
            {
                var index = _parameterIndex[c.Parameter];
                return new CompiledCondition(index, _values[index].Type, c.Mode, c.Threshold);
            }).ToArray());

        runtime.AnyState = layer.AnyStateTransitions.Select(Compile).ToArray();
        runtime.ByState = layer.States
            .Select(s => layer.Transitions.Where(t => t.From == s.Name).Select(Compile).ToArray())
            .ToArray();
    }

    private CompiledTransition? FindTransition(LayerRuntime layer)
    {
        var current = layer.Current;
        foreach (var t in layer.AnyState)
        {
            if (!t.Source.CanTransitionToSelf && ReferenceEquals(t.Target, current.State)) continue;
            if (TransitionHolds(t, current)) return t;
        }

        foreach (var t in layer.ByState[current.State.Index])
            if (TransitionHolds(t, current)) return t;
        return null;
    }

    private bool TransitionHolds(CompiledTransition transition, StatePlayback source)
    {
        var t = transition.Source;
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, source)) return false;
        foreach (var condition in transition.Conditions)
            if (!Holds(condition)) return false;
        return true;
    }

    private static bool ExitTimeReached(float exitTime, StatePlayback source)
    {
        if (source.Time < exitTime) return false;
        if (!source.State.Loop || exitTime >= 1f) return true;
        // On a loop an exit time below 1 is offered once per pass: when this update crossed it.
        return Math.Floor(source.Time - exitTime) > Math.Floor(source.PreviousTime - exitTime);
    }
}
