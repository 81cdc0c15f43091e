namespace Game.Meta.Quests;

/// <summary>The kind of game event a quest counts; saved as its integer value.</summary>
public enum QuestType
{
    WinMatches = 0,
    KillEnemy = 1,
}
