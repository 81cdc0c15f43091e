namespace Game.Meta.Menu;

/// <summary>How long the menu waits, in real seconds, before each idle call-out.</summary>
public interface IMenuStreakDelay
{
    float MenuDelayToStreak { get; }
}
