using System.Numerics;

namespace Game.Fighters.Input;

/// <summary>
/// The player's fighter as the on-screen controls reach it through <see cref="PlayerInputRelay"/>: the move each
/// frame, the jump level, the action requests and the strikes. The player's fighter controller implements it.
/// </summary>
public interface IPlayerInputReceiver
{
    /// <summary>This frame's joystick: vector in radii (x right, y up) and strength 0..1.</summary>
    void ApplyMove(Vector2 moveValue, float moveMultiplier);

    /// <summary>The jump button is held (true) or was let go (false).</summary>
    void SetJump(bool held);

    /// <summary>A tap, the end of a drag or the action button.</summary>
    void TryDoAction(ActionData actionData);

    /// <summary>A plain strike request.</summary>
    void TryAttack();

    /// <summary>A kick request.</summary>
    void TryKick();

    /// <summary>A shove request.</summary>
    void TryShove();
}
