using Engine.Json;

namespace Game.Meta.Streaks;

/// <summary>The call-out templates of one kind of streak and the chance a request of that kind is shown.</summary>
public sealed class StreakUiData
{
    /// <summary>Template names of the call-outs; one is drawn at random each time.</summary>
    [DataField]
    public string[] Prefabs = [];

    [DataField]
    public StreakType StreakType;

    /// <summary>Percent (0…100) of requests shown; knock-out call-outs always show.</summary>
    [DataField]
    [DataRange(0, 100)]
    public float Chance = 100f;
}
