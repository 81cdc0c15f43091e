namespace Engine.Animation;

/// <summary>The run-time state of one layer of an animator.</summary>
internal sealed class LayerRuntime
{
    private readonly Stack<StatePlayback> _spare = new();

    public LayerRuntime(AnimatorLayer layer, int index)
    {
        Layer = layer;
        Index = index;
        Weight = index == 0 ? 1f : Math.Clamp(layer.Weight, 0f, 1f);
        if (layer.Mask is { } mask)
        {
            Mask = new bool[Pose.JointCount];
            foreach (var joint in mask) Mask[(int)joint] = true;
        }

        Behaviours = new List<StateMachineBehaviour>[layer.States.Count];
        for (var i = 0; i < Behaviours.Length; i++) Behaviours[i] = new List<StateMachineBehaviour>();
    }

    public AnimatorLayer Layer { get; }
    public int Index { get; }
    public float Weight;
    public bool[]? Mask { get; }

    public StatePlayback Current = null!;
    public StatePlayback? Next;
    public float Elapsed;
    public float Duration;

    /// <summary>A Play or cross-fade asked for since the last update; the last request wins.</summary>
    public (AnimatorState State, float Duration, double Start)? Pending;

    public CompiledTransition[] AnyState = [];
    public CompiledTransition[][] ByState = [];
    public List<StateMachineBehaviour>[] Behaviours { get; }

    /// <summary>Weight of the state being faded in, 0..1; 0 when not in transition.</summary>
    public float NextWeight => Next is null ? 0f : Duration <= 0 ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    public StatePlayback Rent() => _spare.Count > 0 ? _spare.Pop() : new StatePlayback();

    public void Return(StatePlayback playback) => _spare.Push(playback);
}
