using Engine.Json;
using System.Numerics;
using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// The animator core: runs an <see cref="AnimatorController"/> — parameters, layers with state machines,
/// cross-fades, state behaviours, animation events and synthesised root motion — and blends the clips into one
/// <see cref="Pose"/>. A plain object: the owner calls <see cref="Update"/> once per frame or physics step.
/// </summary>
/// <remarks>
/// One update, layer by layer in index order:
/// 1. a Play or cross-fade asked for since the last update starts (the last request per layer wins);
/// 2. the current state (and the one being faded in) advance and deliver their animation events;
/// 3. a cross-fade whose time is up completes (exit of the state left);
/// 4. when no cross-fade runs, the first transition that holds starts: any-state transitions in authored order,
///    then the current state's own; it resets the triggers its conditions name;
/// 5. update callbacks of the states that were already running.
/// Then the pose and the root motion are computed and <see cref="AnimatorMove"/> is raised.
/// <para>Rules every graph can rely on (the level flow does):</para>
/// <list type="bullet">
/// <item>Triggers: a trigger stays set, across any number of updates, until a transition whose conditions name it
/// fires (consumed by the first layer, in index order, that fires one) or <see cref="ResetTrigger(string)"/> clears
/// it. Setting a set trigger again changes nothing, so two reports before the next update move the graph once.</item>
/// <item>At most one transition fired by conditions per layer and update: the state it enters is tested for its own
/// transitions from the next update on, so a trigger set while entering moves the graph one update later and instant
/// transitions never chain within one update. (A Play or cross-fade asked for in code is applied first, in step 1.)</item>
/// <item>Exit before enter: a transition of duration 0 (and a Play) calls the exit callbacks of the state left, then
/// the enter callbacks of the next state; a cross-fade calls the next state's enter when it starts and the left
/// state's exit when it ends, so during a fade both states are entered.</item>
/// </list>
/// </remarks>
public sealed partial class Animator
{
    private readonly LayerRuntime[] _layers;
    private readonly Pose _pose = new();
    private readonly PoseAccumulator _accumulator = new();
    private readonly List<StateMachineBehaviour> _allBehaviours = new();
    private bool _updating;
    private bool _pendingDefaultEnter;

    /// <param name="controller">The controller to run; its references are checked here.</param>
    /// <param name="behaviours">The behaviour types the controller may name; needed when its states list behaviours.</param>
    /// <exception cref="AuthoredDataException">The controller has dangling references or names unknown behaviours.</exception>
    public Animator(AnimatorController controller, StateBehaviourRegistry? behaviours = null)
    {
        Controller = controller;
        var errors = new DataProblems();
        AnimatorControllerValidator.Validate(controller, errors);
        if (errors.Count > 0) throw new AuthoredDataException(errors);

        InitParameters();
        UpdateMode = controller.UpdateMode;
        _layers = new LayerRuntime[controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            var runtime = new LayerRuntime(controller.Layers[i], i);
            CompileTransitions(runtime);
            _layers[i] = runtime;
        }

        CreateBehaviours(behaviours, errors);
        if (errors.Count > 0) throw new AuthoredDataException(errors);

        foreach (var layer in _layers)
        {
            var state = layer.Layer.FindState(layer.Layer.DefaultState)!;
            layer.Current = layer.Rent();
            layer.Current.Start(state, 0);
        }

        _pendingDefaultEnter = true;

        EvaluatePose();
    }

    /// <summary>The controller this animator runs.</summary>
    public AnimatorController Controller { get; }

    /// <summary>Playback rate of every state; also scales root motion. Default: 1.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>When the owner should tick this animator. Default: the controller's setting.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>The pose of the last update. Rewritten by every <see cref="Update"/>.</summary>
    public Pose Pose => _pose;

    /// <summary>Root-motion movement of the last update, metres, in the model's local axes (+Z forward, +Y up, right = -X, as <c>Transform.Right</c>).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Root-motion rotation of the last update: a yaw about +Y; a turn to the right (a positive "Turn") is a negative angle.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Root-motion velocity of the last update, metres per second, in the model's local axes (+Z forward, right = -X).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Root-motion turn rate of the last update, degrees per second, positive to the right (clockwise seen from above).</summary>
    public float AngularVelocity { get; private set; }

    /// <summary>Raised at the end of every update, after the pose and root motion are computed (the animator-move notification).</summary>
    public event Action<Animator>? AnimatorMove;

    /// <summary>Raised for each animation event as its clip passes it.</summary>
    public event Action<AnimationEventFired>? EventFired;

    public int LayerCount => _layers.Length;

    /// <summary>Advances the animator by a time step.</summary>
    /// <param name="deltaTime">Seconds, 0 or more. A step of 0 runs transitions and callbacks without moving time.</param>
    /// <exception cref="InvalidOperationException">Called from inside its own update (a behaviour or event handler).</exception>
    public void Update(float deltaTime)
    {
        if (!(deltaTime >= 0) || float.IsInfinity(deltaTime))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "animator time step must be a finite number of seconds, 0 or more");
        if (_updating)
            throw new InvalidOperationException($"Animator '{Controller.Name}' was updated from inside its own update; use Play/CrossFade (applied on the next update) instead");
        _updating = true;
        try
        {
            var first = _pendingDefaultEnter;
            _pendingDefaultEnter = false;
            foreach (var layer in _layers) UpdateLayer(layer, deltaTime, first);
            EvaluatePose();
            ComputeRootMotion(deltaTime);
        }
        finally
        {
            _updating = false;
        }

        AnimatorMove?.Invoke(this);
    }

    private void UpdateLayer(LayerRuntime layer, float deltaTime, bool first)
    {
        layer.Current.EnteredThisUpdate = false;
        if (layer.Next is not null) layer.Next.EnteredThisUpdate = false;
        // Requests made by this update's own callbacks wait for the next update.
        var pending = layer.Pending;
        layer.Pending = null;
        if (first)
        {
            // Default states are entered by the first update, not by the constructor, so behaviours attached in code
            // after construction still see the enter.
            layer.Current.EnteredThisUpdate = true;
            CallEnter(layer, layer.Current);
        }

        if (pending is { } request) Switch(layer, request.State, request.Duration, request.Start);

        Advance(layer.Current, deltaTime);
        if (layer.Next is not null)
        {
            Advance(layer.Next, deltaTime);
            layer.Elapsed += deltaTime;
        }

        DeliverEvents(layer, layer.Current);
        if (layer.Next is not null) DeliverEvents(layer, layer.Next);

        if (layer.Next is not null && layer.Elapsed >= layer.Duration) CompleteTransition(layer);

        // Transitions are looked up once per layer and update: a state entered by one is tested from the next update.
        if (layer.Next is null && FindTransition(layer) is { } transition)
        {
            ConsumeTriggers(transition);
            StartTransition(layer, transition.Target, transition.Source.Duration, transition.Source.Offset);
        }

        if (!layer.Current.EnteredThisUpdate) CallUpdate(layer, layer.Current);
        if (layer.Next is { EnteredThisUpdate: false } next) CallUpdate(layer, next);
    }

    private void Advance(StatePlayback playback, float deltaTime)
    {
        playback.Length = StateLength(playback.State);
        playback.Speed = Speed * StateRate(playback.State);
        playback.PreviousTime = playback.Time;
        playback.Time += deltaTime * playback.Speed / playback.Length;
    }

    private float StateRate(AnimatorState state)
    {
        var rate = state.Speed;
        if (state.SpeedParameter is { } name && _parameterIndex.TryGetValue(name, out var index)) rate *= _values[index].Float;
        return rate;
    }

    private float StateLength(AnimatorState state)
    {
        if (state.Blend is not { } blend) return state.Length;
        Span<float> weights = stackalloc float[blend.Children.Count];
        blend.ComputeWeights(GetFloatValue(blend.Parameter), weights);
        var length = 0f;
        for (var i = 0; i < weights.Length; i++) length += weights[i] * blend.Children[i].Clip!.Length;
        return length > 0 ? length : 1f;
    }

    private void Switch(LayerRuntime layer, AnimatorState state, float duration, double start)
    {
        if (layer.Next is { } next)
        {
            // An interrupted cross-fade keeps whichever side shows more and fades from there.
            if (layer.NextWeight >= 0.5f)
            {
                var left = layer.Current;
                layer.Current = next;
                layer.Next = null;
                CallExit(layer, left);
                layer.Return(left);
            }
            else
            {
                layer.Next = null;
                CallExit(layer, next);
                layer.Return(next);
            }
        }

        StartTransition(layer, state, duration, start);
    }

    private void StartTransition(LayerRuntime layer, AnimatorState target, float duration, double start)
    {
        var next = layer.Rent();
        next.Start(target, start);
        next.Length = StateLength(target);
        if (duration <= 0)
        {
            // An instant switch never has two states entered at once: the state left exits before the next enters.
            var left = layer.Current;
            CallExit(layer, left);
            layer.Current = next;
            layer.Elapsed = layer.Duration = 0;
            layer.Return(left);
            CallEnter(layer, next);
            return;
        }

        layer.Next = next;
        layer.Elapsed = 0;
        layer.Duration = duration;
        CallEnter(layer, next);
    }

    private void CompleteTransition(LayerRuntime layer)
    {
        var left = layer.Current;
        layer.Current = layer.Next!;
        layer.Next = null;
        layer.Elapsed = layer.Duration = 0;
        CallExit(layer, left);
        layer.Return(left);
    }

    private void CallEnter(LayerRuntime layer, StatePlayback playback)
    {
        var list = layer.Behaviours[playback.State.Index];
        for (var i = 0; i < list.Count; i++)
            Guard(list[i], playback, layer, static (b, a, info, l) => b.OnStateEnter(a, info, l), "OnStateEnter");
    }

    private void CallUpdate(LayerRuntime layer, StatePlayback playback)
    {
        var list = layer.Behaviours[playback.State.Index];
        for (var i = 0; i < list.Count; i++)
            Guard(list[i], playback, layer, static (b, a, info, l) => b.OnStateUpdate(a, info, l), "OnStateUpdate");
    }

    private void CallExit(LayerRuntime layer, StatePlayback playback)
    {
        var list = layer.Behaviours[playback.State.Index];
        for (var i = 0; i < list.Count; i++)
            Guard(list[i], playback, layer, static (b, a, info, l) => b.OnStateExit(a, info, l), "OnStateExit");
    }

    private void Guard(StateMachineBehaviour behaviour, StatePlayback playback, LayerRuntime layer,
        Action<StateMachineBehaviour, Animator, AnimatorStateInfo, int> call, string hook)
    {
        try
        {
            call(behaviour, this, playback.Info, layer.Index);
        }
        catch (Exception e)
        {
            // One failing behaviour must not stall the whole graph (the level flow runs on it).
            Log.Error($"{behaviour.GetType().Name}.{hook} failed in state '{playback.State.Name}' of layer '{layer.Layer.Name}' of animator '{Controller.Name}'", e);
        }
    }
}
