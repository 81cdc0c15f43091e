namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Tweens are placed with <see cref="Append"/>, <see cref="Join"/>
/// and <see cref="Insert"/> before the sequence first updates; each nested tween reads its start value when the
/// timeline first reaches it. A sequence itself is not eased. Loops: Restart and Incremental replay the timeline
/// from its start, Yoyo plays it backward every second round (callbacks fire only while playing forward).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _lastJoinStart;
    private double _time = -1;
    private bool _sorted;

    internal Sequence(TweenManager manager) : base(manager)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the last appended or inserted item, so both run together.</summary>
    public Sequence Join(Tween tween) => InsertAt(_lastJoinStart, tween, moveJoinPoint: false);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atPosition"/> seconds into the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween) => InsertAt(atPosition, tween, moveJoinPoint: true);

    /// <summary>Adds <paramref name="interval"/> seconds of waiting at the end of the timeline.</summary>
    public Sequence AppendInterval(float interval)
    {
        EnsureEditable();
        _lastJoinStart = Duration;
        Duration += Math.Max(0f, interval);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        _items.Add(new Item(Math.Max(0f, atPosition), null, callback));
        _sorted = false;
        if (atPosition > Duration) Duration = atPosition;
        return this;
    }

    protected override void OnStart()
    {
        SortItems();
    }

    /// <summary>True when the sequence holds no tween of its own (only intervals and callbacks), so it can be played again.</summary>
    internal bool HasNoChildTweens
    {
        get
        {
            foreach (var item in _items)
            {
                if (item.Tween is not null) return false;
            }
            return true;
        }
    }

    protected override void OnRewind() => _time = -1;

    protected override void Apply(double elapsed)
    {
        SortItems();
        if (Duration <= 0f)
        {
            SetTime(0);
            return;
        }
        var previous = Math.Max(0, Elapsed);
        if (elapsed < previous)
        {
            // Rewound by a parent: position directly, children are stateless about the way there.
            var (l, t) = Locate(elapsed);
            SetTime(IsBackward(l) ? Duration - t : t);
            return;
        }
        var (fromLoop, _) = Locate(previous);
        var (toLoop, toTime) = Locate(elapsed);
        while (fromLoop < toLoop)
        {
            SetTime(IsBackward(fromLoop) ? 0 : Duration);
            fromLoop++;
            if (LoopType == LoopType.Yoyo)
            {
                if (!IsBackward(fromLoop)) _time = -1;
            }
            else
            {
                SetTime(0);
                _time = -1;
            }
        }
        SetTime(IsBackward(toLoop) ? Duration - toTime : toTime);
    }

    protected override void OnKilled()
    {
        foreach (var item in _items) item.Tween?.KillNow();
    }

    private Sequence InsertAt(double atPosition, Tween tween, bool moveJoinPoint)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException($"{tween} is already placed in a sequence.", nameof(tween));
        if (!tween.IsActive || tween.IsStarted) throw new ArgumentException($"{tween} already ran; only fresh tweens can be placed in a sequence.", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException($"{tween} loops forever; a sequence needs tweens of finite length.", nameof(tween));
        if (tween.IsSpeedBased) throw new ArgumentException($"{tween} is speed-based; its length is unknown until it starts, so it cannot be placed in a sequence.", nameof(tween));
        atPosition = Math.Max(0, atPosition);
        tween.Parent = this;
        var start = atPosition + tween.Delay;
        _items.Add(new Item(start, tween, null));
        _sorted = false;
        if (moveJoinPoint) _lastJoinStart = atPosition;
        var end = start + tween.FullDuration;
        if (end > Duration) Duration = (float)end;
        return this;
    }

    private void EnsureEditable()
    {
        if (IsStarted || !IsActive) throw new InvalidOperationException($"{this} already started; add its items right after creating it.");
    }

    private void SortItems()
    {
        if (_sorted) return;
        // Stable: items at the same time keep the order they were added in.
        var ordered = _items.OrderBy(i => i.Start).ToList();
        _items.Clear();
        _items.AddRange(ordered);
        _sorted = true;
    }

    private void SetTime(double time)
    {
        if (time >= _time)
        {
            var from = _time;
            _time = time;
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Callback is not null)
                {
                    if (from < item.Start && item.Start <= time + 1e-9) Invoke(item.Callback);
                }
                else
                {
                    MoveChild(item, time - item.Start);
                }
            }
        }
        else
        {
            _time = time;
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (item.Tween is not null) MoveChild(item, time - item.Start);
            }
        }
    }

    private static void MoveChild(Item item, double local)
    {
        var child = item.Tween!;
        if (local < 0 && !child.IsStarted) return;
        var span = child.FullDuration;
        var clamped = Math.Clamp(local, 0, span);
        if (!child.IsStarted)
        {
            child.Start();
            child.Elapsed = -1;
        }
        if (clamped == child.Elapsed) return;
        child.GoTo(clamped);
        if (clamped >= span - 1e-9)
        {
            if (!child.IsComplete) child.RaiseComplete();
        }
        else
        {
            child.IsComplete = false;
        }
    }

    private readonly record struct Item(double Start, Tween? Tween, Action? Callback);
}
