using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Framework.Settings;
using Newtonsoft.Json;

namespace Framework.LevelFlow.Levels;

/// <summary>
/// The framework's level list, remotely tunable: the levels in play order, each with its sub-level ids. A level index
/// past the end is mapped back onto the repeatable levels by <see cref="m_repeatLevelsConfig"/>, or, when none is set,
/// by the list's own rule (the repeatable levels in list order, cycling).
/// <para>
/// A remote list is refused when it is empty, has no repeatable level, or names a sub-level the level table does not
/// hold; the list in use stays and one "[remote_config_issue]" warning says why.
/// </para>
/// </summary>
[SettingsAsset]
public partial class LevelsConfig : RemoteConfig, ICheckedSettingsAsset
{
    /// <summary>The remote key of <see cref="Levels"/>.</summary>
    public const string LevelsRemoteKey = "levels_config_list";

    [DataField]
    [JsonProperty("Levels")]
    [RemoteLevelListField(LevelsRemoteKey)]
    private List<LevelConfig> _levels = new();

    /// <summary>The repeat strategy; none means the list's own rule. Default value: none.</summary>
    [DataField]
    protected RepeatLevelsConfig? m_repeatLevelsConfig;

    private List<LevelConfig> _accepted;

    [Inject] private LevelsConfigAddressable _levelTable = null!;

    public LevelsConfig()
    {
        _accepted = _levels;
    }

    /// <summary>The levels in play order, as last accepted (see the class summary).</summary>
    public IReadOnlyList<LevelConfig> Levels => Accepted();

    /// <summary>The repeat strategy in use, or null for the list's own rule.</summary>
    public RepeatLevelsConfig? RepeatStrategy => m_repeatLevelsConfig;

    /// <summary>Injects the repeat strategy from the same container (it may keep state in the preference store).</summary>
    [Inject]
    public void Init(DiContainer container)
    {
        if (m_repeatLevelsConfig is not null) container.Inject(m_repeatLevelsConfig);
    }

    /// <summary>
    /// The entry for <paramref name="levelIndex"/>: the list's entry inside the list; past its end the strategy's
    /// answer, or the list's own rule when no strategy is set.
    /// </summary>
    /// <exception cref="InvalidOperationException">The list is empty, or the index is past its end and no level is repeatable.</exception>
    public virtual LevelConfig GetLevelConfig(int levelIndex)
    {
        if (TryGetLevelConfig(out var levelConfig, levelIndex)) return levelConfig;
        return m_repeatLevelsConfig is not null ? m_repeatLevelsConfig.GetRepeatLevel(levelIndex, Levels) : GetRepeatLevel(levelIndex);
    }

    /// <summary>True and the entry at <paramref name="index"/> when it is inside the list (a negative index is not).</summary>
    public virtual bool TryGetLevelConfig(out LevelConfig levelConfig, int index)
    {
        var levels = Levels;
        if (index >= 0 && index < levels.Count)
        {
            levelConfig = levels[index];
            return true;
        }
        levelConfig = null!;
        return false;
    }

    /// <summary>The list's own rule: R[k mod |R|], R the repeatable levels in list order, k the position past the end.</summary>
    public virtual LevelConfig GetRepeatLevel(int level)
    {
        var repeatable = RepeatLevelsConfig.Repeatable(Levels);
        return repeatable[RepeatLevelsConfig.PastEnd(level, Levels.Count, repeatable.Count)];
    }

    /// <summary>Logs <see cref="Levels"/> as JSON (an inspection aid).</summary>
    public void ToJson() => Log.Info(JsonConvert.SerializeObject(Levels, Formatting.Indented, JsonSettings.Plain()));

    /// <summary>Sets the list as an authored file would (tests build lists in code).</summary>
    internal void SetAuthored(List<LevelConfig> levels, RepeatLevelsConfig? strategy)
    {
        _levels = levels;
        _accepted = levels;
        m_repeatLevelsConfig = strategy;
    }

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        foreach (var problem in LevelListRules.Problems(_levels)) report("Levels", problem);
        _accepted = _levels;
    }

    private List<LevelConfig> Accepted()
    {
        if (ReferenceEquals(_levels, _accepted)) return _accepted;
        // A new list arrived from remote configuration: its shape was checked when it parsed; the sub-level ids
        // need the level table.
        var problems = LevelListRules.Problems(_levels ?? new List<LevelConfig>()).ToList();
        if (_levels is not null) problems.AddRange(_levelTable.UnknownSubLevels(_levels.SelectMany(l => l.SubLevels)));
        if (problems.Count == 0)
        {
            _accepted = _levels!;
            return _accepted;
        }
        Log.Warning($"[remote_config_issue] \"{LevelsRemoteKey}\" refused: {string.Join("; ", problems)}. The level list in use stays ({_accepted.Count} level(s)).");
        _levels = _accepted;
        return _accepted;
    }
}
