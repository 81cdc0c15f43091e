using Engine.Json;

namespace Game.Meta.Quests;

/// <summary>One quest of the chain: which event it counts, up to which target, and the skin it rewards.</summary>
public sealed class BaseQuestCondition
{
    /// <summary>Unique key of the quest in the chain.</summary>
    [DataField]
    [DataRequired]
    public string questId = "";

    /// <summary>Title shown on the shop's quest-locked items.</summary>
    [DataField]
    public string questName = "";

    /// <summary>Longer text; nothing in the game shows it.</summary>
    [DataField]
    public string questDescription = "";

    [DataField]
    public QuestType questType;

    /// <summary>The catalogue id of the rewarded skin.</summary>
    [DataField]
    [DataRequired]
    public string rewardId = "";

    /// <summary>Target count; at least 1.</summary>
    [DataField]
    public int condition = 1;

    public string QuestId => questId;

    public string QuestName => questName;

    public string QuestDescription => questDescription;

    public QuestType QuestType => questType;

    public string RewardId => rewardId;

    public int Condition => condition;

    public bool QuestCompleted(int progress) => progress >= condition;

    public override string ToString() => questId;
}
