/*
 * Drives StateController on bots in a stepped test world and reads its behaviour from three
 * places: the current state, the shared call list that the recording actions write to, and the two
 * input records. Most tests build states with the small helpers below, let the bot settle, change
 * one thing and step again. Tests whose transition holds from the first frame create the bot
 * switched off or in a jump instead, since settling would already fire it. Later tests break or
 * switch off a runner and check what remains in its records and whether other bots go on.
 */
using System.Numerics;
using Engine.Logging;
using Game.Bots.AI;
using Game.Bots.AI.Conditions;

namespace Game.Tests.Bots.AI;

/// <summary>A bot's state runner on a real bot fighter: transition order, the weighted choice, jumps, the record exchange, and contained failures.</summary>
public sealed class StateControllerTests : IDisposable
{
    private readonly BotBrainFixture _f = new();
    /// <summary>
    /// Shared by the recording actions of one test, so the order of entries shows the order of
    /// calls across states and, in the fault test, across bots.
    /// </summary>
    private readonly List<string> _calls = new();

    public void Dispose() => _f.Dispose();

    private State Recorded(string name)
    {
        var state = new State(name);
        state.AddAction(new RecordingAction(name, _calls));
        return state;
    }

    /// <summary>
    /// Passes no difficulty source, and with an empty weights list it suits a transition that has a
    /// single target, where there is nothing to choose between.
    /// </summary>
    private static TransitionState To(State state, params (string Key, int Weight)[] weights) =>
        new(state, weights.Select(w => new WeightStruct(w.Key, w.Weight)).ToArray(), null);

    private TransitionState To(State state, bool useDifficulty, params (string Key, int Weight)[] weights) =>
        new(state, weights.Select(w => new WeightStruct(w.Key, w.Weight)).ToArray(), useDifficulty ? _f.Difficulty : null);

    /// <summary>
    /// Wraps one condition; with no targets given it makes a transition that can hold but leads
    /// nowhere.
    /// </summary>
    private static Transition When(Condition condition, params TransitionState[] targets) => new([condition], targets);

    // A bot in its start state after a few quiet frames, with the call list cleared.
    private StateController Settled(State start)
    {
        // The three steps already evaluate transitions, so a condition passed in here must not
        // hold yet if the test wants to see it fire. Clearing afterwards leaves only calls caused
        // by the test itself.
        var brain = _f.Bot(Vector3.Zero, start);
        _f.Step(3);
        _calls.Clear();
        return brain;
    }

    [Fact]
    public void FirstTransitionThatHolds_Fires_AndTheOnesAfterItAreNotAsked()
    {
        var a = Recorded("A");
        var b = Recorded("B");
        var c = Recorded("C");
        var never = new SwitchCondition(false);
        var go = new SwitchCondition(false);
        var later = new SwitchCondition(false);
        a.AddTransition(When(never, To(b))).AddTransition(When(go, To(c))).AddTransition(When(later, To(b)));
        var brain = Settled(a);
        // During the quiet frames the first two conditions fail, so this third one has been asked
        // already. The count is taken here so that the firing frame can be shown to add nothing to
        // it.
        var laterAsked = later.Asked;

        go.Value = true;
        later.Value = true;
        _f.Step();

        Assert.Same(c, brain.currentState);
        // The state left still ticks once, after the new state's enter step; the new one ticks from the next frame.
        Assert.Equal(["exit A", "enter C", "tick A"], _calls);
        Assert.Equal(laterAsked, later.Asked);
        _f.Step();
        Assert.Equal("tick C", _calls[^1]);
    }

    [Fact]
    public void TransitionThatHoldsWithoutTargets_KeepsTheState_AndBlocksTheOnesAfterIt()
    {
        // The first transition holds but has no target. It still ends the search, so the second
        // condition is not asked once, not even during the settling frames.
        var a = Recorded("A");
        var b = Recorded("B");
        var blocked = new SwitchCondition(true);
        a.AddTransition(When(new TrueCondition())).AddTransition(When(blocked, To(b)));
        var brain = Settled(a);

        _f.Step(3);

        Assert.Same(a, brain.currentState);
        Assert.Equal(0, blocked.Asked);
        Assert.Equal(["tick A", "tick A", "tick A"], _calls);
    }

    [Fact]
    public void ConditionBehindAFailingOne_IsNotAsked_SoATimerBehindItDoesNotAdvance()
    {
        var a = Recorded("A");
        // A timer condition advances stateTimeElapsed when it is asked, so the value staying at 0
        // after ten frames proves that the failing switch in front kept it from being reached.
        var timer = new TimerCondition { duration = 0.05f };
        a.AddTransition(new Transition([new SwitchCondition(false), timer], [To(Recorded("B"))]));
        var brain = Settled(a);

        _f.Step(10);

        Assert.Equal(0f, brain.stateTimeElapsed);
        Assert.Same(a, brain.currentState);
    }

    [Fact]
    public void WhileInAPathJump_NoTransitionFires_ButTheActionsTick()
    {
        var a = Recorded("A");
        var b = Recorded("B");
        a.AddTransition(When(new TrueCondition(), To(b)));
        var brain = _f.Bot(Vector3.Zero, a);
        // Set before the first step, because the transition holds at once and would otherwise
        // leave A immediately. Settled can't be used here for the same reason.
        brain.Data.IsJumping = true;

        _f.Step(3);

        Assert.Same(a, brain.currentState);
        // The list was not cleared, so an enter call for the start state would fail this too.
        Assert.All(_calls, c => Assert.Equal("tick A", c));
        brain.Data.IsJumping = false;
        _f.Step();
        Assert.Same(b, brain.currentState);
    }

    [Theory]
    [InlineData("faints")]
    [InlineData("is grabbed")]
    public void BotThatMidJump_ReachesItsEscapeStateWithoutLanding(string what)
    {
        // Fainting and being grabbed are let through although the jump flag blocks ordinary
        // transitions. Leaving the state this way must also drop both jump flags, or the escape
        // state would start with its own transitions still blocked.
        var walk = Recorded("Walk");
        var escape = Recorded("Escape");
        walk.AddTransition(When(what == "faints" ? new FaintCurrentCondition() : new IsCaughtCondition(), To(escape)));
        var brain = Settled(walk);
        brain.Data.IsJumping = true;
        brain.NeedToJump = true;

        if (what == "faints") brain.Bot!.characterController!.Faint();
        else brain.Bot!.characterController!.ProcessOnCaught(true);
        _f.Step();

        Assert.Same(escape, brain.currentState);
        Assert.False(brain.Data.IsJumping);
        Assert.False(brain.NeedToJump);
    }

    /// <summary>
    /// The draw runs over the sum of the weights, with targets laid out from light to heavy and
    /// equal ones in listed order. For 5 and 1 the sum is 6: the second target is lighter and takes
    /// draw 0, the first takes 1 to 5. For 3 and 3 the first takes 0 to 2 and the second 3 to 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(3, 3, 0, 0)]
    [InlineData(3, 3, 2, 0)]
    [InlineData(3, 3, 3, 1)]
    [InlineData(3, 3, 5, 1)]
    [InlineData(5, 1, 0, 1)]
    [InlineData(5, 1, 1, 0)]
    public void SeveralTargets_DrawByWeight_LightestFirst(int first, int second, int draw, int chosen)
    {
        var a = Recorded("A");
        var targets = new[] { Recorded("First"), Recorded("Second") };
        a.AddTransition(When(new SwitchCondition(true), To(targets[0], ("", first)), To(targets[1], ("", second))));
        // Created switched off because the transition holds from the first frame; the scripted
        // random source has to be in place before the bot makes its choice.
        var brain = _f.Bot(Vector3.Zero, a, enabled: false);
        var random = new ScriptedRandom(draw);
        brain.Random = random;

        brain.Bot!.EnableAI();
        _f.Step();

        Assert.Same(targets[chosen], brain.currentState);
        // All weights 0: nothing to draw from, the last target is taken.
        Assert.Equal(first + second == 0 ? 0 : 1, random.Draws.Count);
    }

    /// <summary>
    /// With "easy" the weights are 4 and 0, so draw 0 falls to Careful; "hard" turns them round. No
    /// entry names "normal", so both weigh 0 and the last target, Bold, is taken without a draw.
    /// </summary>
    [Theory]
    [InlineData("easy", 0)]
    [InlineData("hard", 1)]
    [InlineData("normal", 1)]
    public void TargetWeights_FollowTheDifficultyKeyInForce_AndAKeyNamedByNoEntryWeighsNothing(string key, int chosen)
    {
        var a = Recorded("A");
        var targets = new[] { Recorded("Careful"), Recorded("Bold") };
        a.AddTransition(When(new SwitchCondition(true),
            To(targets[0], true, ("easy", 4), ("hard", 0)),
            To(targets[1], true, ("easy", 0), ("hard", 4))));
        // Set after the transitions were built, so the weights have to be looked up through the
        // difficulty source later and not fixed at construction.
        _f.Difficulty.CurrentDifficultyIndex = key;
        var brain = _f.Bot(Vector3.Zero, a, enabled: false);
        brain.Random = new ScriptedRandom(0);

        brain.Bot!.EnableAI();
        _f.Step();

        Assert.Same(targets[chosen], brain.currentState);
    }

    [Fact]
    public void EnteringTheCurrentStateAgain_RunsItsExitAndEnter_AndRestartsTheTimer()
    {
        var a = Recorded("A");
        var brain = Settled(a);
        brain.stateTimeElapsed = 3f;

        brain.TransitionToState(a);

        Assert.Equal(["exit A", "enter A"], _calls);
        Assert.Equal(0f, brain.stateTimeElapsed);
    }

    /// <summary>
    /// The action asks for 1 on each tick. If the fighter's record holds 0, the 1 is written; if a
    /// 4 is still pending, it stays. In both cases the bot's own copy returns to 0, so an old
    /// request isn't sent again.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    public void RecordExchange_KeepsAPendingRequestOfTheFighter_AndClearsTheBotsOwn(int pending, int written)
    {
        var a = new State("A").AddAction(new WritingAction());
        var brain = Settled(a);
        var control = brain.userController!;
        control.state.actionIndex = pending;
        control.state.isClimbing = true;

        // Ticks the runner directly instead of stepping the world, so only the exchange itself
        // changes the records before they are checked.
        brain.Tick();

        Assert.Equal(written, control.state.actionIndex);
        Assert.Equal(new Vector3(1, 0, 0), control.state.move);
        Assert.True(control.state.isClimbing);
        Assert.True(brain.inputState.isClimbing);
        Assert.Equal(0, brain.inputState.actionIndex);
    }

    /// <summary>
    /// Each row holds a label, a way to spoil the state, and text expected in the error. The last
    /// row spoils nothing: its message makes the test create the bot without a start state.
    /// </summary>
    public static TheoryData<string, Action<State, List<string>>, string> Faults => new()
    {
        { "a throwing action", (s, _) => s.AddAction(new RecordingAction("bad", []) { Throw = new InvalidOperationException("broken action") }), "broken action" },
        { "an empty weight list", (s, calls) => s.AddTransition(new Transition([new TrueCondition()], [new TransitionState(new State("X"), [], null), new TransitionState(new State("Y"), [], null)])), "weightStructs is null" },
        { "no current state", (_, _) => { }, "no current state" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FailingTick_StopsThatBotWithOneErrorLine_AndTheOthersGoOn(string fault, Action<State, List<string>> breakIt, string message)
    {
        Assert.NotNull(fault);
        using var log = new RecordingLogSink();
        var broken = new State("Broken");
        breakIt(broken, _calls);
        var healthy = _f.Bot(new Vector3(4, 0, 0), Recorded("Healthy"));
        var failing = _f.Bot(Vector3.Zero, message == "no current state" ? null : broken);

        _f.Step(5);

        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("stops thinking"));
        Assert.True(log.Lines.Count(l => l.Level == LogLevel.Error) == 1, string.Join("\n", log.Lines.Select(l => l.Message)));
        Assert.Contains(failing.GameObject.Name, error.Message);
        // The text may be in the log line or in the exception attached to it, so both are
        // searched.
        Assert.Contains(message, error.Message + error.Exception?.Message);
        Assert.False(failing.enable);
        Assert.True(failing.IsFaulted);
        // Switching the AI on again must not revive a faulted runner, so two more steps may add no
        // second error. The healthy bot ticks through all 5 + 2 = 7 steps.
        failing.Bot!.EnableAI();
        _f.Step(2);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(healthy.enable);
        Assert.Equal(7, _calls.Count(c => c == "tick Healthy"));
    }

    [Fact]
    public void RunnerWithoutABotFighter_SaysSoOnce_AndStaysIdle()
    {
        using var log = new RecordingLogSink();
        var lonely = _f.World.Scene.CreateGameObject("Lonely").AddComponent<StateController>();

        // Three frames but one error: the fault is remembered and not reported anew each frame.
        _f.Step(3);

        Assert.True(lonely.IsFaulted);
        Assert.Contains("no BotCharacterController", Assert.Single(log.Errors));
    }

    [Fact]
    public void Respawn_LeavesTheCurrentStateForTheStartState_AndEnablesTheBotAgain()
    {
        var start = Recorded("Start");
        var fight = Recorded("Fight");
        var brain = Settled(start);
        brain.TransitionToState(fight);
        // Switched off and cleared after the move to Fight, so the list holds only what the
        // respawn does. No step follows, so it has to change state within the call itself.
        brain.Bot!.DisableAI();
        _calls.Clear();

        brain.Bot.RespawnCharacter(new Vector3(2, 0, 2), Quaternion.Identity);

        Assert.Equal(["exit Fight", "enter Start"], _calls);
        Assert.Same(start, brain.currentState);
        Assert.True(brain.enable);
    }

    /// <summary>
    /// Four ways to stop a runner, all expected to end with enable false. The last one ticks by
    /// hand so that the failure happens inside the switch-off itself.
    /// </summary>
    public static TheoryData<string, Action<StateController, SteeringAction>> SwitchOffs => new()
    {
        { "runner off", (brain, _) => brain.enable = false },
        { "AI off", (brain, _) => brain.Bot!.DisableAI() },
        { "death", (brain, _) => brain.Bot!.OnDie() },
        { "failing tick", (brain, steering) => { steering.Throw = true; brain.Tick(); } },
    };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void SwitchedOffBot_LeavesItsSteeringNeutral_AndKeepsTheFightersPendingRequest(string how, Action<StateController, SteeringAction> switchOff)
    {
        using var log = new RecordingLogSink();
        var steering = new SteeringAction();
        var brain = Settled(new State("Walk").AddAction(steering));
        _f.Step(20);
        var control = brain.userController!;
        Assert.Equal(new Vector3(1, 0, 0), control.state.move);
        var look = control.state.lookPos;

        // A hit reaction the fighter has yet to play is its own, not the bot's steering.
        control.state.actionIndex = 4;
        switchOff(brain, steering);
        // Checked before any further step, while the fighter has had no frame to use up the
        // request.
        Assert.Equal(4, control.state.actionIndex);
        _f.Step(10);

        Assert.False(brain.enable, how);
        // Both records must be neutral, as a held button left in either one could still steer the
        // fighter. lookPos is exempt and keeps its last aim.
        foreach (var record in new[] { control.state, brain.inputState })
        {
            Assert.Equal(Vector3.Zero, record.move);
            Assert.False(record.jump, how);
            Assert.False(record.crouch, how);
            Assert.False(record.handUp, how);
        }
        Assert.Equal(look, control.state.lookPos);
    }

    [Fact]
    public void BotWhoseRunnerIsSwitchedOffMidWalk_StopsWalking()
    {
        var brain = Settled(new State("Walk").AddAction(new SteeringAction { Jump = false, Crouch = false }));
        _f.Step(40);
        var walked = brain.Position;
        Assert.True(walked.X > 0.5f, $"the bot should walk first, it stands at {walked}");

        brain.enable = false;
        // Gives the bot 30 frames to come to rest before measuring. Only X and Z count in the
        // drift, so settling in height doesn't matter.
        _f.Step(30);
        var settled = brain.Position;
        _f.Step(60);

        var drift = brain.Position - settled;
        Assert.True(MathF.Sqrt(drift.X * drift.X + drift.Z * drift.Z) < 0.05f, $"the bot walked on from {settled} to {brain.Position}");
    }

    /// <summary>Steers the bot along +X with all its held buttons down; throws once told to.</summary>
    public sealed class SteeringAction : BaseAction
    {
        public bool Throw { get; set; }

        public bool Jump { get; init; } = true;

        public bool Crouch { get; init; } = true;

        public override void OnEnter(StateController controller)
        {
        }

        public override void Tick(StateController controller)
        {
            // Throws before writing, so the records still hold the steering of the previous tick
            // when the runner has to clean up.
            if (Throw) throw new InvalidOperationException("broken steering");
            // Writes through the reference into the controller's own field, which is where the
            // runner picks the steering up.
            ref var input = ref controller.inputState;
            input.move = new Vector3(1, 0, 0);
            input.lookPos = controller.Position + new Vector3(10, 0, 0);
            input.jump = Jump;
            input.crouch = Crouch;
            input.handUp = Crouch;
        }

        public override void OnExit(StateController controller)
        {
        }
    }

    /// <summary>
    /// Repeats its request on each tick, so the exchange test can tell whether the runner let it
    /// through or held it back.
    /// </summary>
    private sealed class WritingAction : BaseAction
    {
        public override void OnEnter(StateController controller)
        {
        }

        public override void Tick(StateController controller)
        {
            controller.inputState.actionIndex = 1;
            controller.inputState.move = new Vector3(1, 0, 0);
        }

        public override void OnExit(StateController controller)
        {
        }
    }
}
