/*
 * Checks what the animator driver writes in a single frame by calling its Tick, LateTick or
 * OnLoseBalance by hand between loop steps. Most tests build a fighter with
 * AssembledFighterFixture, let it settle for some steps, and change animState, the action script
 * or the animator. They then call the driver and read the animator's parameters and states back.
 * Input has to be written before the Tick that should see it, and Animator.Update is called
 * separately when a test needs the graph itself to move on. Two helper actions, a punch and a
 * kick, serve the action tests, and a recording log sink counts warnings.
 */
using Engine.Json;
using Game.Tests.Fighters.Character;
using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Game.Fighters.Rig;

namespace Game.Tests.Fighters.Rig;

/// <summary>The animator driver's frame step, run by hand on an assembled fighter between frames.</summary>
public sealed class CharacterAnimationTests
{
    /// <summary>
    /// Starts with StartAction(1) although inputActionIndex keeps its default here. In a list of
    /// its own, or first in a list, it is reported as index 0.
    /// </summary>
    private static readonly AnimationAction Punch = new()
    {
        name = "Hit",
        anims = [new AnimationAction.Anim { stateName = "Hit", layer = 1, transitionDuration = 0.1f }],
    };

    /// <summary>
    /// Input index 2 is what StartAction takes, while the animator is told the position in the
    /// action list: in [Punch, Kick] that is 1.
    /// </summary>
    private static readonly AnimationAction Kick = new()
    {
        name = "Kick",
        inputActionIndex = 2,
        anims = [new AnimationAction.Anim { stateName = "Kick", layer = 1, transitionDuration = 0.1f }],
    };

    /// <summary>
    /// JumpLeg carries the forward speed with the leg's sign, so a moveDirection of 0.8 gives 0.8
    /// or -0.8.
    /// </summary>
    [Theory]
    // Layer 0's normalised time at the jump: 0.2 + 0.2 = 0.4 is the first half of the cycle, 1.5 + 0.2 → 0.7 the second.
    [InlineData(0.2f, 1f)]
    [InlineData(1.5f, -1f)]
    public void JumpStart_PicksTheLegByTheRunCyclePhase(float normalizedTime, float sign)
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Steps(2);
        fighter.Animator.Play("Grounded Directional", 0, normalizedTime);
        // An update of zero seconds brings the played state into effect without moving its time,
        // so the phase stays exactly at normalizedTime.
        fighter.Animator.Update(0f);
        // The ref local writes into the character's own animState, so both Ticks below read the
        // changes made through it.
        ref var anim = ref fighter.Character.animState;
        anim.moveDirection = new Vector3(0, 0, 0.8f);
        anim.jump = false;
        // This Tick runs with jump off, so the next one sees the jump begin.
        fighter.Animation.Tick();

        anim.jump = true;
        fighter.Animation.Tick();

        Assert.Equal(0.8f * sign, fighter.Animator.GetFloat("JumpLeg"), 4);
    }

    [Fact]
    public void ActionStart_SetsActionIndexForOneFrameAndFadesItsStatesOnce()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0), actions: [Punch, Kick]);
        f.Seconds(0.5f);
        // The handler runs while the fade is starting, when the state being entered is still the
        // next state on layer 1, not the current one. It records only activations, so leaving a
        // state adds nothing.
        var entries = new List<string>();
        foreach (var relay in fighter.Animator.GetBehaviours<Game.Fighters.AnimationStates.HitAnimationState>())
            relay.HitStateChanged += (active, _) => { if (active) entries.Add(fighter.Animator.GetNextAnimatorStateInfo(1).Name); };

        // StartAction only marks the action as pending. Tick passes its list position to
        // ActionIndex, starts the fade and sets currentActionIndex back to -1, so one start is
        // used up by one Tick.
        Assert.True(fighter.Script.StartAction(1));
        fighter.Animation.Tick();
        Assert.Equal(0, fighter.Animator.GetInteger("ActionIndex"));
        Assert.Equal(-1, fighter.Script.currentActionIndex);
        fighter.Animator.Update(0.02f);

        // The next frame starts the kick; a frame without a start reads -1.
        Assert.True(fighter.Script.StartAction(2));
        fighter.Animation.Tick();
        // The kick starts 0.02 s into the punch's 0.1 s fade, so this also covers one action
        // interrupting another.
        Assert.Equal(1, fighter.Animator.GetInteger("ActionIndex"));
        fighter.Animator.Update(0.02f);
        fighter.Animation.Tick();
        Assert.Equal(-1, fighter.Animator.GetInteger("ActionIndex"));
        fighter.Animator.Update(0.02f);

        // A fade restarted on a later Tick would show up here as a repeated name.
        Assert.Equal(["Hit", "Kick"], entries);
    }

    [Fact]
    public void PausedFrame_LeavesEveryParameterAndAPendingStartAsTheyAre()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0), actions: [Punch]);
        f.Steps(5);
        // A frame of zero length leaves FrameDeltaTime at 0, which is how the driver recognises a
        // pause.
        f.Loop.RunFrame(0);
        Assert.Equal(0f, f.Loop.Time.FrameDeltaTime);
        fighter.Character.animState.moveDirection = new Vector3(0.3f, 0, 0.9f);
        fighter.Character.animState.crouch = true;
        fighter.Script.StartAction(1);

        fighter.Animation.Tick();

        Assert.Equal(0f, fighter.Animator.GetFloat("Forward"));
        Assert.Equal(0f, fighter.Animator.GetFloat("Right"));
        Assert.False(fighter.Animator.GetBool("Crouch"));
        Assert.Equal(-1, fighter.Animator.GetInteger("ActionIndex"));
        // Index 0 is the punch, still pending. A Tick that had used it up would have left -1, so
        // the start is kept for the first frame after the pause.
        Assert.Equal(0, fighter.Script.currentActionIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DoubleJumpPulse_ReachesTheAnimatorOnlyWhenEnabled_AndIsAlwaysCleared(bool enabled)
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Steps(2);
        var jump = fighter.Character.JumpAndFallData!;
        // The flag sits in the fighter's jump data, so the old value is put back in the finally
        // block even when an assertion throws.
        var was = jump.doubleJumpEnabled;
        try
        {
            jump.doubleJumpEnabled = enabled;
            fighter.Character.animState.doubleJump = true;

            fighter.Animation.Tick();

            Assert.Equal(enabled, fighter.Animator.GetBool("DoubleJump"));
            // The pulse is cleared in both cases. Left set while disabled, it would fire later,
            // once double jumps were enabled.
            Assert.False(fighter.Character.animState.doubleJump);
        }
        finally
        {
            jump.doubleJumpEnabled = was;
        }
    }

    [Theory]
    [InlineData("Grounded Directional", true)]
    [InlineData("Grounded Strafe", true)]
    [InlineData("Idle Wave", true)]
    [InlineData("Crouch", false)]
    [InlineData("Airborne", false)]
    public void AnimationGrounded_CountsTheGroundedStatesAndTheIdlers(string state, bool grounded)
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Steps(1);
        fighter.Animator.Play(state, 0);
        fighter.Animator.Update(0f);

        // No Tick comes between, so the answer has to follow from the state now playing on layer
        // 0.
        Assert.Equal(grounded, fighter.Animation.animationGrounded);
    }

    [Fact]
    public void RootMotionTurn_IsNotCountedAsTurningByTheModel()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Steps(2);
        // The model has turned 10° to the right since the last tick, all of it by root motion.
        var right = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -10f * MathF.PI / 180f);
        // Undoing the 10° turn gives the forward of the last tick. The model then seems to have
        // turned by 10°, deltaAngle accounts for the same 10°, and 10 - 10 leaves nothing for
        // Turn.
        fighter.Animation.lastForward = Vector3.Transform(fighter.Animation.Transform.Forward, Quaternion.Inverse(right));
        fighter.Animation.deltaAngle = 10f;
        fighter.Animator.SetFloat("Turn", 0f);

        fighter.Animation.Tick();

        Assert.Equal(0f, fighter.Animator.GetFloat("Turn"), 3);
    }

    [Theory]
    [InlineData("Uppercut", 1)] // no such state
    [InlineData("Hit", 0)] // the state lives on another layer
    [InlineData("Hit", 7)] // no such layer
    public void ActionFadeToAStateTheGraphLacks_IsSkippedWithOneWarning_AndTheRestOfTheAnimationGoesOn(string state, int layer)
    {
        // Declared before the fixture, the sink is listening while the fighter is assembled and is
        // disposed after it.
        using var log = new RecordingLogSink();
        var combo = new AnimationAction
        {
            name = "Combo",
            anims =
            [
                new AnimationAction.Anim { stateName = state, layer = layer, transitionDuration = 0.1f },
                new AnimationAction.Anim { stateName = "Kick", layer = 1, transitionDuration = 0.1f },
            ],
        };
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0), actions: [combo]);
        f.Seconds(0.5f);
        // Layer 0's time is kept to show later that the bad fade did not stop the animator.
        var before = fighter.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

        Assert.True(fighter.Script.StartAction(1));
        f.Steps(1);

        Assert.Equal(-1, fighter.Script.currentActionIndex);
        Assert.Equal("Kick", fighter.Animator.GetNextAnimatorStateInfo(1).Name);
        f.Seconds(1.5f);
        Assert.True(fighter.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > before + 0.5f, "the animator kept running");

        // The second start meets the same missing state, yet the log must still hold a single
        // warning naming the state, layer and action.
        Assert.True(fighter.Script.StartAction(1));
        f.Steps(1);
        Assert.Single(log.Warnings, w => w.Contains($"no state '{state}' on layer {layer}") && w.Contains("'Combo'"));
    }

    [Fact]
    public void LoseBalance_OnAGraphWithoutTheActionLayer_WarnsInsteadOfThrowing()
    {
        using var log = new RecordingLogSink();
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Steps(1);
        var errors = new DataProblems();
        var oneLayer = AnimatorControllerLoader.Parse(
            """{ "name": "one_layer", "layers": [ { "name": "Base Layer", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }""",
            "one_layer.json", new Dictionary<string, AnimationClip>(), errors);
        // An empty problem list shows that the graph parsed, so the null-forgiving use below
        // holds.
        Assert.Empty(errors);
        fighter.Animation.animator = new Animator(oneLayer!);

        // Losing balance fades layer 1 to "Empty", and this graph has only layer 0. The second
        // call checks that the warning is not repeated.
        fighter.Animation.OnLoseBalance();
        fighter.Animation.OnLoseBalance();

        Assert.Single(log.Warnings, w => w.Contains("no state 'Empty' on layer 1"));
    }

    [Fact]
    public void DriverWithoutAnimatorOrLocomotion_WarnsOnce_AndItsStepsDoNothing()
    {
        using var log = new RecordingLogSink();
        using var f = new AssembledFighterFixture();
        var stray = f.Scene.CreateGameObject("Stray");
        var model = f.Scene.CreateGameObject("Model", stray.Transform);
        var driver = model.AddComponent<CharacterAnimation>();
        // These steps give the component time to start, look for its controller and log the
        // warning before its methods are called by hand.
        f.Steps(3);

        driver.Tick();
        driver.LateTick();
        driver.OnLoseBalance();

        Assert.Null(driver.animator);
        Assert.True(driver.animationGrounded);
        Assert.Single(log.Warnings, w => w.StartsWith("Animation controllers should be parented to character controllers!"));
    }

    [Theory]
    // One 20 ms late frame at the default speed of 20/s closes 0.4 of the gap; without smoothing the model sticks to the capsule.
    [InlineData(true, 0.4f)]
    [InlineData(false, 1f)]
    public void SmoothFollow_EasesTheModelAfterTheCapsule_OrSticksToIt(bool smooth, float share)
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Steps(10);
        var model = fighter.Animation;
        var before = model.Transform.Position;
        // The expected share rests on this frame time: 0.02 s × 20/s = 0.4.
        Assert.Equal(0.02f, f.Loop.Time.FrameDeltaTime, 5);

        model.smoothFollow = smooth;
        // The capsule jumps by exactly 1 m, so the distance the model covers equals the share of
        // the gap it closes.
        fighter.Character.Transform.Position += new Vector3(1, 0, 0);
        model.LateTick();

        Assert.Equal(before.X + share, model.Transform.Position.X, 3);
        Assert.Equal(model.Transform.Position, model.lastPosition);
    }
}
