using Framework.Settings;

namespace Framework.LevelFlow.Levels;

/// <summary>
/// A rule that maps a level index past the end of a level list onto its repeatable levels. In every rule R is the
/// list of repeatable entries in list order and k = levelIndex − n the position past the end of the n entries.
/// </summary>
public abstract class RepeatLevelsConfig : RemoteConfig
{
    /// <summary>The entry to play for <paramref name="level"/>, an index at or past the end of <paramref name="levels"/>.</summary>
    /// <exception cref="InvalidOperationException">No level of the list is repeatable.</exception>
    public abstract LevelsConfig.LevelConfig GetRepeatLevel(int level, IReadOnlyList<LevelsConfig.LevelConfig> levels);

    /// <summary>The repeatable entries of <paramref name="levels"/> in list order.</summary>
    /// <exception cref="InvalidOperationException">None is repeatable (a list used past its end needs one).</exception>
    public static List<LevelsConfig.LevelConfig> Repeatable(IReadOnlyList<LevelsConfig.LevelConfig> levels)
    {
        var repeatable = levels.Where(l => l.RepeatLevel).ToList();
        if (repeatable.Count == 0)
            throw new InvalidOperationException(
                $"The level list ({levels.Count} level(s)) has no repeatable level, so a level past its end has no answer; mark at least one level \"repeat_level\": true.");
        return repeatable;
    }

    /// <summary>k mod <paramref name="repeatableCount"/>, k = <paramref name="level"/> − <paramref name="count"/> (never negative).</summary>
    public static int PastEnd(int level, int count, int repeatableCount)
    {
        var k = Math.Max(0L, (long)level - count);
        return (int)(k % repeatableCount);
    }
}
