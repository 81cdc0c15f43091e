namespace Game.Meta.Quests;

/// <summary>What the shop shows on the item of the current quest's reward.</summary>
public readonly record struct QuestInfo(string QuestName, int Progress, int Condition);
