/*
 * Loads the shipped clips and controllers from the repository's assets folder and drives the
 * fighter's animator with them, so an edit to that JSON can fail these tests with no code changed.
 * Fighter() reads the library from disk and builds a fresh animator, with FighterBehaviours()
 * supplying stubs for the behaviour names the controllers list. The tests set parameters, call
 * Update in small fixed steps and read back states, pose or velocity; states change inside Update,
 * so the order of sets and updates matters. One test writes broken files to a temporary folder
 * instead and checks the error reports.
 */
using Engine.Json;
using Engine.Animation;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

/// <summary>The authored clips and controllers in assets/: all load and validate, and the fighter's graph behaves.</summary>
public class AnimationAssetsTests
{
    /// <summary>
    /// Found by walking up from the test binaries, so the tests read the repository's own files and
    /// not a copy in the build output.
    /// </summary>
    private static readonly string Assets = Path.Combine(RepositoryRoot(), "assets");

    /// <summary>
    /// Stand-ins under the names the shipped controllers list (the game registers its own relays and level-flow
    /// states): the fighter's relays and the level flow's states.
    /// </summary>
    internal static StateBehaviourRegistry FighterBehaviours()
    {
        // The strings must match the behaviour type names in the controller JSON; the stub class
        // names are free to differ.
        var registry = new StateBehaviourRegistry()
            .Register<HitRelayStub>("HitAnimationState")
            .Register<PickUpRelayStub>("PickUpPropertyAnimationState")
            .Register<ThrowRelayStub>("ThrowAnimationState");
        // One stub type serves all flow states, so they differ only by registered name. The
        // factory returns a new instance on each call, so no two states share one.
        foreach (var flowState in FlowStates) registry.Register(flowState, typeof(FlowStateStub), () => new FlowStateStub());
        return registry;
    }

    /// <summary>
    /// A flow state newly named in a shipped controller must be added here too, or loading with
    /// this registry reports its name as unknown.
    /// </summary>
    private static readonly string[] FlowStates =
    [
        "LoadingState", "MenuState", "MatchMakingState", "LevelStartState", "SubLevelStartState", "LevelCompleteState", "LevelFailState", "ReviveState",
        "CustomLoadingState", "CustomMenuState", "CustomLevelStartState", "CustomSubLevelStartState", "CustomLevelCompleteState", "CustomLevelFailState",
    ];

    private sealed class FlowStateStub : StateMachineBehaviour;

    /// <summary>
    /// The registry is needed twice: the load checks the behaviour names in the JSON against it,
    /// and the animator creates its own behaviour instances from it. Nothing is cached, so no test
    /// sees parameters or counters left by another.
    /// </summary>
    private static Animator Fighter() => new(AnimationLibrary.Load(Assets, FighterBehaviours()).GetController(new ControllerId("fighter")), FighterBehaviours());

    /// <summary>
    /// Uses TryLoad, which collects problems instead of throwing, so one failing run lists every
    /// mistake in the assets through the assert message.
    /// </summary>
    [Fact]
    public void EveryClipAndController_LoadsAndValidates()
    {
        var library = AnimationLibrary.TryLoad(Path.Combine(Assets, "clips"), Path.Combine(Assets, "animators"), FighterBehaviours(), out var errors);
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
        Assert.NotEmpty(library.Clips);
        Assert.Contains("fighter", library.Controllers.Keys);
    }

    /// <summary>
    /// Plants one mistake per expected entry: b.json repeats the clip name of a.json, c.json names
    /// an unknown joint, and x.json uses a clip that failed to load, a repeated state name, a
    /// missing target state and an undeclared parameter.
    /// </summary>
    [Fact]
    public void Validator_ReportsEveryProblemOfEveryFile_WithFileAndField()
    {
        using var folder = new TempFolder("anim-assets-");
        var root = folder.Path;
        var clips = Directory.CreateDirectory(Path.Combine(root, "clips")).FullName;
        var animators = Directory.CreateDirectory(Path.Combine(root, "animators")).FullName;
        // Both files are valid alone. The duplicate is expected on b.json, so the clip read first
        // keeps the name and the later file is blamed.
        File.WriteAllText(Path.Combine(clips, "a.json"), HoldClip("pose", "Head", 10));
        File.WriteAllText(Path.Combine(clips, "b.json"), HoldClip("pose", "Head", 20));
        // "Knee" is not a joint, so this clip is rejected, which in turn makes the reference to
        // "bent" in x.json a second, separate error.
        File.WriteAllText(Path.Combine(clips, "c.json"), """{ "name": "bent", "length": 1, "keys": [ { "time": 0, "joints": { "Knee": [0, 0, 0] } } ] }""");
        File.WriteAllText(Path.Combine(animators, "x.json"), """
            { "name": "x", "parameters": [ { "name": "Go", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "A", "states": [ { "name": "A", "clip": "bent" }, { "name": "A" } ],
                "transitions": [ { "from": "A", "to": "B", "conditions": [ { "parameter": "Stop", "mode": "if" } ] } ] } ] }
            """);

        // No behaviour registry is passed, since these controllers list no behaviours.
        AnimationLibrary.TryLoad(clips, animators, null, out var errors);
        // Reduces each problem to file name and field path, because the full path depends on the
        // temporary folder.
        var found = errors.Select(e => (Path.GetFileName(e.File), e.Field)).ToList();

        Assert.Contains(("b.json", "name"), found);
        Assert.Contains(("c.json", "keys[0].joints.Knee"), found);
        Assert.Contains(("x.json", "layers[0].states[0].clip"), found);
        Assert.Contains(("x.json", "layers[0].states[1].name"), found);
        Assert.Contains(("x.json", "layers[0].transitions[0].to"), found);
        Assert.Contains(("x.json", "layers[0].transitions[0].conditions[0].parameter"), found);
        // The same folders through Load must throw, as it has no error list to hand back.
        Assert.Throws<AuthoredDataException>(() => AnimationLibrary.Load(clips, animators));
    }

    /// <summary>
    /// Name and type must both match: a parameter that keeps its name but changes, say, from bool
    /// to trigger fails its row.
    /// </summary>
    [Theory]
    [InlineData("Forward", AnimatorParameterType.Float)]
    [InlineData("Turn", AnimatorParameterType.Float)]
    [InlineData("Right", AnimatorParameterType.Float)]
    [InlineData("Jump", AnimatorParameterType.Float)]
    [InlineData("JumpLeg", AnimatorParameterType.Float)]
    [InlineData("Crouch", AnimatorParameterType.Bool)]
    [InlineData("OnGround", AnimatorParameterType.Bool)]
    [InlineData("IsStrafing", AnimatorParameterType.Bool)]
    [InlineData("HoldObject", AnimatorParameterType.Bool)]
    [InlineData("HitReaction", AnimatorParameterType.Bool)]
    [InlineData("DoubleJump", AnimatorParameterType.Bool)]
    [InlineData("IdleIndex", AnimatorParameterType.Int)]
    [InlineData("ActionIndex", AnimatorParameterType.Int)]
    [InlineData("StartThrow", AnimatorParameterType.Trigger)]
    public void FighterController_OffersTheParametersTheDriverSets(string name, AnimatorParameterType type)
    {
        // Only the parameter list is read and no Animator is built, so no behaviour registry is
        // needed.
        var controller = AnimationLibrary.Load(Assets).GetController(new ControllerId("fighter"));
        Assert.Contains(controller.Parameters, p => p.Name == name && p.Type == type);
    }

    [Fact]
    public void FighterController_OffersTheStatesAndTagsTheGameNames()
    {
        var fighter = Fighter();
        // The first argument of HasState is the layer: 0 holds the locomotion states, 1 the
        // actions played over them. The state name doubles as the assert message.
        foreach (var state in new[] { "Grounded Directional", "Grounded Strafe", "Crouch", "Airborne", "Double Jump" })
            Assert.True(fighter.HasState(0, state), state);
        foreach (var state in new[] { "Empty", "Hit", "Kick", "Swing Prop", "Grab", "Pick Up", "Carry", "Throw", "Hit Reaction" })
            Assert.True(fighter.HasState(1, state), state);
        Assert.Contains(fighter.Controller.Layers[0].States, s => s.HasTag("Idler"));
        Assert.NotNull(fighter.GetBehaviour<ThrowRelayStub>());
        // The values come from the controller's JSON through the marked hitType field. The
        // comparison is ordered, so reordering the behaviours in the file fails here as well.
        Assert.Equal(["Hand", "Hand", "Weapon"], fighter.GetBehaviours<HitRelayStub>().Select(h => h.hitType));
    }

    [Fact]
    public void Run_SwingsTheLegsInOppositePhase_WithTheOppositeArmForward()
    {
        var fighter = Fighter();
        fighter.SetFloat("Forward", 1f);
        var samples = new List<(float LegL, float LegR, float ArmL, float ArmR)>();
        // 66 steps of 0.01 s cover 0.66 s, fine enough for the minimum and maximum to land close
        // to the true ends of the swing.
        for (var i = 0; i < 66; i++)
        {
            fighter.Update(0.01f);
            var pose = fighter.Pose;
            samples.Add((PitchDegrees(pose, PoseJoint.UpperLegL), PitchDegrees(pose, PoseJoint.UpperLegR),
                PitchDegrees(pose, PoseJoint.UpperArmL), PitchDegrees(pose, PoseJoint.UpperArmR)));
        }

        // Forward is negative pitch for a hanging limb: each thigh swings well forward and back over one cycle.
        Assert.True(samples.Min(s => s.LegL) < -35 && samples.Max(s => s.LegL) > 20);
        Assert.True(samples.Min(s => s.LegR) < -35 && samples.Max(s => s.LegR) > 20);
        // Picks the sample where the left thigh is furthest forward, that is, has the lowest
        // pitch; the other limbs are judged at that same moment.
        var leftForward = samples.MinBy(s => s.LegL);
        Assert.True(leftForward.LegR > 0, "the right thigh is behind while the left is forward");
        Assert.True(leftForward.ArmR < leftForward.ArmL, "the right arm is forward while the left leg is");
        // Full forward input must give 4.2 units per second along Z, so retuning the controller's
        // root motion means changing this number too.
        Assert.Equal(4.2f, fighter.Velocity.Z, 3);
    }

    [Fact]
    public void Actions_CrossFadeOnLayerOne_AndReturnToEmpty()
    {
        var fighter = Fighter();
        fighter.Update(0.1f);
        // Fades on layer 1 over 0.05 s. The next update covers the whole fade, and the one after
        // it moves on into the punch.
        fighter.CrossFadeInFixedTime("Hit", 0.05f, 1);
        fighter.Update(0.05f);
        fighter.Update(0.24f); // near the strike
        Assert.True(fighter.GetCurrentAnimatorStateInfo(1).IsName("Hit"));
        Assert.True(PitchDegrees(fighter.Pose, PoseJoint.UpperArmR) < -70, "the punching arm reaches forward");

        // One second in 20 steps with no parameter touched, so the way back to Empty must come
        // from the controller's own transitions.
        for (var i = 0; i < 20; i++) fighter.Update(0.05f);
        Assert.True(fighter.GetCurrentAnimatorStateInfo(1).IsName("Empty"));
        Assert.InRange(PitchDegrees(fighter.Pose, PoseJoint.UpperArmR), -1f, 3f); // the idle's own arm again
    }

    [Fact]
    public void StartThrow_EntersTheThrowStateOnce_AndItsRelaySeesTheEnter()
    {
        var fighter = Fighter();
        var relay = fighter.GetBehaviour<ThrowRelayStub>()!;
        fighter.SetBool("HoldObject", true);
        // Half a second with HoldObject set is enough to pass through any pick-up states and
        // settle in Carry.
        for (var i = 0; i < 10; i++) fighter.Update(0.05f);
        Assert.True(fighter.GetCurrentAnimatorStateInfo(1).IsName("Carry"));

        fighter.SetTrigger("StartThrow");
        fighter.Update(0.05f);
        // HoldObject is dropped only after the update that takes the trigger; otherwise the
        // fighter could leave Carry for another reason than the throw. The 1.5 s that follow let
        // the throw finish.
        fighter.SetBool("HoldObject", false);
        for (var i = 0; i < 30; i++) fighter.Update(0.05f);

        // A count of exactly one shows the throw was not entered again, and the cleared trigger
        // shows that the transition consumed it.
        Assert.Equal(1, relay.Entered);
        Assert.False(fighter.GetBool("StartThrow"));
        Assert.True(fighter.GetCurrentAnimatorStateInfo(1).IsName("Empty"));
    }

    [Fact]
    public void IdleVariant_IsTaggedIdler_AndLeadsBackToGroundedDirectional()
    {
        var fighter = Fighter();
        fighter.Update(0.1f);
        // The index is set for a single update of 0.02 s. The variant must then keep playing for
        // 0.4 s with the index back at 0.
        fighter.SetInteger("IdleIndex", 2);
        fighter.Update(0.02f);
        fighter.SetInteger("IdleIndex", 0); // a one-frame request
        for (var i = 0; i < 20; i++) fighter.Update(0.02f);
        Assert.True(fighter.GetCurrentAnimatorStateInfo(0).IsTag("Idler"));

        // Four more seconds are enough for the variant to end and fall back by itself.
        for (var i = 0; i < 200; i++) fighter.Update(0.02f);
        Assert.True(fighter.GetCurrentAnimatorStateInfo(0).IsName("Grounded Directional"));
    }

    [Fact]
    public void LeavingTheGround_GoesAirborne_AndLandingReturns()
    {
        var fighter = Fighter();
        fighter.Update(0.1f);
        fighter.SetBool("OnGround", false);
        fighter.SetFloat("Jump", 3f);
        // Ten steps of 0.02 s, 0.2 s in all, must be enough to finish the change in either
        // direction.
        for (var i = 0; i < 10; i++) fighter.Update(0.02f);
        Assert.True(fighter.GetCurrentAnimatorStateInfo(0).IsName("Airborne"));
        // Compared without tolerance: in the air the animator must give no forward root motion
        // whatever.
        Assert.Equal(0f, fighter.Velocity.Z);

        fighter.SetBool("OnGround", true);
        for (var i = 0; i < 10; i++) fighter.Update(0.02f);
        Assert.True(fighter.GetCurrentAnimatorStateInfo(0).IsName("Grounded Directional"));
    }

    public sealed class HitRelayStub : StateMachineBehaviour
    {
        /// <summary>
        /// The attribute lets the controller's JSON fill this field. The JSON key is the member's
        /// name, so renaming the field breaks loading of the shipped controllers.
        /// </summary>
        [DataField]
        public string hitType = "";
    }

    public sealed class PickUpRelayStub : StateMachineBehaviour;

    public sealed class ThrowRelayStub : StateMachineBehaviour
    {
        /// <summary>
        /// Carries no DataField mark, so JSON cannot set it and it counts real enters only.
        /// </summary>
        public int Entered;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Entered++;
    }
}
