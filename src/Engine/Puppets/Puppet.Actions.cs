using System.Numerics;
using Engine.Physics;

namespace Engine.Puppets;

public sealed partial class Puppet
{
    /// <summary>
    /// Moves every body at once into the target pose laid out from <paramref name="position"/> (the feet) and
    /// <paramref name="rotation"/>, with no velocity left. A puppet that was down stands there balanced (its
    /// regain-balance event is raised). Without an outside target root the puppet's own object moves too;
    /// with one, the caller moves that root.
    /// </summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (_targetRoot is null) Transform.SetPositionAndRotation(position, rotation);
        if (!IsBuilt) return;
        _targets!.Evaluate(position, rotation, CurrentTargetPose);
        for (var i = 0; i < _muscles.Count; i++)
        {
            var m = _muscles[i];
            Place(m, _targets.Centre(i), _targets.Rotation(i));
            m.ResetVelocities();
        }

        foreach (var hand in _propMuscles) hand.PlaceHeldProp();
        _balance!.GetUpPosition = position;
        _balance.GetUpRotation = rotation;
        _balance.RegainNow();
    }

    /// <summary>
    /// Moves a puppet that is down (off balance, or limp) to lie at <paramref name="position"/> and
    /// <paramref name="rotation"/> as it lies now: every body is carried rigidly by the move that takes its get-up
    /// pose there, with no velocity left, and it stays down. A standing, living puppet is teleported as by
    /// <see cref="Teleport"/>.
    /// </summary>
    public void TeleportKeepingPose(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (!IsBuilt || (_balance!.IsBalanced && _state == PuppetState.Alive))
        {
            Teleport(position, rotation);
            return;
        }

        var from = _balance.GetUpPosition;
        var turn = Quaternion.Normalize(rotation * Quaternion.Inverse(_balance.GetUpRotation));
        for (var i = 0; i < _muscles.Count; i++)
        {
            var m = _muscles[i];
            var body = m.Rigidbody;
            Place(m, position + Vector3.Transform(body.Position - from, turn), Quaternion.Normalize(turn * body.Rotation));
            m.ResetVelocities();
        }

        foreach (var hand in _propMuscles) hand.PlaceHeldProp();
        if (_targetRoot is null) Transform.SetPositionAndRotation(position, rotation);
        _balance.GetUpPosition = position;
        _balance.GetUpRotation = rotation;
    }

    /// <summary>
    /// An impact on one part: the impulse (N·s) scaled by the part's boost is given to its body and, when the
    /// puppet is active and alive, counts toward losing balance.
    /// </summary>
    /// <returns>True when this impact knocked the puppet over.</returns>
    public bool Knock(Muscle muscle, Vector3 impulse)
    {
        if (!ReferenceEquals(muscle.Puppet, this)) throw new ArgumentException($"{muscle} does not belong to {this}.", nameof(muscle));
        var boosted = MuscleMath.BoostedImpulse(impulse, muscle.Immunity, muscle.ImpulseMlp);
        if (boosted.LengthSquared() > 0f) muscle.Rigidbody.AddForce(boosted, ForceMode.Impulse);
        if (_mode != PuppetMode.Active || _state != PuppetState.Alive) return false;
        return Balance.TakeImpact(boosted.Length());
    }

    /// <summary>Knocks the puppet over at once (its lose-balance event is raised when it was balanced).</summary>
    public void LoseBalance() => Balance.LoseBalance();

    /// <summary>Applies <paramref name="booster"/> to the muscles it covers, from now for its duration.</summary>
    public void Boost(PuppetBooster booster)
    {
        var now = Time.FixedTime;
        foreach (var m in _muscles)
            if (booster.Covers(m.Group)) m.ApplyBoost(booster, now);
    }

    /// <summary>Stops every body's motion.</summary>
    public void ResetVelocities()
    {
        foreach (var m in _muscles) m.ResetVelocities();
    }

    private void SetMode(PuppetMode mode)
    {
        if (_mode == mode) return;
        var previous = _mode;
        _mode = mode;
        if (IsBuilt) ApplyMode(mode, previous);
    }

    private void ApplyMode(PuppetMode mode, PuppetMode previous = PuppetMode.Active)
    {
        if (mode == PuppetMode.Disabled)
        {
            foreach (var hand in _propMuscles) hand.CurrentProp = null;
            DestroyJoints();
            foreach (var m in _muscles) m.Rigidbody.Enabled = false;
            return;
        }

        if (previous == PuppetMode.Disabled)
        {
            // Back into the world where the animated pose stands, then jointed again.
            var (rootPosition, rootRotation) = PoseRoot;
            _targets!.Evaluate(rootPosition, rootRotation, CurrentTargetPose);
            for (var i = 0; i < _muscles.Count; i++)
            {
                _muscles[i].Rigidbody.Transform.SetPositionAndRotation(_targets.Centre(i), _targets.Rotation(i));
                _muscles[i].Rigidbody.Enabled = true;
            }

            CreateJoints();
        }

        var kinematic = mode == PuppetMode.Kinematic;
        foreach (var m in _muscles)
        {
            m.Rigidbody.IsKinematic = kinematic;
            if (m.Servo is not null && kinematic) m.Servo.MaximumTorque = 0f;
        }

        if (kinematic && _pinForce is not null) _pinForce.MaximumForce = 0f;
        if (kinematic && _pinTorque is not null) _pinTorque.MaximumTorque = 0f;
    }
}
