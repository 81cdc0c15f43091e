using System.Numerics;
using Engine.Logging;
using Engine.Loop;

namespace Engine.Tweening;

/// <summary>
/// Creates and advances every tween. Normal tweens advance in the loop's tweens phase (by game time, or by real
/// time when set unscaled), late tweens in the late phase, fixed tweens in each physics step by the fixed step.
/// A new tween plays at once and first advances in the next run of its phase. Dispose to stop driving tweens.
/// </summary>
public sealed class TweenManager : IDisposable
{
    private readonly GameLoop _loop;
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _matching = new();
    private readonly IDisposable[] _subscriptions;
    private bool _disposed;
    private bool _updating;

    /// <param name="loop">The loop that drives the tweens.</param>
    /// <param name="random">Generator of shake directions. Default value: a generator seeded with 0, so runs repeat.</param>
    public TweenManager(GameLoop loop, Random? random = null)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        Random = random ?? new Random(0);
        _subscriptions = new[]
        {
            loop.Subscribe(LoopPhase.FixedUpdate, () => Update(UpdateType.Fixed)),
            loop.Subscribe(LoopPhase.Tweens, () => Update(UpdateType.Normal)),
            loop.Subscribe(LoopPhase.LateUpdate, () => Update(UpdateType.Late)),
        };
    }

    /// <summary>Easing given to new value tweens. Default value: <see cref="Tweening.Ease.OutQuad"/>.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Generator used for shake directions.</summary>
    public Random Random { get; }

    /// <summary>Top-level tweens alive (playing or paused), sequences counted once.</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive && t.Parent is null);

    /// <summary>A float tween from the getter's value (read at start) to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenValueOps.Float);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenValueOps.Vector2);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenValueOps.Vector3);

    /// <summary>A four-component tween (colours as r, g, b, a in 0..1).</summary>
    public Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenValueOps.Vector4);

    /// <summary>A rotation tween along the shorter arc.</summary>
    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenValueOps.Quaternion);

    /// <summary>A tween of any value type with its own arithmetic.</summary>
    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, ValueOps<T> ops)
    {
        ThrowIfDisposed();
        var tween = new Tweener<T>(this, getter, setter, endValue, duration, ops);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Plays <paramref name="tweener"/> again, toward <paramref name="endValue"/> over <paramref name="duration"/>
    /// seconds from the value its getter gives when it starts, with the id, ease, loops and callbacks it has: a caller
    /// that keeps one tween for one job (a bar's fill) makes it once instead of at every change. A tween still
    /// running is killed first. Only a tween of its own caller's: one handed out again must not be held elsewhere.
    /// </summary>
    public Tweener<T> Replay<T>(Tweener<T> tweener, T endValue, float duration)
    {
        PrepareReplay(tweener);
        tweener.Retarget(endValue, duration);
        Readd(tweener);
        return tweener;
    }

    /// <summary>
    /// Plays a sequence of intervals and callbacks again from its start (a delayed call waits its delay again), with the
    /// settings it has. A sequence still running is killed first; one holding tweens of its own cannot be replayed.
    /// </summary>
    public Sequence Replay(Sequence sequence)
    {
        if (!sequence.HasNoChildTweens) throw new ArgumentException($"{sequence} holds tweens of its own; make a new one instead.", nameof(sequence));
        PrepareReplay(sequence);
        Readd(sequence);
        return sequence;
    }

    private void PrepareReplay(Tween tween)
    {
        ThrowIfDisposed();
        if (!ReferenceEquals(tween.Manager, this)) throw new ArgumentException($"{tween} belongs to another tween manager.", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException($"{tween} is part of a sequence; replay the sequence instead.", nameof(tween));
        tween.KillNow();
        tween.Rewind();
    }

    // A tween killed this frame may still wait in the list for the sweep; it is not added twice.
    private void Readd(Tween tween)
    {
        if (!_tweens.Contains(tween)) _tweens.Add(tween);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert and the callbacks.</summary>
    public Sequence Sequence()
    {
        ThrowIfDisposed();
        var sequence = new Sequence(this);
        _tweens.Add(sequence);
        return sequence;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, by real time when
    /// <paramref name="ignoreTimeScale"/> (the default) or by game time otherwise. Kill it to cancel the call;
    /// kill it with completion to make the call at once.
    /// </summary>
    public Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var sequence = Sequence().AppendInterval(delay);
        sequence.IsIndependentUpdate = ignoreTimeScale;
        sequence.CompleteCallback = callback;
        return sequence;
    }

    /// <summary>
    /// Kills every top-level tween whose id equals <paramref name="targetOrId"/> or whose target is it; with
    /// <paramref name="complete"/> each first jumps to its end and completes. Returns how many were killed.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return ForMatching(targetOrId, MatchAction.Kill, complete);
    }

    /// <summary>Completes (and so kills) the matching tweens; returns how many completed.</summary>
    public int Complete(object targetOrId) => ForMatching(targetOrId, MatchAction.Complete, false);

    /// <summary>Pauses the matching tweens; returns how many.</summary>
    public int Pause(object targetOrId) => ForMatching(targetOrId, MatchAction.Pause, false);

    /// <summary>Resumes the matching tweens; returns how many.</summary>
    public int Play(object targetOrId) => ForMatching(targetOrId, MatchAction.Play, false);

    /// <summary>True when a live top-level tween has this id or target.</summary>
    public bool IsTweening(object targetOrId)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            if (IsMatch(_tweens[i], targetOrId)) return true;
        }
        return false;
    }

    /// <summary>Kills every tween (optionally completing each first).</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.Parent is null) tween.Kill(complete);
        }
        if (!_updating) _tweens.RemoveAll(t => !t.IsActive);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var subscription in _subscriptions) subscription.Dispose();
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.Parent is null) tween.KillNow();
        }
        _tweens.Clear();
    }

    private void Update(UpdateType type)
    {
        var time = _loop.Time;
        // Tweens added while updating start with the next run of the phase.
        var count = _tweens.Count;
        var sweep = false;
        _updating = true;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null)
            {
                sweep = true;
                continue;
            }
            if (tween.UpdateType != type) continue;
            double delta = type == UpdateType.Fixed
                ? time.FixedDeltaTime
                : tween.IsIndependentUpdate ? time.UnscaledDeltaTime : time.FrameDeltaTime;
            try
            {
                tween.Advance(delta);
            }
            catch (Exception e)
            {
                Log.Error($"{tween} failed while advancing and was killed", e);
                tween.KillNow();
            }
            if (!tween.IsActive) sweep = true;
        }
        _updating = false;
        if (sweep) _tweens.RemoveAll(t => !t.IsActive || t.Parent is not null);
    }

    // The matches are gathered first (what a tween's callback starts or kills meanwhile does not change the set),
    // into a scratch list shared by nested calls: each works on its own stretch at the end. Kills come every frame.
    private int ForMatching(object targetOrId, MatchAction action, bool complete)
    {
        var start = _matching.Count;
        foreach (var tween in _tweens)
        {
            if (IsMatch(tween, targetOrId)) _matching.Add(tween);
        }
        var end = _matching.Count;
        var count = 0;
        try
        {
            for (var i = start; i < end; i++)
            {
                var tween = _matching[i];
                switch (action)
                {
                    case MatchAction.Kill:
                        tween.Kill(complete);
                        break;
                    case MatchAction.Complete:
                        if (tween.Loops < 0) continue;
                        tween.Complete();
                        break;
                    case MatchAction.Pause:
                        tween.Pause();
                        break;
                    default:
                        tween.Play();
                        break;
                }
                count++;
            }
        }
        finally
        {
            _matching.RemoveRange(start, _matching.Count - start);
        }
        return count;
    }

    private enum MatchAction
    {
        Kill,
        Complete,
        Pause,
        Play,
    }

    private static bool IsMatch(Tween tween, object targetOrId) =>
        tween.IsActive && tween.Parent is null &&
        (ReferenceEquals(tween.Target, targetOrId) || Equals(tween.Id, targetOrId));

    private void ThrowIfDisposed()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(TweenManager));
    }
}
