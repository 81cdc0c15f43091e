namespace Game.Meta.Quests;

/// <summary>Where the game reports the events quests count.</summary>
public interface IEventsLogger
{
    /// <summary>One event of <paramref name="type"/>.</summary>
    void LogEvent(QuestType type);

    /// <summary><paramref name="value"/> events of <paramref name="type"/> at once.</summary>
    void LogEventWithValue(QuestType type, int value);
}
