using Engine.Json;
using Game.Fighters.Character;
namespace Game.Fighters.Tuning;

/// <summary>Jump and air-control tuning. Speeds in m/s, times in seconds.</summary>
public class JumpAndFallData
{
    /// <summary>Spread the jump's velocity change over 3 physics steps.</summary>
    [DataField]
    public bool smoothJump = true;

    /// <summary>Horizontal speed factor of jumps and of air control.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float airSpeed = 6f;

    /// <summary>How fast the air velocity follows the input.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float airControl = 2f;

    /// <summary>Upward jump speed; half of it bounds the ground probe.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float jumpPower = 12f;

    /// <summary>Least time on the ground before the next jump.</summary>
    [DataField]
    public float jumpRepeatDelayTime;

    /// <summary>A second jump in the air is allowed.</summary>
    [DataField]
    public bool doubleJumpEnabled;

    /// <summary>Factor on the jump power for the double jump.</summary>
    [DataField]
    public float doubleJumpPowerMlp = 1f;
}
