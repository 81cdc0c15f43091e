using Engine.Json;
using Game.Arena.Zones;
using Game.Fighters.Climbing;
using Newtonsoft.Json;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>The right hand's pin (optional: without both hands the fighter cannot climb).</summary>
    [DataField]
    public CharacterClimbingComponent? rightHandClimbing;

    /// <summary>The left hand's pin.</summary>
    [DataField]
    public CharacterClimbingComponent? leftHandClimbing;

    /// <summary>The puppet's muscle damper while climbing, N·m·s/rad. Default value: 500.</summary>
    [DataField]
    [DataRange(0, 1e6)]
    public float muscleDumper = 500f;

    /// <summary>The puppet's solver iteration count restored after climbing. Default value: 15.</summary>
    [DataField]
    [DataRange(1, 1000)]
    public int defaultSolvedIterationCount = 15;

    /// <summary>The puppet's solver iteration count while climbing. Default value: 80.</summary>
    [DataField]
    [DataRange(1, 1000)]
    public int climbingSolvedIteration = 80;

    /// <summary>The fighter's climbing and its state.</summary>
    [JsonIgnore]
    public FighterClimb Climb { get; }

    /// <summary>The wall being climbed, or null.</summary>
    [JsonIgnore]
    public ClimbZone? currentClimbZone => Climb.currentClimbZone;

    /// <summary>Whether the automatic climb may take the fighter onto a wall now (<see cref="FighterClimb.CanAutoClimb"/>).</summary>
    [JsonIgnore]
    public bool CanAutoClimb => Climb.CanAutoClimb;

    /// <summary>Starts climbing the wall the control component has selected.</summary>
    public virtual void ProcessStartClimb() => Climb.Start();

    /// <summary>One climbing step (<see cref="FighterClimb.Step"/>).</summary>
    public void ProcessClimbing() => Climb.Step();

    /// <summary>Leaves the wall over the top (<see cref="FighterClimb.End"/>).</summary>
    public void ProcessEndClimb(float forwardForce, float upwardForce) => Climb.End(forwardForce, upwardForce);

    /// <summary>Lets go of the wall at once.</summary>
    public void ProcessStopClimb() => Climb.Stop();

    /// <summary>
    /// A jump from the ground, or off the wall with a press made on it (the jump held when the wall took the fighter
    /// must be let go first).
    /// </summary>
    public override bool Jump()
    {
        if (!Climb.MayJump) return false;
        return base.Jump();
    }

    /// <summary>A jump off the wall ends the climb first; the automatic climb then waits until the fighter has left the wall.</summary>
    protected override void OnJumpFromClimb() => Climb.JumpedOff();
}
