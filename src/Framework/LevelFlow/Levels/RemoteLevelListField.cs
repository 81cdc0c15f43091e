using Engine.Logging;
using Framework.Settings;

namespace Framework.LevelFlow.Levels;

/// <summary>
/// The remote form of a level list: JSON of level entries that must pass <see cref="LevelListRules"/>. A text that
/// does not parse, or a list that cannot be played, fails with one "[remote_config_issue]" warning, so the field keeps
/// the list it has.
/// </summary>
public sealed class RemoteLevelListField : RemoteField
{
    private readonly RemoteJSONField _json;

    public RemoteLevelListField(string name) : base(name)
    {
        _json = new RemoteJSONField(name, typeof(List<LevelsConfig.LevelConfig>));
    }

    public override bool TryParse(string? text, out object? value)
    {
        value = null;
        if (!_json.TryParse(text, out var parsed) || parsed is not List<LevelsConfig.LevelConfig> levels)
        {
            Log.Warning($"[remote_config_issue] \"{Name}\" refused: the text is not a JSON list of levels. The level list in use stays.");
            return false;
        }
        var problems = LevelListRules.Problems(levels).ToList();
        if (problems.Count > 0)
        {
            Log.Warning($"[remote_config_issue] \"{Name}\" refused: {string.Join("; ", problems)}. The level list in use stays.");
            return false;
        }
        value = levels;
        return true;
    }
}
