using Engine.Json;
using Newtonsoft.Json;

namespace Engine.Puppets;

/// <summary>
/// A short boost of some muscles, fired by an action at its start: for <see cref="Duration"/> seconds the
/// muscles take impacts scaled by <see cref="ImpulseMlp"/> and softened by <see cref="Immunity"/>.
/// Authored in action assets as {"fullBody", "groups", "immunity", "impulseMlp", "duration"}.
/// </summary>
public sealed class PuppetBooster
{
    /// <summary>Boost every muscle, whatever <see cref="Groups"/> says. Default value: false.</summary>
    [DataField]
    [JsonProperty("fullBody")]
    public bool FullBody { get; set; }

    /// <summary>The muscle groups boosted when not <see cref="FullBody"/>. Default value: none.</summary>
    [DataField]
    [JsonProperty("groups")]
    public MuscleGroup[] Groups { get; set; } = [];

    /// <summary>Share of an impact the boosted muscles ignore, 0..1 (1 = immune). Default value: 0.</summary>
    [DataField]
    [JsonProperty("immunity")]
    public float Immunity { get; set; }

    /// <summary>Factor on impacts the boosted muscles take, 0 or more. Default value: 1.</summary>
    [DataField]
    [JsonProperty("impulseMlp")]
    public float ImpulseMlp { get; set; } = 1f;

    /// <summary>How long the boost lasts, seconds of game time. Default value: 0.5.</summary>
    [DataField]
    [JsonProperty("duration")]
    public float Duration { get; set; } = 0.5f;

    /// <summary>Whether this booster applies to a muscle of <paramref name="group"/>.</summary>
    public bool Covers(MuscleGroup group) => FullBody || Array.IndexOf(Groups, group) >= 0;

    /// <summary>Applies the boost to the matching muscles of <paramref name="puppet"/>.</summary>
    public void Boost(Puppet puppet) => puppet.Boost(this);
}
