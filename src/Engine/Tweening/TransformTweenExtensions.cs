/*
 * Builds tweens that reach a Transform through getter and setter closures handed to the
 * TweenManager. Plain moves, scales and quaternion turns tween the property itself, while
 * single-axis moves, Euler rotations, shakes and paths go through private helpers, with a flag
 * choosing local or world space where both are offered. Added rotations, shakes and paths instead
 * tween an offset or a fraction from zero and rebuild the pose from it. These capture the starting
 * pose in BeforeStart, which has to run before the first setter call.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a <see cref="Transform"/>; each has the transform as its target, so
/// <c>tweens.Kill(transform)</c> stops them. Start values are read when the tween starts (after its delay).
/// Angles in degrees, positions in world units, durations in seconds.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// Writes the whole vector on each step, so it competes with a single-axis move running on the
    /// same transform; the one that writes last wins.
    /// </summary>
    public static Tweener<Vector3> DOMove(this Transform transform, TweenManager tweens, Vector3 endValue, float duration) =>
        tweens.To(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform);

    public static Tweener<Vector3> DOLocalMove(this Transform transform, TweenManager tweens, Vector3 endValue, float duration) =>
        tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetTarget(transform);

    public static Tweener<float> DOMoveX(this Transform transform, TweenManager tweens, float endValue, float duration) =>
        AxisMove(transform, tweens, 0, endValue, duration, local: false);

    public static Tweener<float> DOMoveY(this Transform transform, TweenManager tweens, float endValue, float duration) =>
        AxisMove(transform, tweens, 1, endValue, duration, local: false);

    public static Tweener<float> DOMoveZ(this Transform transform, TweenManager tweens, float endValue, float duration) =>
        AxisMove(transform, tweens, 2, endValue, duration, local: false);

    public static Tweener<float> DOLocalMoveX(this Transform transform, TweenManager tweens, float endValue, float duration) =>
        AxisMove(transform, tweens, 0, endValue, duration, local: true);

    public static Tweener<float> DOLocalMoveY(this Transform transform, TweenManager tweens, float endValue, float duration) =>
        AxisMove(transform, tweens, 1, endValue, duration, local: true);

    public static Tweener<float> DOLocalMoveZ(this Transform transform, TweenManager tweens, float endValue, float duration) =>
        AxisMove(transform, tweens, 2, endValue, duration, local: true);

    /// <summary>Rotates the world rotation to Euler angles <paramref name="endValue"/>, the way <paramref name="mode"/> says.</summary>
    public static Tween DORotate(this Transform transform, TweenManager tweens, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, tweens, endValue, duration, mode, local: false);

    /// <summary>Rotates the local rotation to Euler angles <paramref name="endValue"/>, the way <paramref name="mode"/> says.</summary>
    public static Tween DOLocalRotate(this Transform transform, TweenManager tweens, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, tweens, endValue, duration, mode, local: true);

    /// <summary>
    /// Takes the same route as DORotate in Fast mode, but the target is already a quaternion, so no
    /// Euler conversion is involved.
    /// </summary>
    public static Tweener<Quaternion> DORotateQuaternion(this Transform transform, TweenManager tweens, Quaternion endValue, float duration) =>
        tweens.To(() => transform.Rotation, q => transform.Rotation = q, endValue, duration).SetTarget(transform);

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform transform, TweenManager tweens, Quaternion endValue, float duration) =>
        tweens.To(() => transform.LocalRotation, q => transform.LocalRotation = q, endValue, duration).SetTarget(transform);

    public static Tweener<Vector3> DOScale(this Transform transform, TweenManager tweens, Vector3 endValue, float duration) =>
        tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener<Vector3> DOScale(this Transform transform, TweenManager tweens, float endValue, float duration) =>
        transform.DOScale(tweens, new Vector3(endValue), duration);

    /// <summary>Shakes the local position around where it is when the shake starts, ending back there.</summary>
    public static Tweener<float> DOShakePosition(this Transform transform, TweenManager tweens, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        // Shared by the two closures below: the first fills it when the tween starts, the second
        // reads it on each step. The value set here is only a placeholder.
        var origin = Vector3.Zero;
        return Shake(transform, tweens, duration, strength, vibrato, randomness, fadeOut,
            () => origin = transform.LocalPosition,
            offset =>
            {
                // Added to the captured origin, not to the current position, because offsets would
                // otherwise pile up from step to step.
                var p = origin + offset;
                // Rounds the sum rather than the offset: origin 2.3 plus offset 0.4 is written as
                // 3. Exact halves go to the even number, so 2.5 becomes 2.
                transform.LocalPosition = snapping ? new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)) : p;
            });
    }

    /// <summary>
    /// Uses one strength for all three axes; to keep an axis still, call the Vector3 overload with
    /// 0 for it.
    /// </summary>
    public static Tweener<float> DOShakePosition(this Transform transform, TweenManager tweens, float duration, float strength = 1f,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        transform.DOShakePosition(tweens, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis, ending where it started.</summary>
    public static Tweener<float> DOShakeRotation(this Transform transform, TweenManager tweens, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        // The offset is read as Euler degrees and multiplied on the right of this rotation, so it
        // turns about the object's own axes. The closing zero offset adds no turn and so restores
        // the start.
        var origin = Quaternion.Identity;
        return Shake(transform, tweens, duration, strength, vibrato, randomness, fadeOut,
            () => origin = transform.LocalRotation,
            offset => transform.LocalRotation = origin * MathUtil.FromEulerDegrees(offset));
    }

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> per axis, ending where it started.</summary>
    public static Tweener<float> DOShakeScale(this Transform transform, TweenManager tweens, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        // Offsets are added, not multiplied: strength 0.5 keeps a scale of 2 between 1.5 and 2.5,
        // but can push a scale of 0.2 below zero.
        var origin = Vector3.One;
        return Shake(transform, tweens, duration, strength, vibrato, randomness, fadeOut,
            () => origin = transform.LocalScale,
            offset => transform.LocalScale = origin + offset);
    }

    /// <summary>
    /// Moves the world position from where it is along <paramref name="waypoints"/> at constant speed;
    /// curves get <paramref name="resolution"/> pieces between two points.
    /// </summary>
    public static Tweener<float> DOPath(this Transform transform, TweenManager tweens, IReadOnlyList<Vector3> waypoints, float duration,
        PathType pathType = PathType.Linear, int resolution = 10) =>
        Path(transform, tweens, waypoints, duration, pathType, resolution, local: false);

    /// <summary>Like <see cref="DOPath"/> for the local position.</summary>
    public static Tweener<float> DOLocalPath(this Transform transform, TweenManager tweens, IReadOnlyList<Vector3> waypoints, float duration,
        PathType pathType = PathType.Linear, int resolution = 10) =>
        Path(transform, tweens, waypoints, duration, pathType, resolution, local: true);

    /// <summary>
    /// Tweens one component as a float; axis 0 is X, 1 is Y, and any other number is treated as Z.
    /// </summary>
    private static Tweener<float> AxisMove(Transform transform, TweenManager tweens, int axis, float endValue, float duration, bool local)
    {
        Vector3 Read() => local ? transform.LocalPosition : transform.Position;
        void Write(float value)
        {
            // Read afresh on each write so that changes made to the other axes meanwhile survive,
            // which lets X, Y and Z tweens overlap. With axis 0, value 5 and a current (1, 2, 3),
            // the result is (5, 2, 3).
            var v = Read();
            if (axis == 0) v.X = value;
            else if (axis == 1) v.Y = value;
            else v.Z = value;
            if (local) transform.LocalPosition = v;
            else transform.Position = v;
        }
        return tweens.To(() => axis == 0 ? Read().X : axis == 1 ? Read().Y : Read().Z, Write, endValue, duration).SetTarget(transform);
    }

    /// <summary>
    /// Returns the base Tween because the modes tween different types: Euler vectors in three of
    /// them, quaternions in the default branch.
    /// </summary>
    private static Tween Rotate(Transform transform, TweenManager tweens, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        Quaternion Read() => local ? transform.LocalRotation : transform.Rotation;
        void Write(Quaternion q)
        {
            if (local) transform.LocalRotation = q;
            else transform.Rotation = q;
        }
        switch (mode)
        {
            case RotateMode.FastBeyond360:
                // Interpolates angles as plain numbers, so 0 to 360 passes through 90, 180 and
                // 270; as quaternions, start and end would be the same orientation. The start
                // angles are whatever the conversion yields for the current rotation, which may
                // differ from the angles once used to set it.
                return tweens.To(() => MathUtil.ToEulerDegrees(Read()), e => Write(MathUtil.FromEulerDegrees(e)), euler, duration)
                    .SetTarget(transform);
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
            {
                // The added angles are tweened from zero and applied to the rotation found at the start.
                var origin = Quaternion.Identity;
                // The offset runs from zero to the full angles, and each step rebuilds the
                // rotation from origin, so rounding errors do not accumulate.
                var tween = tweens.To(() => Vector3.Zero, offset =>
                {
                    var add = MathUtil.FromEulerDegrees(offset);
                    // The parent matters only for a local rotation; in world space origin is
                    // already a world rotation. It is looked up on each step, so a parent that
                    // turns during the tween is taken into account.
                    Write(mode == RotateMode.LocalAxisAdd ? origin * add : WorldAdd(origin, add, local ? transform.Parent : null));
                }, euler, duration).SetTarget(transform);
                // Captured at the start, not at creation, so that turns made during a delay or by
                // earlier items of a sequence are kept.
                tween.BeforeStart = () => origin = Read();
                return tween;
            }
            default:
                // Also handles mode values without a case. The target is converted once, at
                // creation, and full turns are lost: 360 degrees ends where 0 does.
                return tweens.To(Read, Write, MathUtil.FromEulerDegrees(euler), duration).SetTarget(transform);
        }
    }

    private static Quaternion WorldAdd(Quaternion origin, Quaternion add, Transform? parent)
    {
        if (parent is null) return add * origin;
        // A world-axis turn expressed in the parent's frame.
        var parentRotation = parent.Rotation;
        // In a quaternion product the right factor acts first: go from local to world with the
        // parent, add the turn there, then undo the parent. For a parent turned 90 degrees about
        // Z, a turn about world X becomes one about the parent's negative Y.
        return Quaternion.Inverse(parentRotation) * add * parentRotation * origin;
    }

    /// <summary>
    /// Shared by the three shakes: capture stores the starting value, and apply combines it with
    /// the offset of the moment.
    /// </summary>
    private static Tweener<float> Shake(Transform transform, TweenManager tweens, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut, Action capture, Action<Vector3> apply)
    {
        // The swings are drawn here, at creation, so they use up numbers from the manager's
        // generator even if the tween never starts, and their count follows the duration passed
        // in: 2 seconds at vibrato 10 give 20.
        var offsets = new ShakeOffsets(duration, strength, vibrato, randomness, fadeOut, tweens.Random);
        var progress = 0f;
        // Tweens the fraction of the shake from 0 to 1. The ease is set to linear because the
        // manager's default would otherwise bunch the swings together in time.
        var tween = tweens.To(() => 0f, p =>
        {
            progress = p;
            apply(offsets.Evaluate(progress));
        }, 1f, duration).SetTarget(transform).SetEase(Ease.Linear);
        tween.BeforeStart = capture;
        return tween;
    }

    private static Tweener<float> Path(Transform transform, TweenManager tweens, IReadOnlyList<Vector3> waypoints, float duration,
        PathType pathType, int resolution, bool local)
    {
        // Checked here so that a null list fails in the caller rather than later, when the tween
        // starts.
        ArgumentNullException.ThrowIfNull(waypoints);
        TweenPath? path = null;
        var tween = tweens.To(() => 0f, f =>
        {
            // Path is null until BeforeStart has built it, so the setter must not run earlier. The
            // fraction carries the tween's ease, so progress along the path is even only with
            // Ease.Linear.
            var p = path!.Evaluate(f);
            if (local) transform.LocalPosition = p;
            else transform.Position = p;
        }, 1f, duration).SetTarget(transform);
        tween.BeforeStart = () =>
        {
            // The current position becomes the first point, so three waypoints make a path of four
            // points. The list is copied only now: edits made to it before the start count, later
            // ones do not.
            var points = new List<Vector3>(waypoints.Count + 1) { local ? transform.LocalPosition : transform.Position };
            points.AddRange(waypoints);
            path = new TweenPath(points, pathType, resolution);
        };
        return tween;
    }
}
