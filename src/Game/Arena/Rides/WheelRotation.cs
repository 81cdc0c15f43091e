using System.Numerics;
using Engine.Animation;
using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Objects;

namespace Game.Arena.Rides;

/// <summary>
/// A big wheel that turns one cabin step at a time: each step's target is the body turned by
/// <see cref="rotationAxis"/> × (360 / <see cref="cabinsCount"/>) degrees about its own axes, and its speed comes from
/// <see cref="rotationSpeedCurve"/> by the angle still to go (slow at the start and end of a step when so authored).
/// The kinematic body is turned in the physics step, so its cabins swing on it and what it touches is pushed.
/// </summary>
[SceneComponent]
public sealed class WheelRotation : BaseController
{
    [DataField]
    [DataRequired]
    public Rigidbody? rigidbody;

    /// <summary>Axis of the turn, in the body's own axes. Default value: (1, 0, 0).</summary>
    [DataField]
    public Vector3 rotationAxis = Vector3.UnitX;

    /// <summary>Cabins on the wheel: one step is 360 / this degrees. Default value: 6.</summary>
    [DataField]
    [DataRange(0, 360, Above = 0)]
    public float cabinsCount = 6f;

    /// <summary>Keys (remaining angle, degrees; speed, degrees per second), angle strictly increasing.</summary>
    [DataField]
    public Vector2[] rotationSpeedCurve = [];

    /// <summary>The wheel turns only when set. Default value: false.</summary>
    [DataField]
    public bool isActive;

    [Inject] private Time _time = null!;

    private FloatCurve? _curve;
    private bool _curveChecked;

    /// <summary>The angle of the curve's last key.</summary>
    public float maxCurveTime { get; private set; }

    public Quaternion targetRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The last speed used, degrees per second.</summary>
    public float rotationSpeed { get; private set; }

    /// <summary>How many cabin steps have been completed.</summary>
    public int StepsDone { get; private set; }

    public override void FixedTick()
    {
        if (!isActive || rigidbody is not { IsDestroyed: false } body || Curve() is not { } curve) return;
        var current = body.Rotation;
        var a = AngleBetween(current, targetRotation);
        rotationSpeed = curve.Evaluate(Math.Clamp(a, 0f, maxCurveTime));
        if (a < 0.1f)
        {
            body.MoveRotation(targetRotation);
            StepsDone++;
            targetRotation = NextTarget(targetRotation);
            return;
        }

        body.MoveRotation(RotateTowards(current, targetRotation, rotationSpeed * _time.FixedDeltaTime));
    }

    protected override void Start()
    {
        if (Curve() is null) return;
        if (rigidbody is { IsDestroyed: false } body) targetRotation = NextTarget(body.Rotation);
    }

    /// <summary>The angle in degrees between two rotations (0 when they are all but equal).</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        if (dot > 0.999999f) return 0f;
        return 2f * MathF.Acos(Math.Min(dot, 1f)) * 180f / MathF.PI;
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = AngleBetween(from, to);
        if (angle <= 0f || maxDegrees >= angle) return to;
        return Quaternion.Slerp(from, to, Math.Max(0f, maxDegrees) / angle);
    }

    private Quaternion NextTarget(Quaternion from) =>
        Quaternion.Normalize(from * MathUtil.FromEulerDegrees(rotationAxis * (360f / cabinsCount)));

    private FloatCurve? Curve()
    {
        if (_curveChecked) return _curve;
        _curveChecked = true;
        try
        {
            _curve = new FloatCurve(rotationSpeedCurve.Select(k => (k.X, k.Y)).ToArray());
            maxCurveTime = rotationSpeedCurve[^1].X;
        }
        catch (ArgumentException e)
        {
            Log.Warning($"{Transform.Path}: the wheel's speed curve is unusable ({e.Message}); the wheel stands still");
        }

        return _curve;
    }
}
