using Engine.Json;
using Framework.Settings;

namespace Game.Bots.Difficulty;

/// <summary>
/// Which difficulty key the bots play by for a count of the player's won matches: ranges checked in order, the first
/// that holds the count wins; a single range serves every count; no match gives the empty key.
/// </summary>
[SettingsAsset]
public sealed class BotDifficultyConfig : ICheckedSettingsAsset
{
    [DataField]
    public BotDifficultyData[] datas = Array.Empty<BotDifficultyData>();

    public IReadOnlyList<BotDifficultyData> AllDatas => datas;

    public string GetDifficultyIndex(int matchesPassed)
    {
        if (datas.Length == 1) return datas[0].DifficultyIndex;
        foreach (var data in datas)
        {
            if (data.InRange(matchesPassed)) return data.DifficultyIndex;
        }
        return "";
    }

    public void Check(Action<string, string> report)
    {
        for (var i = 0; i < datas.Length; i++)
        {
            var data = datas[i];
            if (data is null)
            {
                report($"datas[{i}]", "is null; give the range its key and bounds");
                continue;
            }
            if (string.IsNullOrWhiteSpace(data.DifficultyIndex))
                report($"datas[{i}].DifficultyIndex", "is empty; name the difficulty key the behaviour assets weigh by");
            if (data.MatchesPassedFrom < 0)
                report($"datas[{i}].MatchesPassedFrom", $"is {data.MatchesPassedFrom}; a won-match count is 0 or more");
            if (data.HasEndDefinition && data.MatchesPassedTo < data.MatchesPassedFrom)
                report($"datas[{i}].MatchesPassedTo", $"is {data.MatchesPassedTo}, below MatchesPassedFrom {data.MatchesPassedFrom}: the range holds no count");
        }
    }
}
