namespace Game.Fighters.Effects;

/// <summary>Strength of a haptic impact a fighter asks for.</summary>
public enum FighterImpact
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
