namespace Game.Meta.Quests;

/// <summary>The player's place in the quest chain as saved; the JSON keys are the member names, in this order.</summary>
public sealed class QuestDataModel
{
    /// <summary>Kind of the current quest, copied from the chain when it became current.</summary>
    public QuestType QuestType { get; set; } = QuestType.WinMatches;

    /// <summary>The current quest; empty when there is none.</summary>
    public string CurrentQuestId { get; set; } = "";

    /// <summary>Events counted for the current quest.</summary>
    public int Progress { get; set; }

    /// <summary>The quest that was current before the last advance.</summary>
    public string LastQuestId { get; set; } = "";

    /// <summary>Quests whose reward was taken, each once.</summary>
    public List<string> CompletedQuests { get; set; } = new();

    /// <summary>Quests advanced past, whose skins stay claimable; an id may appear more than once.</summary>
    public List<string> AvailableForReward { get; set; } = new();
}
