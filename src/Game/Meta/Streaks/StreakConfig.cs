using Engine.Json;
using Framework.Settings;

namespace Game.Meta.Streaks;

/// <summary>The streak timings and the call-outs of every kind.</summary>
[SettingsAsset]
public sealed class StreakConfig : RemoteConfig, ICheckedSettingsAsset
{
    /// <summary>Longest gap in seconds between two knock-outs of one streak. Default value: 2.</summary>
    [DataField]
    [DataRange(0, 1000)]
    public float delayToStreak = 2f;

    /// <summary>Seconds between the menu's idle call-outs. Default value: 30.</summary>
    [DataField]
    [DataRange(0.1, 100000)]
    public float menuDelayToStreak = 30f;

    /// <summary>One entry per call-out kind.</summary>
    [DataField]
    public StreakUiData[] streakUiDatas = [];

    public float DelayToStreak => delayToStreak;

    public float MenuDelayToStreak => menuDelayToStreak;

    /// <summary>The first entry of <paramref name="type"/>; null when the kind has none.</summary>
    public StreakUiData? GetEntry(StreakType type) => streakUiDatas.FirstOrDefault(d => d is not null && d.StreakType == type);

    /// <summary>One of the kind's templates, drawn uniformly with <paramref name="random"/>; null when it has none.</summary>
    public string? GetStreakItem(StreakType type, Random random) =>
        GetEntry(type) is { Prefabs.Length: > 0 } entry ? entry.Prefabs[random.Next(entry.Prefabs.Length)] : null;

    /// <summary>Whether a request of <paramref name="type"/> is shown: its chance against a whole number drawn from 0…99 (false without an entry).</summary>
    public bool CheckChance(StreakType type, Random random) => GetEntry(type) is { } entry && entry.Chance >= random.Next(100);

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        foreach (var type in Enum.GetValues<StreakType>())
        {
            if (GetEntry(type) is not { } entry) report(nameof(streakUiDatas), $"has no entry for {type}; its call-outs would never show");
            else if (entry.Prefabs.Length == 0) report(nameof(streakUiDatas), $"gives {type} no templates");
        }

        for (var i = 0; i < streakUiDatas.Length; i++)
        {
            if (streakUiDatas[i] is null) report($"{nameof(streakUiDatas)}[{i}]", "is null");
        }
    }
}
