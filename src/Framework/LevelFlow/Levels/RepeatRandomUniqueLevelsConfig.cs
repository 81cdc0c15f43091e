using Engine.Composition;
using Engine.Logging;
using Engine.Platform;
using Framework.Extensions;
using Framework.Settings;

namespace Framework.LevelFlow.Levels;

/// <summary>
/// A shuffle bag over the repeatable levels, kept in the preference store so it survives restarts, with no level
/// drawn twice in a row (also across a refill). Asking again for the level index drawn last gives the same level.
/// <para>
/// The stored bag is checked before use: a text that does not parse, an index outside the repeatable levels (the
/// list shrank since the bag was filled) or an index twice makes the bag refill, with one warning.
/// </para>
/// </summary>
[SettingsAsset]
public sealed class RepeatRandomUniqueLevelsConfig : RepeatLevelsConfig
{
    public const string REMAINING_LEVEL_INDEXES_KEY = "rrulc.rlik";
    public const string REMAINING_LEVEL_LAST_INDEX = "rrulc.rlli";
    public const string REMAINING_LEVEL_LAST_LEVEL = "rrulc.rlll";
    public const char REMAINING_LEVEL_INDEXES_SEPARATOR = ',';

    [Inject] private IPreferenceStore _preferences = null!;

    public override LevelsConfig.LevelConfig GetRepeatLevel(int level, IReadOnlyList<LevelsConfig.LevelConfig> levels)
    {
        var repeatable = Repeatable(levels);
        var lastIndex = _preferences.GetInt(REMAINING_LEVEL_LAST_INDEX, 0);
        var lastLevel = _preferences.GetInt(REMAINING_LEVEL_LAST_LEVEL, -1);
        if (level == lastLevel && lastIndex >= 0 && lastIndex < repeatable.Count) return repeatable[lastIndex];

        var bag = ReadBag(repeatable.Count);
        if (bag.Count == 0) bag = Enumerable.Range(0, repeatable.Count).ToArray().Shuffle(level).ToList();
        var drawn = bag[0];
        bag.RemoveAt(0);
        if (bag.Count > 0 && drawn == lastIndex)
        {
            bag.Add(drawn);
            drawn = bag[0];
            bag.RemoveAt(0);
        }
        _preferences.SetInt(REMAINING_LEVEL_LAST_INDEX, drawn);
        _preferences.SetInt(REMAINING_LEVEL_LAST_LEVEL, level);
        _preferences.SetString(REMAINING_LEVEL_INDEXES_KEY, string.Join(REMAINING_LEVEL_INDEXES_SEPARATOR, bag));
        return repeatable[drawn];
    }

    /// <summary>The stored bag, or an empty one (a refill) when it is absent, empty or does not fit <paramref name="count"/> levels.</summary>
    private List<int> ReadBag(int count)
    {
        var text = _preferences.GetString(REMAINING_LEVEL_INDEXES_KEY, "");
        if (text.Length == 0) return new List<int>();
        var bag = new List<int>();
        foreach (var part in text.Split(REMAINING_LEVEL_INDEXES_SEPARATOR))
        {
            if (!int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)
                || index >= count || bag.Contains(index))
            {
                var shown = text.Length <= 60 ? text : text[..57] + "...";
                Log.Warning($"The stored level bag \"{REMAINING_LEVEL_INDEXES_KEY}\" = '{shown}' does not fit the {count} repeatable level(s) " +
                            $"(entry '{part}'); a new bag is drawn.");
                return new List<int>();
            }
            bag.Add(index);
        }
        return bag;
    }
}
