namespace Game.Fighters.Weapons;

/// <summary>The kind of a strike. Fighters strike with <see cref="Hand"/> or <see cref="Weapon"/>; the rest are other strikers' volumes.</summary>
public enum EHitType
{
    Rocket = 0,
    Weapon = 1,
    Hand = 2,
    WeaponWithoutSwipe = 3,
    OtherNpc = 4,
    ExplosionHead = 5,
    Prop = 6,
}
