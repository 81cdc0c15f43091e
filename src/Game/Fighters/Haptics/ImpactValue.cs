namespace Game.Fighters.Haptics;

/// <summary>The three strengths of a haptic request.</summary>
public enum ImpactValue
{
    ImpactLight = 0,
    ImpactMedium = 1,
    ImpactHeavy = 2,
}
