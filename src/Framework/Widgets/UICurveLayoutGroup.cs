using Engine.Json;
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Framework.Widgets;

/// <summary>
/// Lines up the active children along a curve (time 0..1 across the rectangle, value = height as a fraction of it)
/// at equal arc-length steps. It does not lay itself out: callers call <see cref="UpdateLayout"/> after changing children.
/// </summary>
[SceneComponent]
public sealed class UICurveLayoutGroup : Component
{
    /// <summary>The curve as (time, value) keys, linear between keys; null or empty = no curve.</summary>
    [JsonProperty("m_animationCurve")]
    [DataField]
    private List<Vector2>? _animationCurveKeys = null;

    [JsonProperty("m_curveStepsCount")]
    [DataField]
    private int _curveStepsCount = 50;

    private FloatCurve? _curve;

    public FloatCurve? AnimationCurve
    {
        get => _curve ??= _animationCurveKeys is { Count: > 0 } keys ? new FloatCurve(keys.Select(k => (k.X, k.Y)).ToList()) : null;
        set => _curve = value;
    }

    /// <summary>Segments the curve is measured with. Default value: 50.</summary>
    public int CurveStepsCount
    {
        get => _curveStepsCount;
        set => _curveStepsCount = value;
    }

    private RectTransform Rect => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public void UpdateLayout()
    {
        var n = _curveStepsCount;
        var length = CalculateCurveLength(n);
        var children = Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<RectTransform>()).OfType<RectTransform>().ToList();
        if (children.Count == 0) return;
        if (children.Count == 1)
        {
            children[0].AnchoredPosition = GetPosition(n, 0.5f);
            return;
        }
        for (var k = 0; k < children.Count; k++) children[k].AnchoredPosition = GetPosition(n, k * length / (children.Count - 1));
    }

    /// <summary>Length of the curve in its unit square over t = 0 … (N − 1)/N (N − 1 segments); 0 without a curve or for N &lt; 2.</summary>
    public float CalculateCurveLength(int stepsCount)
    {
        var curve = AnimationCurve;
        if (curve is null || stepsCount < 2) return 0f;
        var a = 1f / stepsCount;
        var sum = 0f;
        for (var i = 1; i < stepsCount; i++) sum += Segment(curve, a, i);
        return sum;
    }

    /// <summary>The point at arc length <paramref name="length"/> in the group's rectangle; (0, 0) without a curve or past its end.</summary>
    public Vector2 GetPosition(int stepsCount, float length)
    {
        var curve = AnimationCurve;
        if (curve is null || stepsCount < 2) return Vector2.Zero;
        var a = 1f / stepsCount;
        var sum = 0f;
        for (var i = 1; i < stepsCount; i++)
        {
            var s = Segment(curve, a, i);
            sum += s;
            if (sum > length || Approximately(sum, length))
            {
                var t0 = (i - 1) * a;
                var t1 = i * a;
                var t = t0 + (t1 - t0) * Math.Clamp(s > 0 ? (length - (sum - s)) / s : 0f, 0f, 1f);
                var rect = Rect.Rect;
                return new Vector2(rect.XMin + t * rect.Width, rect.YMin + curve.Evaluate(t) * rect.Height);
            }
        }
        return Vector2.Zero;
    }

    private static float Segment(FloatCurve curve, float a, int i)
    {
        var dy = curve.Evaluate(i * a) - curve.Evaluate((i - 1) * a);
        return MathF.Sqrt(a * a + dy * dy);
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
