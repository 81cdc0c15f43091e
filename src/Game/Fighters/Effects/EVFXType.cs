namespace Game.Fighters.Effects;

/// <summary>The kinds of short effect the app plays through <see cref="VFXController"/>.</summary>
public enum EVFXType
{
    JumpDust = 0,
    ObjectHit = 1,
    ObjectDestroyDust = 2,
    CharacterDeath = 3,
    EnemyHit = 4,
    KO = 5,
    Stunned = 6,
    WaterSplash = 7,
    AcidSplash = 8,
    LavaSplash = 9,
    ElectroStun = 10,
}
