using System.Numerics;
using Game.Fighters.Character;
using Game.Fighters.Effects;
using Game.Fighters.Weapons;

namespace Game.Fighters.Hitboxes;

/// <summary>Something a strike volume can strike: a fighter's hitbox, a destructible, a ball.</summary>
public interface IHit
{
    /// <summary>
    /// Takes a strike: <paramref name="force"/> is its damage, <paramref name="hitDirection"/> the horizontal unit
    /// vector from the striking volume to the struck collider, <paramref name="characterController"/> the striker or null.
    /// </summary>
    void Hit(Vector3 hitPosition, float force, EHitType hitType, Vector3 hitDirection, CharacterController? characterController);

    /// <summary>The haptic impact this target asks for.</summary>
    FighterImpact GetHapticTypes();
}
