using Engine.Json;
using Framework.Settings;

namespace Game.Meta.Quests;

/// <summary>The quest chain in the order it is played. Read-only once loaded.</summary>
[SettingsAsset]
public sealed class QuestsConfig : ICheckedSettingsAsset
{
    [DataField]
    public BaseQuestCondition[] questsSequence = [];

    public IReadOnlyList<BaseQuestCondition> QuestsSequence => questsSequence;

    /// <summary>The first quest with that id (ordinal); null when none has it.</summary>
    public BaseQuestCondition? GetQuest(string questId) => questsSequence.FirstOrDefault(q => string.Equals(q.questId, questId, StringComparison.Ordinal));

    /// <summary>The first quest rewarding that skin id; null when none does.</summary>
    public BaseQuestCondition? GetQuestByReward(string rewardId) => questsSequence.FirstOrDefault(q => string.Equals(q.rewardId, rewardId, StringComparison.Ordinal));

    /// <summary>The quest after the one with <paramref name="questId"/>; null when none has the id or it is the last.</summary>
    public BaseQuestCondition? NextQuest(string questId)
    {
        var index = Array.FindIndex(questsSequence, q => string.Equals(q.questId, questId, StringComparison.Ordinal));
        return index >= 0 && index + 1 < questsSequence.Length ? questsSequence[index + 1] : null;
    }

    /// <summary>Whether anything follows <paramref name="lastQuestId"/>: false for an empty chain, else true unless it names the last quest.</summary>
    public bool HasQuests(string lastQuestId) =>
        questsSequence.Length > 0 && !string.Equals(questsSequence[^1].questId, lastQuestId, StringComparison.Ordinal);

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        if (questsSequence.Length == 0)
        {
            report(nameof(questsSequence), "is empty; the chain needs at least one quest (with none the quest widget and the quest-locked shop items never show)");
            return;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < questsSequence.Length; i++)
        {
            var field = $"{nameof(questsSequence)}[{i}]";
            var quest = questsSequence[i];
            if (quest is null) { report(field, "is null"); continue; }
            if (quest.condition <= 0)
                report($"{field}.{nameof(BaseQuestCondition.condition)}", $"is {quest.condition}; a quest's target is at least 1");
            if (quest.questId.Length > 0 && !seen.Add(quest.questId))
                report($"{field}.{nameof(BaseQuestCondition.questId)}", $"'{quest.questId}' is used by an earlier quest; each quest needs its own id");
        }
    }
}
