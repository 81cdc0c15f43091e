using Engine.Json;
using Framework.Widgets;
using System.Numerics;
using Engine.Animation;
using Engine.Composition;
using Engine.Loop;
using Engine.Randomness;
using Engine.Scenes;
using Newtonsoft.Json;
using Camera = Engine.Rendering.Camera;

namespace Framework.Widgets.Coins;

/// <summary>
/// One item that flies along a curve (a quadratic Bézier through a randomly offset control point) to a target, and can
/// play its appearance. The caller of a flight always hears back, once, when the item comes to rest: a flight replaced
/// by a new one keeps its caller waiting until the new one lands (so that caller never pools an item still flying),
/// and a callback that starts another flight hands the callers not yet told on to that flight.
/// </summary>
[SceneComponent]
public sealed class FlyItemToUI : Component
{
    [JsonProperty("m_Animator")]
    [DataField]
    private AnimatorComponent? _animator = null;

    [Inject] private RandomSource _randomSource = null!;

    private Random? _random;
    private IDisposable? _flight;
    private IDisposable? _appearance;
    private List<Action<FlyItemToUI>> _replacedCallbacks = new();
    private Vector3 _startPosition;
    private Vector3 _offsetPosition;
    private Vector3 _finishPosition;

    /// <summary>The pending finished callback of the running flight.</summary>
    public Action<FlyItemToUI>? OnPrevFinished { get; set; }

    public Vector3 StartPosition => _startPosition;

    /// <summary>The control point of the last flight's curve.</summary>
    public Vector3 OffsetPosition => _offsetPosition;

    public Vector3 FinishPosition => _finishPosition;

    /// <summary>The draws of the control point's offset; from the run's random source when one is bound.</summary>
    public Random Random
    {
        get => _random ??= _randomSource.Create("fly_item_to_ui");
        set => _random = value;
    }

    /// <param name="gameCamera">Its forward turns the offset out of the screen plane; none = no such turn.</param>
    /// <param name="onFinished">Called with the item when it has landed.</param>
    /// <param name="finishPosition">World position the item lands on.</param>
    /// <param name="flyOffsetPositions">Offset ranges of the control point: sideways [x, z], along the flight [y, w].</param>
    /// <param name="delay">Seconds (scaled) before the flight starts from wherever the item is then.</param>
    /// <param name="duration">Seconds (scaled) of the flight.</param>
    public void ShowFlyAnimation(Camera? gameCamera, Action<FlyItemToUI>? onFinished, Vector3 finishPosition, Vector4 flyOffsetPositions, float delay, float duration)
    {
        StopFlight();
        if (OnPrevFinished is { } replaced) _replacedCallbacks.Add(replaced);
        OnPrevFinished = onFinished;

        var position = Transform.Position;
        var d = Direction(finishPosition - position);
        var c = Direction(gameCamera?.Transform.Forward ?? Vector3.Zero);
        var s = Vector3.Cross(c, d);
        var r1 = Range(flyOffsetPositions.X, flyOffsetPositions.Z);
        var r2 = Range(flyOffsetPositions.Y, flyOffsetPositions.W);
        var q = new Vector3(r1, r2, 0f);
        var offset = new Vector3(Vector3.Dot(s, q), Vector3.Dot(d, q), Vector3.Dot(c, q));
        _startPosition = position;
        _offsetPosition = position + (finishPosition - position) / 2f + offset;
        _finishPosition = finishPosition;

        var loop = GameLoop;
        var control = _offsetPosition;
        var waited = 0f;
        var flying = false;
        var elapsed = 0f;
        var p0 = position;
        bool Step(bool resumed)
        {
            if (!flying)
            {
                if (resumed) waited += loop.Time.FrameDeltaTime;
                if (waited < delay - 1e-6f) return false;
                flying = true;
                p0 = Transform.Position;
            }
            else if (resumed)
            {
                elapsed += loop.Time.FrameDeltaTime;
            }
            if (elapsed < duration)
            {
                var f = Math.Clamp(elapsed / duration, 0f, 1f);
                Transform.Position = Vector3.Lerp(Vector3.Lerp(p0, control, f), Vector3.Lerp(control, finishPosition, f), f);
                return false;
            }
            Transform.Position = finishPosition;
            StopFlight();
            ReportFinished();
            return true;
        }
        if (Step(resumed: false)) return;
        _flight = loop.Subscribe(LoopPhase.Routines, () => Step(resumed: true));
    }

    /// <summary>After <paramref name="delay"/> seconds (scaled), plays the appearance so that it lasts <paramref name="duration"/> seconds.</summary>
    public void ShowAppearanceAnimation(float delay, float duration)
    {
        _appearance?.Dispose();
        _appearance = null;
        var loop = GameLoop;
        var waited = 0f;
        void Play()
        {
            _appearance?.Dispose();
            _appearance = null;
            var animator = _animator?.Animator;
            if (animator is null) return;
            animator.SetFloat(FlyItemAnimatorKeys.AppearanceAnimSpeed, animator.GetFloat(FlyItemAnimatorKeys.AppearanceAnimDuration) / duration);
            animator.SetTrigger(FlyItemAnimatorKeys.ShowItem);
        }
        if (delay <= 0f)
        {
            Play();
            return;
        }
        _appearance = loop.Subscribe(LoopPhase.Routines, () =>
        {
            waited += loop.Time.FrameDeltaTime;
            if (waited >= delay - 1e-6f) Play();
        });
    }

    protected override void OnDestroy()
    {
        StopFlight();
        _appearance?.Dispose();
        _appearance = null;
        ReportFinished();
    }

    private void StopFlight()
    {
        _flight?.Dispose();
        _flight = null;
    }

    /// <summary>Tells every waiting caller, replaced flights first; a callback that starts a flight takes the rest along.</summary>
    private void ReportFinished()
    {
        var callbacks = _replacedCallbacks;
        _replacedCallbacks = new List<Action<FlyItemToUI>>();
        if (OnPrevFinished is { } current) callbacks.Add(current);
        OnPrevFinished = null;
        for (var i = 0; i < callbacks.Count; i++)
        {
            callbacks[i](this);
            if (_flight is null || IsDestroyed) continue;
            _replacedCallbacks.AddRange(callbacks.Skip(i + 1));
            return;
        }
    }

    private float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    private static Vector3 Direction(Vector3 v) => v.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
}
