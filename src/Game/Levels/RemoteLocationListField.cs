using Engine.Logging;
using Framework.Settings;

namespace Game.Levels;

/// <summary>
/// The remote form of the location list: JSON of locations that must pass <see cref="LocationListRules"/>. A text that
/// does not parse, or a list that cannot be played, fails with one "[remote_config_issue]" warning, so the field keeps
/// the list it has.
/// </summary>
public sealed class RemoteLocationListField : RemoteField
{
    private readonly RemoteJSONField _json;

    public RemoteLocationListField(string name) : base(name)
    {
        _json = new RemoteJSONField(name, typeof(List<CustomLevelConfig>));
    }

    public override bool TryParse(string? text, out object? value)
    {
        value = null;
        if (!_json.TryParse(text, out var parsed) || parsed is not List<CustomLevelConfig> locations)
        {
            Log.Warning($"[remote_config_issue] \"{Name}\" refused: the text is not a JSON list of locations. The location list in use stays.");
            return false;
        }
        var problems = LocationListRules.Problems(locations).ToList();
        if (problems.Count > 0)
        {
            Log.Warning($"[remote_config_issue] \"{Name}\" refused: {string.Join("; ", problems)}. The location list in use stays.");
            return false;
        }
        value = locations;
        return true;
    }
}
