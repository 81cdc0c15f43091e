namespace Game.Meta.Menu;

/// <summary>The idle call-out's wait where no streak settings say otherwise: 30 s.</summary>
public sealed class DefaultMenuStreakDelay : IMenuStreakDelay
{
    public const float DefaultSeconds = 30f;

    public float MenuDelayToStreak => DefaultSeconds;
}
