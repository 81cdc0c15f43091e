namespace Game.Meta.Streaks;

/// <summary>The kinds of streak call-out, fired with the "OnShowStreak" signal.</summary>
public enum StreakType
{
    Kill = 0,
    DoubleKill = 1,
    TripleKill = 2,
    TotalDomination = 3,
    Store = 4,
    Weapon = 5,
    Settings = 6,
    Revive = 7,
    Dead = 8,
    Wait = 9,
}
