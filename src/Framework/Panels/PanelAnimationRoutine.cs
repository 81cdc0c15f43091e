using Engine.Loop;

namespace Framework.Panels;

/// <summary>
/// The frame-stepped show or hide of a panel: plays each animator once its delay (scaled time) has passed, then waits
/// until every animator has arrived. Its first step runs inside <see cref="Start"/>, so a panel without animators
/// arrives at once.
/// </summary>
internal sealed class PanelAnimationRoutine
{
    private readonly IReadOnlyList<UIPanelAnimator> _animators;
    private readonly List<UIPanelAnimator> _waiting;
    private readonly Func<UIPanelAnimator, bool> _arrived;
    private readonly Func<UIPanelAnimator, float> _delay;
    private readonly Action<UIPanelAnimator> _play;
    private readonly Action _finished;
    private GameLoop? _loop;
    private IDisposable? _subscription;
    private float _elapsed;
    private bool _stopped;

    public PanelAnimationRoutine(IReadOnlyList<UIPanelAnimator> animators, Func<UIPanelAnimator, bool> arrived,
        Func<UIPanelAnimator, float> delay, Action<UIPanelAnimator> play, Action finished)
    {
        _animators = animators;
        _waiting = animators.ToList();
        _arrived = arrived;
        _delay = delay;
        _play = play;
        _finished = finished;
    }

    public void Start(GameLoop? loop)
    {
        _loop = loop;
        if (Step(resumed: false)) return;
        if (loop is null) return;
        _subscription = loop.Subscribe(LoopPhase.Routines, () =>
        {
            if (Step(resumed: true)) _subscription?.Dispose();
        });
    }

    public void Stop()
    {
        _stopped = true;
        _subscription?.Dispose();
        _subscription = null;
    }

    /// <summary>One step; true when the routine has ended.</summary>
    private bool Step(bool resumed)
    {
        if (_stopped) return true;
        if (_waiting.Count > 0)
        {
            if (resumed) _elapsed += _loop?.Time.FrameDeltaTime ?? 0f;
            var played = false;
            for (var i = 0; i < _waiting.Count; i++)
            {
                var animator = _waiting[i];
                if (_delay(animator) > _elapsed + 1e-5f) continue;
                _waiting.RemoveAt(i--);
                _play(animator);
                played = true;
            }
            // After a play the routine waits a frame before testing arrival, so the animators have run.
            if (_waiting.Count > 0 || played) return false;
        }
        foreach (var animator in _animators)
        {
            if (!_arrived(animator)) return false;
        }
        _stopped = true;
        _subscription?.Dispose();
        _finished();
        return true;
    }
}
