using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Framework.LevelFlow.Levels;
using Framework.Settings;
using Newtonsoft.Json;

namespace Game.Levels;

/// <summary>
/// The game's list of locations, remotely tunable. Lookups take the location index modulo the count, so the index may
/// grow for ever.
/// <para>
/// The list is never empty: the authored file must hold a playable list (a load error otherwise), and a remote list that
/// is empty, names a sub-level the level table does not hold, or has a match length or bot count of 0 is refused with
/// one "[remote_config_issue]" warning, the list in use staying.
/// </para>
/// </summary>
[SettingsAsset]
public class CustomLevelsConfig : RemoteConfig, ICheckedSettingsAsset
{
    /// <summary>The remote key of <see cref="Levels"/>.</summary>
    public const string LocationsRemoteKey = "locations_config_list";

    [DataField]
    [JsonProperty("Levels")]
    [RemoteLocationListField(LocationsRemoteKey)]
    private List<CustomLevelConfig> _levels = new();

    private List<CustomLevelConfig> _accepted;

    [Inject] private LevelsConfigAddressable _levelTable = null!;

    public CustomLevelsConfig()
    {
        _accepted = _levels;
    }

    /// <summary>The locations, as last accepted (see the class summary).</summary>
    public IReadOnlyList<CustomLevelConfig> Levels => Accepted();

    /// <summary>The location at <paramref name="locationIndex"/> modulo the count (a negative index counts from the end).</summary>
    /// <exception cref="InvalidOperationException">The list is empty (only a config made in code can be).</exception>
    public CustomLevelConfig GetLocation(int locationIndex) => Levels[GetNextLocation(locationIndex)];

    /// <summary><paramref name="currentLocationIndex"/> modulo the count, in [0, count).</summary>
    /// <exception cref="InvalidOperationException">The list is empty.</exception>
    public int GetNextLocation(int currentLocationIndex)
    {
        var count = Levels.Count;
        if (count == 0)
            throw new InvalidOperationException($"The location list of {nameof(CustomLevelsConfig)} is empty; it needs at least one location with a sub-level.");
        var index = currentLocationIndex % count;
        return index < 0 ? index + count : index;
    }

    /// <summary>Logs <see cref="Levels"/> as JSON (an inspection aid).</summary>
    public void ToJson() => Log.Info(JsonConvert.SerializeObject(Levels, Formatting.Indented, JsonSettings.Plain()));

    /// <summary>Sets the list as an authored file would (tests build lists in code).</summary>
    internal void SetAuthored(List<CustomLevelConfig> locations)
    {
        _levels = locations;
        _accepted = locations;
    }

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        foreach (var problem in LocationListRules.Problems(_levels)) report("Levels", problem);
        _accepted = _levels;
    }

    private List<CustomLevelConfig> Accepted()
    {
        if (ReferenceEquals(_levels, _accepted)) return _accepted;
        // A new list arrived from remote configuration: its shape was checked when it parsed; the sub-level ids
        // need the level table.
        var problems = LocationListRules.Problems(_levels ?? new List<CustomLevelConfig>()).ToList();
        if (_levels is not null)
            problems.AddRange(_levelTable.UnknownSubLevels(_levels.Where(l => l?.SubLevels is not null).SelectMany(l => l.SubLevels!)));
        if (problems.Count == 0)
        {
            _accepted = _levels!;
            return _accepted;
        }
        Log.Warning($"[remote_config_issue] \"{LocationsRemoteKey}\" refused: {string.Join("; ", problems)}. The location list in use stays ({_accepted.Count} location(s)).");
        _levels = _accepted;
        return _accepted;
    }
}
