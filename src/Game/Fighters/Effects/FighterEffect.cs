namespace Game.Fighters.Effects;

/// <summary>The effects the fighter's combat plays.</summary>
public enum FighterEffect
{
    EnemyHit = 0,
    KO = 1,
    Stunned = 2,
    ElectroStun = 3,
}
