namespace Engine.Tweening;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/> through a getter and a setter. The start value is read
/// with the getter when the first round begins (after the delay); the setter receives each new value.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly ValueOps<T> _ops;
    private T _change = default!;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration, ValueOps<T> ops)
        : base(manager)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _ops = ops ?? throw new ArgumentNullException(nameof(ops));
        EndValue = endValue;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The value read when the tween started (default until then).</summary>
    public T StartValue { get; private set; } = default!;

    /// <summary>The value reached at the end of the first round.</summary>
    public T EndValue { get; private set; }

    /// <summary>Runs right before the start value is read (tweens that remember a base value use it).</summary>
    internal Action? BeforeStart { get; set; }

    /// <summary>Heads for <paramref name="endValue"/> over <paramref name="duration"/> seconds when next played.</summary>
    internal void Retarget(T endValue, float duration)
    {
        EndValue = endValue;
        Duration = Math.Max(0f, duration);
    }

    protected override void OnStart()
    {
        BeforeStart?.Invoke();
        StartValue = _getter();
        _change = _ops.Delta(StartValue, EndValue);
        if (IsSpeedBased)
        {
            var speed = Duration;
            Duration = speed > 0f ? _ops.Distance(StartValue, EndValue) / speed : 0f;
        }
    }

    protected override void Apply(double elapsed)
    {
        var (loop, time) = Locate(elapsed);
        var fraction = Duration > 0f ? (float)(time / Duration) : 1f;
        if (IsBackward(loop)) fraction = 1f - fraction;
        var eased = EaseFunctions.Evaluate(Ease, fraction);
        var from = StartValue;
        var to = EndValue;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            from = _ops.AddDelta(StartValue, _change, loop);
            to = _ops.AddDelta(EndValue, _change, loop);
        }
        _setter(_ops.Lerp(from, to, eased));
    }
}
