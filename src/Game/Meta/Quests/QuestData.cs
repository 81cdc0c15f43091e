using Framework.Records;

namespace Game.Meta.Quests;

/// <summary>The saved record of the quest chain. Every change is saved by its owner at once.</summary>
[DataModelKey("AssetsContent.Scripts.QuestSystem.Data.QuestData")]
public sealed class QuestData : DataModel<QuestDataModel>, IAutoBindDataModel
{
    public QuestData(IStorage storage) : base(storage)
    {
    }

    public List<string> CompletedQuests => Data.CompletedQuests;

    /// <summary>Lists <paramref name="questId"/> as completed (once) and saves; nothing when it is already there.</summary>
    public void CompleteQuest(string questId)
    {
        if (CompletedQuests.Contains(questId)) return;
        CompletedQuests.Add(questId);
        Save();
    }
}
