using Engine.Json;
using Engine.Platform;
using Framework.Records;
using Game.Meta.Quests;

namespace Game.Tests.Meta.Quests;

/// <summary>
/// A chain of three quests (win 3, knock out 4, win 2) over a real preference store in a temp folder, started as the
/// game starts it: the controller picks the quest when the container starts, then the records load.
/// </summary>
internal sealed class QuestChainFixture : IDisposable
{
    private readonly TempFolder _folder = new("quests-");
    private PreferenceStore? _store;
    private Storage? _storage;

    public QuestChainFixture(QuestsConfig? config = null)
    {
        Config = config ?? Chain();
        Start();
    }

    public QuestsConfig Config { get; set; }

    public QuestData Data { get; private set; } = null!;

    public QuestsController Quests { get; private set; } = null!;

    public IEventsLogger Logger { get; private set; } = null!;

    public QuestDataModel Record => Data.Data;

    public static BaseQuestCondition Quest(string id, QuestType type, int condition, string reward) =>
        new() { questId = id, questName = id.Replace('_', ' '), questType = type, condition = condition, rewardId = reward };

    public static QuestsConfig Chain() => new()
    {
        questsSequence =
        [
            Quest("win_three", QuestType.WinMatches, 3, "body_bee"),
            Quest("knock_four", QuestType.KillEnemy, 4, "back_shell"),
            Quest("win_two", QuestType.WinMatches, 2, "head_crown"),
        ],
    };

    /// <summary>The game is closed (its store flushed) and started again on the same folder.</summary>
    public void Restart() => Start();

    /// <summary>The text the store holds for the record.</summary>
    public string StoredText() => _store!.GetString(Data.GetDefaultSaveKey());

    private void Start()
    {
        _store?.Save();
        _store = new PreferenceStore(_folder.Path);
        _storage = new Storage(_store, AllowListSerializationBinder.ForAssemblies(typeof(QuestData).Assembly));
        Data = new QuestData(_storage);
        Quests = new QuestsController(Config, Data, _storage);
        Logger = new EventsLogger(Quests);
        Quests.Initialize();
        Data.Load();
    }

    public void Dispose() => _folder.Dispose();
}
