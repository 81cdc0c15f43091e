using Engine.Composition;
using Engine.Logging;
using Framework.Records;
using R3;

namespace Game.Meta.Quests;

/// <summary>
/// The one owner of the quest chain: picks the current quest at start-up, counts events into it, moves on when a
/// quest is finished and keeps which rewards were taken or may still be claimed. Every change is saved at once.
/// </summary>
public sealed class QuestsController : IInitializable
{
    private readonly QuestsConfig _config;
    private readonly QuestData _data;
    private readonly IStorage _storage;
    private bool _saving = true;

    public QuestsController(QuestsConfig config, QuestData data, IStorage storage)
    {
        _config = config;
        _data = data;
        _storage = storage;
    }

    /// <summary>The developer switch: every finished match counts as won for quests. Not saved.</summary>
    public bool IsDebug { get; private set; }

    /// <summary>A quest is running.</summary>
    public bool HasQuest => !AllQuestCompleted() && Record.CurrentQuestId.Length > 0;

    public QuestsConfig Config => _config;

    private QuestDataModel Record => _data.Data;

    /// <summary>
    /// Chooses the current quest at start-up. A stored record is loaded first; one not stored yet is chosen in memory
    /// and written by the start-up's load of the records, so a run that loads no records writes none.
    /// </summary>
    public void Initialize()
    {
        var stored = false;
        using (_storage.HasProperty(_data.GetDefaultSaveKey()).Subscribe(v => stored = v)) { }
        if (stored) _data.Load();
        _saving = stored;
        try
        {
            ChooseAtStart();
        }
        finally
        {
            _saving = true;
        }
    }

    private void ChooseAtStart()
    {
        if (AllQuestCompleted()) return;
        BaseQuestCondition? candidate;
        if (Record.CurrentQuestId.Length == 0 && Record.LastQuestId.Length == 0)
        {
            candidate = _config.questsSequence.FirstOrDefault();
        }
        else if (Record.CurrentQuestId.Length > 0)
        {
            return;
        }
        else if (!_config.HasQuests(Record.LastQuestId))
        {
            TryFindQuest();
            return;
        }
        else
        {
            candidate = _config.NextQuest(Record.LastQuestId);
            if (candidate is null)
                Log.Warning($"Quests: the saved last quest '{Record.LastQuestId}' is not in the chain any more; no quest is running until one is finished again.");
        }

        if (candidate is null) return;
        Record.QuestType = candidate.questType;
        Record.CurrentQuestId = candidate.questId;
        Save();
    }

    /// <summary>True for an empty chain; false while nothing is completed; else whether every quest of the chain is.</summary>
    public bool AllQuestCompleted()
    {
        if (_config.questsSequence.Length == 0) return true;
        if (Record.CompletedQuests.Count == 0) return false;
        return _config.questsSequence.All(q => Record.CompletedQuests.Contains(q.questId));
    }

    /// <summary>The running quest; a saved id the chain does not hold is cleared (progress 0) and none is returned.</summary>
    public BaseQuestCondition? GetCurrentQuestData()
    {
        if (_config.GetQuest(Record.CurrentQuestId) is { } quest) return quest;
        if (Record.CurrentQuestId.Length > 0)
            Log.Warning($"Quests: the saved current quest '{Record.CurrentQuestId}' is not in the chain any more; it is dropped and the chain goes on after '{Record.LastQuestId}' at the next start.");
        Record.Progress = 0;
        Record.CurrentQuestId = "";
        Save();
        return null;
    }

    public int GetCurrentQuestProgress() => Record.Progress;

    /// <summary>Adds <paramref name="value"/> to the progress when <paramref name="type"/> is the current quest's kind.</summary>
    public void UpdateQuestProgress(QuestType type, int value)
    {
        if (type != Record.QuestType) return;
        Record.Progress += value;
        Save();
    }

    /// <summary>Finishes the current quest (its skin stays claimable) and makes the next one current; false when none is left.</summary>
    public bool NextQuest()
    {
        Record.AvailableForReward.Add(Record.CurrentQuestId);
        Record.LastQuestId = Record.CurrentQuestId;
        if (_config.NextQuest(Record.LastQuestId) is not { } next) return TryFindQuest();
        MakeCurrent(next);
        return true;
    }

    /// <summary>Makes the earliest quest not completed current (progress 0); with none left, no quest runs. False then.</summary>
    public bool TryFindQuest()
    {
        if (!AllQuestCompleted() && _config.questsSequence.FirstOrDefault(q => !Record.CompletedQuests.Contains(q.questId)) is { } open)
        {
            MakeCurrent(open);
            return true;
        }

        Record.Progress = 0;
        Record.CurrentQuestId = "";
        Save();
        return false;
    }

    public void CompleteQuest(string questId) => _data.CompleteQuest(questId);

    /// <summary>Completes the quest that rewards <paramref name="skinId"/>, when there is one.</summary>
    public void CompleteQuestByReward(string skinId)
    {
        if (_config.GetQuestByReward(skinId) is { } quest) _data.CompleteQuest(quest.questId);
    }

    /// <summary>Whether the skin is the reward of a finished quest, so the shop may unlock it by video.</summary>
    public bool CanUnlockByReward(string skinId) =>
        _config.GetQuestByReward(skinId) is { } quest && Record.AvailableForReward.Contains(quest.questId);

    /// <summary>The running quest's title and progress when <paramref name="skinId"/> is its reward; null otherwise.</summary>
    public QuestInfo? GetQuestInfo(string skinId) =>
        _config.GetQuestByReward(skinId) is { } quest && quest.questId == Record.CurrentQuestId
            ? new QuestInfo(quest.questName, Record.Progress, quest.condition)
            : null;

    /// <summary>Developer option: the running quest is one event short, and every finished match counts as won from now on.</summary>
    public void DebugCompleteQuest()
    {
        if (GetCurrentQuestData() is not { } quest) return;
        IsDebug = true;
        Record.Progress = quest.condition - 1;
        Save();
    }

    private void MakeCurrent(BaseQuestCondition quest)
    {
        Record.QuestType = quest.questType;
        Record.Progress = 0;
        Record.CurrentQuestId = quest.questId;
        Save();
    }

    private void Save()
    {
        if (_saving) _data.Save();
    }
}
