/*
 * Pins down how an animator calls state behaviours: the order of enter, update and exit, what a
 * callback may do to its animator, and how behaviours are created and filled from JSON. The
 * runtime tests use two small three-state graphs, Chain with a fade and Instant without, and watch
 * them through behaviours that write to a journal or run a delegate. The creation tests splice
 * behaviours into the JSON for state B and build an animator with a registry. Each Update takes at
 * most one transition, which most expected sequences rest on.
 */
using Engine.Json;
using Engine.Animation;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

public class BehaviourCallbackTests
{
    /// <summary>
    /// A fades to B over 0.2 s and B switches to C at once, both on the same trigger, so one graph
    /// shows both callback orders. Other tests replace the exact text of state B, so its spacing
    /// matters.
    /// </summary>
    private const string Chain = """
        { "name": "chain", "parameters": [ { "name": "OnNext", "type": "trigger" } ],
          "layers": [ { "name": "Base", "defaultState": "A", "states": [ { "name": "A" }, { "name": "B" }, { "name": "C" } ],
            "transitions": [
              { "from": "A", "to": "B", "duration": 0.2, "conditions": [ { "parameter": "OnNext", "mode": "if" } ] },
              { "from": "B", "to": "C", "duration": 0, "conditions": [ { "parameter": "OnNext", "mode": "if" } ] } ] } ] }
        """;

    /// <summary>
    /// The recorders of all three states share one journal, so it shows the order of callbacks
    /// across states and not just within one.
    /// </summary>
    private static (Animator Animator, List<string> Journal) Recorded()
    {
        var journal = new List<string>();
        var animator = new Animator(Controller(Chain));
        foreach (var state in new[] { "A", "B", "C" }) animator.AddBehaviour(0, state, new RecordingBehaviour(journal, state));
        return (animator, journal);
    }

    [Fact]
    public void CallbacksRunInOrder_FadeEntersFirst_InstantSwitchExitsFirst()
    {
        var (animator, journal) = Recorded();
        var steps = new List<string>();
        void Step(string name, Action? before = null)
        {
            before?.Invoke();
            // Cleared after the setup action and before the update, so a step's line holds just
            // the callbacks of that single update.
            journal.Clear();
            animator.Update(0.1f);
            steps.Add($"{name}: {string.Join(", ", journal)}");
        }

        Step("first");
        Step("stay");
        // The trigger update starts the fade. The fade takes 0.2 s, so it is half done in "fading"
        // and complete in "faded", where A exits.
        Step("trigger", () => animator.SetTrigger("OnNext"));
        Step("fading");
        Step("faded");
        Step("instant", () => animator.SetTrigger("OnNext"));
        Step("after");

        // A state gets no update callback in the update that enters it. During the fade both
        // states are updated, while the instant switch updates neither.
        Assert.Equal(new[]
        {
            "first: enter A",
            "stay: update A",
            "trigger: enter B, update A",
            "fading: update A, update B",
            "faded: exit A, update B",
            "instant: exit B, enter C",
            "after: update C",
        }, steps);
    }

    /// <summary>
    /// A ring with no fades: OnNext leads from A to B and from B to C, and only OnMenu leads from C
    /// back to A.
    /// </summary>
    private const string Instant = """
        { "name": "instant", "parameters": [ { "name": "OnNext", "type": "trigger" }, { "name": "OnMenu", "type": "trigger" } ],
          "layers": [ { "name": "Base", "defaultState": "A", "states": [ { "name": "A" }, { "name": "B" }, { "name": "C" } ],
            "transitions": [
              { "from": "A", "to": "B", "duration": 0, "conditions": [ { "parameter": "OnNext", "mode": "if" } ] },
              { "from": "B", "to": "C", "duration": 0, "conditions": [ { "parameter": "OnNext", "mode": "if" } ] },
              { "from": "C", "to": "A", "duration": 0, "conditions": [ { "parameter": "OnMenu", "mode": "if" } ] } ] } ] }
        """;

    [Fact]
    public void InstantTransitions_OnePerUpdate_EvenWhenTheEnteredStateSetsItsTriggerAtOnce()
    {
        var animator = new Animator(Controller(Instant));
        var journal = new List<string>();
        foreach (var state in new[] { "A", "C" }) animator.AddBehaviour(0, state, new RecordingBehaviour(journal, state));
        // B sets OnNext again as it is entered, which already satisfies its own transition to C.
        // If one update followed transitions until none applied, the animator would skip past B.
        animator.AddBehaviour(0, "B", new CallbackBehaviour(a => a.SetTrigger("OnNext")));
        animator.Update(0.1f);

        animator.SetTrigger("OnNext");
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        // A's transition consumed the trigger and B's callback set it anew, so it is waiting for
        // the next update.
        Assert.True(animator.GetBool("OnNext"));
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("C"));
        // B is missing because its behaviour runs a delegate and does not write to the journal.
        Assert.Equal(["enter A", "exit A", "enter C"], journal);
    }

    [Fact]
    public void UnconsumedTrigger_StaysSetAcrossUpdates_UntilAStateWithATransitionOnItIsReached()
    {
        var animator = new Animator(Controller(Instant));
        animator.Update(0.1f);
        animator.SetTrigger("OnMenu");
        // State A has no transition on OnMenu, so nothing consumes the trigger and it must outlast
        // these updates.
        for (var i = 0; i < 5; i++) animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.True(animator.GetBool("OnMenu"));

        animator.SetTrigger("OnNext");
        animator.Update(0.1f);
        animator.SetTrigger("OnNext");
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("C"));
        // No trigger is set here: the OnMenu left over from the start takes C back to A and is
        // used up.
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.False(animator.GetBool("OnMenu"));
    }

    [Fact]
    public void PlayInsideACallback_IsAppliedOnTheNextUpdate_AndUpdateFromACallbackIsRefused()
    {
        var animator = new Animator(Controller(Chain));
        var journal = new List<string>();
        animator.AddBehaviour(0, "C", new RecordingBehaviour(journal, "C"));
        // Asks for C while A is being entered. The request must wait, so after this update A is
        // still the current state.
        var hook = new CallbackBehaviour(a => a.Play("C", 0));
        animator.AddBehaviour(0, "A", hook);
        Exception? nested = null;
        // The exception is caught inside the callback, so the test can inspect it before the
        // animator's own handling of throwing behaviours gets hold of it.
        animator.AddBehaviour(0, "A", new CallbackBehaviour(a => nested = Record.Exception(() => a.Update(0.1f))));

        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.IsType<InvalidOperationException>(nested);
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("C"));
        // Exactly one enter for C: the postponed Play is applied once, and C gets no update
        // callback in the same update.
        Assert.Equal(["enter C"], journal);
    }

    [Fact]
    public void ThrowingBehaviour_IsLoggedWithItsState_AndTheGraphGoesOn()
    {
        using var sink = new RecordingLogSink();
        var animator = new Animator(Controller(Chain));
        animator.AddBehaviour(0, "A", new CallbackBehaviour(_ => throw new InvalidOperationException("boom")));
        // Set before the first update, which enters A, where the callback throws, and still starts
        // the fade to B. The second update covers the full 0.2 s of the fade.
        animator.SetTrigger("OnNext");
        animator.Update(0.1f);
        animator.Update(0.2f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        // The log entry must name the callback, the state and the controller, so the faulty
        // behaviour can be found from the log alone.
        Assert.Contains(sink.Errors, e => e.Contains("OnStateEnter") && e.Contains("'A'") && e.Contains("'chain'"));
    }

    [Fact]
    public void BehavioursNamedInJson_AreCreatedPerAnimator_WithTheirFields()
    {
        // Works by exact text match; if state B in Chain is written differently, nothing is
        // replaced and no marker is created.
        var json = Chain.Replace("{ \"name\": \"B\" }", """{ "name": "B", "behaviours": [ { "type": "Marker", "fields": { "Label": "throw" } } ] }""");
        var registry = new StateBehaviourRegistry().Register<MarkerBehaviour>("Marker");
        var controller = Controller(json);
        // Two animators share one controller, but each must create its own behaviour instances, or
        // their state would mix.
        var first = new Animator(controller, registry);
        var second = new Animator(controller, registry);

        var marker = first.GetBehaviour<MarkerBehaviour>();
        Assert.NotNull(marker);
        Assert.Equal("throw", marker.Label);
        Assert.NotSame(marker, second.GetBehaviour<MarkerBehaviour>());
        Assert.Same(marker, Assert.Single(first.Behaviours));

        // One update is enough: it enters the default state A, takes the waiting trigger and
        // enters B as the fade begins. The second animator is never updated, so its count stays 0.
        first.SetTrigger("OnNext");
        first.Update(0.1f);
        Assert.Equal(1, marker.Entered);
        Assert.Equal(0, second.GetBehaviour<MarkerBehaviour>()!.Entered);
    }

    [Fact]
    public void UnknownBehaviourOrField_FailsNamingFileAndField()
    {
        // Holds an unregistered type and a misspelled field key on a registered one. Both must be
        // reported together, not just the first.
        var json = Chain.Replace("{ \"name\": \"B\" }", """
            { "name": "B", "behaviours": [ { "type": "Nope" }, { "type": "Marker", "fields": { "Lable": "x" } } ] }
            """);
        var registry = new StateBehaviourRegistry().Register<MarkerBehaviour>("Marker");
        // Parsing here has no registry and accepts both mistakes; they surface when the animator
        // is built. The file name from the parse must still appear in the error.
        var error = Assert.Throws<AuthoredDataException>(() => new Animator(Controller(json), registry));

        Assert.Collection(error.Problems,
            e => Assert.Equal(("test.json", "layers[0].states[1].behaviours[0].type"), (e.File, e.Field)),
            e => Assert.Equal(("test.json", "layers[0].states[1].behaviours[1].fields"), (e.File, e.Field)));
        Assert.Contains("'Nope'", error.Message);
    }

    [Fact]
    public void BehaviourFields_SetOnlyMarkedMembers_AndARequiredOneMustBeGiven()
    {
        // Entered is public but not marked as a data field, so JSON may not set it. Channel has no
        // "fields" at all, so its required Name is missing.
        var json = Chain.Replace("{ \"name\": \"B\" }", """
            { "name": "B", "behaviours": [ { "type": "Marker", "fields": { "Entered": 3 } }, { "type": "Channel" } ] }
            """);
        var registry = new StateBehaviourRegistry().Register<MarkerBehaviour>("Marker").Register<ChannelBehaviour>("Channel");

        var error = Assert.Throws<AuthoredDataException>(() => new Animator(Controller(json), registry));

        // An unknown key is reported on the "fields" object, a missing required member on its own
        // path below it.
        Assert.Collection(error.Problems,
            e => Assert.Equal(("layers[0].states[1].behaviours[0].fields", true), (e.Field, e.Message.Contains("'Entered'"))),
            e => Assert.Equal(("layers[0].states[1].behaviours[1].fields.Name", true), (e.Field, e.Message.StartsWith("is missing"))));
    }

    [Fact]
    public void RegistryFromAssembly_TakesOnlyMarkedBehaviours()
    {
        var registry = new StateBehaviourRegistry().AddAssembly(typeof(BehaviourCallbackTests).Assembly);
        Assert.True(registry.IsRegistered("MarkedForJson"));
        // MarkerBehaviour lives in the same assembly but has no StateBehaviour attribute, so the
        // scan must leave it out.
        Assert.False(registry.IsRegistered(nameof(MarkerBehaviour)));
        Assert.IsType<AttributedBehaviour>(registry.Create("MarkedForJson"));
    }

    /// <summary>
    /// Runs the given delegate when its state is entered and does nothing on update or exit.
    /// </summary>
    private sealed class CallbackBehaviour(Action<Animator> onEnter) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => onEnter(animator);
    }
}

/// <summary>
/// Has one member that JSON may set and one that it may not, so tests can tell a filled field from
/// a refused one.
/// </summary>
public sealed class MarkerBehaviour : StateMachineBehaviour
{
    [DataField]
    public string Label = "";
    public int Entered;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Entered++;
}

/// <summary>
/// Exists for its required field: an entry that leaves out Name must fail when the animator is
/// created.
/// </summary>
public sealed class ChannelBehaviour : StateMachineBehaviour
{
    [DataField]
    [DataRequired]
    public string Name = "";
}

/// <summary>
/// The name in the attribute differs from the class name, which shows that the registry uses the
/// attribute's name.
/// </summary>
[StateBehaviour("MarkedForJson")]
public sealed class AttributedBehaviour : StateMachineBehaviour;
