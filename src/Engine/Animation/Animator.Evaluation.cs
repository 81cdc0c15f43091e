using System.Numerics;

namespace Engine.Animation;

public sealed partial class Animator
{
    private void DeliverEvents(LayerRuntime layer, StatePlayback playback)
    {
        var fresh = playback.Fresh;
        playback.Fresh = false;
        if (EventFired is null) return;
        var clip = EventClip(playback.State);
        if (clip is null || clip.EventArray.Length == 0) return;
        double from = playback.PreviousTime, to = playback.Time;
        if (to < from) return;
        foreach (var e in clip.EventArray)
        {
            if (!Passed(e.NormalizedTime, from, to, fresh, clip.Loop)) continue;
            EventFired?.Invoke(new AnimationEventFired(e, clip, playback.State.Name, layer.Index));
        }
    }

    /// <summary>
    /// Whether the window (from, to] of state time passed an event at <paramref name="at"/> (the window is closed at
    /// the start on a state's first update). One update delivers an event at most once, however many passes it spans.
    /// </summary>
    internal static bool Passed(double at, double from, double to, bool includeStart, bool loop)
    {
        if (!loop)
            return (includeStart ? from <= at : from < at) && at <= to;
        var firstPass = includeStart ? Math.Ceiling(from - at) : Math.Floor(from - at) + 1;
        if (firstPass < 0) firstPass = 0;
        return Math.Floor(to - at) >= firstPass;
    }

    // A blend delivers the events of its heaviest child only, so a walk and a run blended together don't both step.
    private AnimationClip? EventClip(AnimatorState state)
    {
        if (state.Clip is not null) return state.Clip;
        if (state.Blend is not { } blend) return null;
        Span<float> weights = stackalloc float[blend.Children.Count];
        blend.ComputeWeights(GetFloatValue(blend.Parameter), weights);
        var best = 0;
        for (var i = 1; i < weights.Length; i++)
            if (weights[i] > weights[best]) best = i;
        return blend.Children.Count > 0 ? blend.Children[best].Clip : null;
    }

    private void EvaluatePose()
    {
        _pose.Reset();
        foreach (var layer in _layers)
        {
            _accumulator.Clear();
            var w = layer.NextWeight;
            AddPlayback(layer.Current, 1f - w);
            if (layer.Next is not null) AddPlayback(layer.Next, w);
            _accumulator.ApplyTo(_pose, layer.Weight, layer.Mask);
        }
    }

    private void AddPlayback(StatePlayback playback, float weight)
    {
        if (weight <= 0) return;
        var state = playback.State;
        if (state.Clip is { } clip)
        {
            _accumulator.Add(clip, clip.ClipTime(playback.Time), weight);
            return;
        }

        if (state.Blend is not { } blend) return;
        Span<float> weights = stackalloc float[blend.Children.Count];
        blend.ComputeWeights(GetFloatValue(blend.Parameter), weights);
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] <= 0) continue;
            var child = blend.Children[i].Clip!;
            _accumulator.Add(child, child.ClipTime(playback.Time), weight * weights[i]);
        }
    }

    private void ComputeRootMotion(float deltaTime)
    {
        var settings = Controller.RootMotion;
        if (settings is null || _layers.Length == 0)
        {
            Velocity = DeltaPosition = Vector3.Zero;
            AngularVelocity = 0;
            DeltaRotation = Quaternion.Identity;
            return;
        }

        var layer = _layers[0];
        var w = layer.NextWeight;
        var share = RootMotionShare(layer.Current.State) * (1f - w);
        if (layer.Next is not null) share += RootMotionShare(layer.Next.State) * w;
        share *= Speed;

        float Channel(RootMotionChannel? channel) => channel is null ? 0f : channel.Curve.Evaluate(GetFloatValue(channel.Parameter)) * share;

        // The engine's model axes: +Z forward, +Y up, right = -X. A turn to the right is a negative angle about +Y.
        Velocity = new Vector3(-Channel(settings.Right), 0f, Channel(settings.Forward));
        AngularVelocity = Channel(settings.Turn);
        DeltaPosition = Velocity * deltaTime;
        DeltaRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -AngularVelocity * deltaTime * (MathF.PI / 180f));
    }

    private float RootMotionShare(AnimatorState state) => state.RootMotion ? StateRate(state) : 0f;
}
