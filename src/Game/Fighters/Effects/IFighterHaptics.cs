namespace Game.Fighters.Effects;

/// <summary>Where a fighter queues its haptic impacts; bound by the haptics service when there is one.</summary>
public interface IFighterHaptics
{
    void Impact(FighterImpact impact);
}
