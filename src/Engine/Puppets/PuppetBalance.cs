using System.Numerics;

namespace Engine.Puppets;

/// <summary>
/// The balance behaviour of a puppet: Balanced → (a strong impact, an explicit knock, death) Unpinned → (alive, on the ground,
/// at least <see cref="PuppetSettings.MinUnpinnedTime"/> down and the hips nearly still, or
/// <see cref="PuppetSettings.MaxUnpinnedTime"/> down) GetUp → (<see cref="PuppetSettings.GetUpDuration"/>) Balanced.
/// It gives the factors the puppet puts on its pin and muscle weights, and where the puppet gets up.
/// </summary>
public sealed class PuppetBalance
{
    private readonly PuppetSettings _settings;

    public PuppetBalance(PuppetSettings settings)
    {
        _settings = settings;
    }

    /// <summary>Current state. Default value: Balanced.</summary>
    public BalanceState State { get; private set; } = BalanceState.Balanced;

    /// <summary>True in the Balanced state only (not while unpinned or getting up).</summary>
    public bool IsBalanced => State == BalanceState.Balanced;

    /// <summary>Seconds spent in the current state.</summary>
    public float TimeInState { get; private set; }

    /// <summary>
    /// Whether the behaviour follows the ground: when false (a climbing fighter) impacts don't knock it over and a
    /// fallen puppet does not get up. Default value: true.
    /// </summary>
    public bool FollowGroundTarget { get; set; } = true;

    /// <summary>
    /// Where the puppet will stand up (its feet, world): tracks the fallen hips over the ground while unpinned, and
    /// stays put from the start of the get-up (movers shift it with <see cref="ShiftGetUpPosition"/>).
    /// </summary>
    public Vector3 GetUpPosition { get; set; }

    /// <summary>Facing of the get-up, world rotation about the up axis.</summary>
    public Quaternion GetUpRotation { get; set; } = Quaternion.Identity;

    /// <summary>Factor on the pin weight: 1 balanced, 0 unpinned, blending up while getting up.</summary>
    public float PinWeightFactor => State switch
    {
        BalanceState.Balanced => 1f,
        BalanceState.GetUp => MuscleMath.GetUpBlend(TimeInState, _settings.GetUpDuration),
        _ => 0f,
    };

    /// <summary>Factor on the muscle weight: 1 balanced, <see cref="PuppetSettings.UnpinnedMuscleWeight"/> unpinned, blending up while getting up.</summary>
    public float MuscleWeightFactor => State switch
    {
        BalanceState.Balanced => 1f,
        BalanceState.GetUp => _settings.UnpinnedMuscleWeight + (1f - _settings.UnpinnedMuscleWeight) * MuscleMath.GetUpBlend(TimeInState, _settings.GetUpDuration),
        _ => _settings.UnpinnedMuscleWeight,
    };

    /// <summary>Raised when a balanced puppet is knocked over.</summary>
    public event Action? OnLoseBalance;

    /// <summary>Raised when a get-up completes.</summary>
    public event Action? OnRegainBalance;

    /// <summary>Raised when the get-up starts, with the feet position and facing it starts from.</summary>
    public event Action<Vector3, Quaternion>? OnGetUp;

    /// <summary>
    /// Knocks the puppet over (unpinned). The lose-balance event is raised only when it was balanced; a puppet
    /// getting up falls back down without a second event.
    /// </summary>
    public void LoseBalance()
    {
        if (State == BalanceState.Unpinned) return;
        var wasBalanced = State == BalanceState.Balanced;
        Enter(BalanceState.Unpinned);
        if (wasBalanced) OnLoseBalance?.Invoke();
    }

    /// <summary>Takes an impact (already boosted); loses balance when it reaches the rig's knock-out impulse.</summary>
    /// <returns>True when this impact knocked the puppet over.</returns>
    public bool TakeImpact(float impulse)
    {
        if (!FollowGroundTarget || State == BalanceState.Unpinned || impulse < _settings.KnockOutImpulse) return false;
        LoseBalance();
        return true;
    }

    /// <summary>Moves the pending get-up position by <paramref name="offset"/> (a platform carrying the puppet).</summary>
    public void ShiftGetUpPosition(Vector3 offset) => GetUpPosition += offset;

    /// <summary>Back to Balanced at once (a teleport stands the puppet up); the regain-balance event is raised when it was down.</summary>
    public void RegainNow()
    {
        if (State == BalanceState.Balanced) return;
        Enter(BalanceState.Balanced);
        OnRegainBalance?.Invoke();
    }

    /// <summary>
    /// One physics step: <paramref name="alive"/> whether the puppet lives, <paramref name="hipsSpeed"/> in m/s,
    /// <paramref name="fallenFeet"/> and <paramref name="fallenFacing"/> where it would stand up from its current lie,
    /// <paramref name="grounded"/> whether it lies on something: a puppet falling through the air never gets up.
    /// </summary>
    public void Step(float dt, bool alive, float hipsSpeed, Vector3 fallenFeet, Quaternion fallenFacing, bool grounded = true)
    {
        TimeInState += dt;
        switch (State)
        {
            case BalanceState.Balanced:
                if (!alive) LoseBalance();
                break;
            case BalanceState.Unpinned:
                GetUpPosition = fallenFeet;
                GetUpRotation = fallenFacing;
                if (!alive || !FollowGroundTarget || !grounded || TimeInState < _settings.MinUnpinnedTime) break;
                if (hipsSpeed < _settings.GetUpVelocity || TimeInState >= _settings.MaxUnpinnedTime)
                {
                    Enter(BalanceState.GetUp);
                    OnGetUp?.Invoke(GetUpPosition, GetUpRotation);
                }
                break;
            case BalanceState.GetUp:
                if (!alive) { Enter(BalanceState.Unpinned); break; }
                if (TimeInState >= _settings.GetUpDuration)
                {
                    Enter(BalanceState.Balanced);
                    OnRegainBalance?.Invoke();
                }
                break;
        }
    }

    private void Enter(BalanceState state)
    {
        State = state;
        TimeInState = 0f;
    }
}
