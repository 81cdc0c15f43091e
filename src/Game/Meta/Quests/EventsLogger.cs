/*
 * Passes reports straight to the quests controller, which ignores any type but the stored quest
 * type.
 */
namespace Game.Meta.Quests;

/// <summary>Counts the reported events into the current quest.</summary>
public sealed class EventsLogger : IEventsLogger
{
    private readonly QuestsController _quests;

    public EventsLogger(QuestsController quests)
    {
        _quests = quests;
    }

    public void LogEvent(QuestType type) => _quests.UpdateQuestProgress(type, 1);

    /// <summary>
    /// Adds the whole value in one update, so one save.
    /// </summary>
    public void LogEventWithValue(QuestType type, int value) => _quests.UpdateQuestProgress(type, value);
}
