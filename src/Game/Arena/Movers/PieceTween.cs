using System.Numerics;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweening;
using Game.Arena.Hazards;

namespace Game.Arena.Movers;

/// <summary>
/// Timed moves of an arena piece, one physics step at a time, for the sequences of movers: a kinematic body is
/// driven (its velocity set to reach each step's pose, so it pushes and carries what it touches), anything else is
/// placed. The way is measured in game time of the physics step, so a step twice as long goes twice as far.
/// </summary>
public static class PieceTween
{
    /// <summary>Moves <paramref name="piece"/> from where it is to <paramref name="to"/> in <paramref name="duration"/> seconds (0: in one step).</summary>
    public static IEnumerator<Wait> Move(Transform piece, Vector3 to, float duration, Ease ease, Time time)
    {
        var from = PositionOf(piece);
        var elapsed = 0f;
        while (true)
        {
            yield return Wait.NextStep;
            elapsed += time.FixedDeltaTime;
            var t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
            KinematicPlacement.MoveTo(piece, Vector3.Lerp(from, to, EaseFunctions.Evaluate(ease, t)));
            if (t >= 1f) yield break;
        }
    }

    /// <summary>
    /// Shakes <paramref name="piece"/> about the pose it has now for <paramref name="duration"/> seconds: its position by
    /// up to <paramref name="strength"/> metres and its rotation by up to <paramref name="rotationStrength"/> degrees on
    /// each axis, fading out, back at the pose at the end.
    /// </summary>
    public static IEnumerator<Wait> Shake(Transform piece, float duration, Vector3 strength, int vibrato, float randomness,
        Vector3 rotationStrength, int rotationVibrato, float rotationRandomness, Random random, Time time)
    {
        var position = PositionOf(piece);
        var rotation = RotationOf(piece);
        var offsets = new ShakeOffsets(duration, strength, vibrato, randomness, true, random);
        var turns = new ShakeOffsets(duration, rotationStrength, rotationVibrato, rotationRandomness, true, random);
        var elapsed = 0f;
        while (true)
        {
            yield return Wait.NextStep;
            elapsed += time.FixedDeltaTime;
            var t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
            Place(piece, position + offsets.Evaluate(t), rotation * MathUtil.FromEulerDegrees(turns.Evaluate(t)));
            if (t >= 1f) yield break;
        }
    }

    /// <summary>Drives or places <paramref name="piece"/> at a pose in this physics step.</summary>
    public static void Place(Transform piece, Vector3 position, Quaternion rotation)
    {
        if (piece.GameObject.GetComponent<Rigidbody>() is { IsKinematic: true, IsDestroyed: false, IsSimulated: true } body)
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
            return;
        }

        piece.SetPositionAndRotation(position, rotation);
    }

    private static Vector3 PositionOf(Transform piece) =>
        piece.GameObject.GetComponent<Rigidbody>() is { IsDestroyed: false } body ? body.Position : piece.Position;

    private static Quaternion RotationOf(Transform piece) =>
        piece.GameObject.GetComponent<Rigidbody>() is { IsDestroyed: false } body ? body.Rotation : piece.Rotation;
}
