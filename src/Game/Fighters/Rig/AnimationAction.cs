using Engine.Json;
using Game.Fighters.Character;
using Engine.Puppets;

namespace Game.Fighters.Rig;

/// <summary>
/// The authored description of one fighter action: which request starts it, how long its window lasts, and the
/// animator cross-fades started together when it starts.
/// </summary>
public sealed partial class AnimationAction
{
    /// <summary>Action name ("Hit", "Swing Prop", ...).</summary>
    [DataField]
    public string name = "";

    /// <summary>The control record's action-index request that starts it. Default value: 1.</summary>
    [DataField]
    public int inputActionIndex = 1;

    /// <summary>Length of the action's active window, seconds. Default value: 0.</summary>
    [DataField]
    public float duration;

    /// <summary>Least time between two starts, seconds. Default value: 0.</summary>
    [DataField]
    public float minFrequency;

    /// <summary>A single cross-fade; read by no step.</summary>
    [DataField]
    public Anim? anim;

    /// <summary>Cross-fades started together, in order, when the action starts.</summary>
    [DataField]
    public Anim[] anims = [];

    /// <summary>Prop kinds the action needs; -1 first also admits an empty hand.</summary>
    [DataField]
    public int[] requiredPropTypes = [];

    /// <summary>Puppet boosts applied at the start.</summary>
    [DataField]
    public PuppetBooster[] boosters = [];

    /// <summary>Whether another action may replace it before it ends. Default value: false.</summary>
    [DataField]
    public bool canChangeWithoutFinish;
}
