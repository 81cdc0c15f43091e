/*
 * Gathers the ids of the first skin catalogue among the loaded settings, then reports each quest
 * whose rewardId is not one of them.
 */
using Engine.Json;
using Game.Meta.Quests;
using Game.Meta.Skins;

namespace App.Validation;

/// <summary>Each quest's reward names an entry of the skin catalogue: a reward the catalogue lacks could never be given.</summary>
internal static class QuestRewardsCheck
{
    public static void Check(IReadOnlyList<(string File, object Asset)> settings, DataProblems problems)
    {
        var catalogue = settings.Select(s => s.Asset).OfType<PartSkinConfigs>().FirstOrDefault();
        // With no catalogue loaded there is nothing to compare with, and going on would flag every
        // quest.
        if (catalogue is null) return;
        // Ids match by exact case, so "Red" does not satisfy a reward named "red".
        var ids = catalogue.AllItems().Where(e => e is not null).Select(e => e.Id).ToHashSet(StringComparer.Ordinal);
        foreach (var (file, asset) in settings)
        {
            if (asset is not QuestsConfig chain) continue;
            for (var i = 0; i < chain.questsSequence.Length; i++)
            {
                var quest = chain.questsSequence[i];
                // Empty slots are skipped yet keep their index, so the reported path fits the
                // authored sequence.
                if (quest is null || ids.Contains(quest.rewardId)) continue;
                problems.Add(file, $"{nameof(QuestsConfig.questsSequence)}[{i}].{nameof(BaseQuestCondition.rewardId)}",
                    $"'{quest.rewardId}' is not an entry of the skin catalogue (PartSkinConfigs); name one of its part or colour ids");
            }
        }
    }
}
