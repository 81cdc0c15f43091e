/*
 * Checks when a controller's transitions fire and what happens to the triggers that fire them. The
 * tests set parameters, call Update, then read the current state of a layer and whether the
 * trigger is still set. The controllers mostly use transitions of zero duration, so a transition
 * that fires shows its target as the current state after the same Update. Layers share one set of
 * parameters, which is why a trigger used up by one layer is gone for the next.
 */
using Engine.Animation;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

public class TriggerTests
{
    /// <summary>
    /// Both layers listen to Go, but layer 0 also needs Ready. Leaving Ready false therefore keeps
    /// layer 0 in A while Go is pending, and setting it lets layer 0 compete for the trigger.
    /// </summary>
    private const string TwoLayers = """
        { "name": "triggers",
          "parameters": [ { "name": "Go", "type": "trigger" }, { "name": "Ready", "type": "bool" } ],
          "layers": [
            { "name": "Base", "defaultState": "A", "states": [ { "name": "A" }, { "name": "B" }, { "name": "FromAny" } ],
              "transitions": [ { "from": "A", "to": "B", "duration": 0,
                                 "conditions": [ { "parameter": "Go", "mode": "if" }, { "parameter": "Ready", "mode": "if" } ] } ] },
            { "name": "Second", "defaultState": "A", "states": [ { "name": "A" }, { "name": "B" } ],
              "transitions": [ { "from": "A", "to": "B", "duration": 0, "conditions": [ { "parameter": "Go", "mode": "if" } ] } ] } ] }
        """;

    /// <summary>
    /// Starting the second layer in B leaves it without a transition to take, so it cannot use up
    /// Go. The replacement depends on the exact spacing of the JSON above: if the text no longer
    /// matches, Replace returns it unchanged and layer 1 would consume the trigger.
    /// </summary>
    private static Animator BaseLayerOnly() =>
        new(Controller(TwoLayers.Replace("\"Second\", \"defaultState\": \"A\"", "\"Second\", \"defaultState\": \"B\"")));

    [Fact]
    public void Trigger_StaysSetUntilATransitionConsumesIt()
    {
        var animator = BaseLayerOnly();
        animator.SetTrigger("Go");
        // Ten updates with Ready false show that neither elapsed time nor a transition whose
        // conditions are only partly met clears the trigger.
        for (var i = 0; i < 10; i++) animator.Update(0.1f);
        Assert.True(animator.GetBool("Go"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));

        // Go is not set again here, so the move to B proves that the trigger set before the loop
        // was still pending.
        animator.SetBool("Ready", true);
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.False(animator.GetBool("Go"));
    }

    [Fact]
    public void Trigger_IsConsumedByTheLowestLayerIndexThatFiresOnIt()
    {
        var animator = new Animator(Controller(TwoLayers));
        animator.SetBool("Ready", true);
        animator.SetTrigger("Go");
        animator.Update(0.1f);

        // Both layers could fire in this update. Layer 0 is handled first and clears Go, so layer
        // 1 finds it unset and stays in A.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("A"));
        Assert.False(animator.GetBool("Go"));

        // When layer 0 cannot fire, the next layer takes it.
        var second = new Animator(Controller(TwoLayers));
        second.SetTrigger("Go");
        second.Update(0.1f);
        Assert.True(second.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.True(second.GetCurrentAnimatorStateInfo(1).IsName("B"));
        Assert.False(second.GetBool("Go"));
    }

    [Fact]
    public void ResetTrigger_ClearsAPendingTrigger()
    {
        var animator = BaseLayerOnly();
        animator.SetTrigger("Go");
        // Ready is still false, so this update leaves Go pending. After the reset, setting Ready
        // meets only one of the two conditions and the layer stays in A.
        animator.Update(0.1f);
        animator.ResetTrigger("Go");
        animator.SetBool("Ready", true);
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
    }

    [Fact]
    public void AnyStateTransitions_AreTriedBeforeTheStatesOwn_AndWaitForARunningCrossFade()
    {
        // Both transitions need only Go, so the order in which they are tried decides the target.
        // A to B has no duration and would show B as current at once, while the any-state one
        // starts a 0.3 s fade that shows Hit as the next state.
        var animator = new Animator(Controller("""
            { "name": "any", "parameters": [ { "name": "Go", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "A", "states": [ { "name": "A" }, { "name": "B" }, { "name": "Hit" } ],
                "transitions": [ { "from": "A", "to": "B", "duration": 0, "conditions": [ { "parameter": "Go", "mode": "if" } ] } ],
                "anyStateTransitions": [ { "to": "Hit", "duration": 0.3, "conditions": [ { "parameter": "Go", "mode": "if" } ] } ] } ] }
            """));
        animator.SetTrigger("Go");
        animator.Update(0.1f);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Hit"));

        animator.SetTrigger("Go"); // set during the fade: kept until the fade ends
        animator.Update(0.1f);
        Assert.True(animator.GetBool("Go"));
        // The fade has 0.1 s behind it, so 0.25 s more takes it past 0.3 s. From Hit, the A to B
        // transition does not apply, which leaves nothing to consume Go.
        animator.Update(0.25f); // fade done; Hit is current, and the any-state transition does not re-enter Hit
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hit"));
        Assert.True(animator.GetBool("Go"));
    }

    /// <summary>
    /// The rows where value and threshold are equal pin both comparisons as strict: 0.5 is neither
    /// greater nor less than 0.5.
    /// </summary>
    [Theory]
    [InlineData("greater", 0.5f, 0.6f, true)]
    [InlineData("greater", 0.5f, 0.5f, false)]
    [InlineData("less", 0.5f, 0.4f, true)]
    [InlineData("less", 0.5f, 0.5f, false)]
    public void FloatConditions(string mode, float threshold, float value, bool fires)
    {
        var animator = new Animator(Controller($$"""
            { "name": "f", "parameters": [ { "name": "Forward", "type": "float" } ],
              "layers": [ { "name": "Base", "defaultState": "A", "states": [ { "name": "A" }, { "name": "B" } ],
                "transitions": [ { "from": "A", "to": "B", "duration": 0,
                  "conditions": [ { "parameter": "Forward", "mode": "{{mode}}", "threshold": {{threshold}} } ] } ] } ] }
            """));
        animator.SetFloat("Forward", value);
        animator.Update(0.1f);
        Assert.Equal(fires, animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    /// <summary>
    /// Int parameters also accept equals and notEqual. The last row, 1 against 1, shows that less
    /// is strict for them too.
    /// </summary>
    [Theory]
    [InlineData("equals", 2, 2, true)]
    [InlineData("equals", 2, 3, false)]
    [InlineData("notEqual", 0, 1, true)]
    [InlineData("notEqual", 0, 0, false)]
    [InlineData("greater", 1, 2, true)]
    [InlineData("less", 1, 1, false)]
    public void IntConditions(string mode, int threshold, int value, bool fires)
    {
        var animator = new Animator(Controller($$"""
            { "name": "i", "parameters": [ { "name": "IdleIndex", "type": "int" } ],
              "layers": [ { "name": "Base", "defaultState": "A", "states": [ { "name": "A" }, { "name": "B" } ],
                "transitions": [ { "from": "A", "to": "B", "duration": 0,
                  "conditions": [ { "parameter": "IdleIndex", "mode": "{{mode}}", "threshold": {{threshold}} } ] } ] } ] }
            """));
        // The parameter is addressed by its hash here, so this also checks that a hashed name
        // reaches the same parameter the condition reads by name.
        animator.SetInteger(Animator.StringToHash("IdleIndex"), value);
        animator.Update(0.1f);
        Assert.Equal(fires, animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    /// <summary>
    /// An exit time is a point that playback has to cross, not a threshold that stays met once
    /// passed. With a 1 s loop and exit time 0.5, the transition is considered at 0.5, 1.5 and so
    /// on, and its conditions must hold in the update that makes the crossing.
    /// </summary>
    [Fact]
    public void ExitTimeOnALoop_IsOfferedOncePerPass()
    {
        var clips = Clips(HoldClip("loop", "Spine", 0, length: 1f));
        var animator = new Animator(Controller("""
            { "name": "exit", "parameters": [ { "name": "Go", "type": "bool" } ],
              "layers": [ { "name": "Base", "defaultState": "A", "states": [ { "name": "A", "clip": "loop" }, { "name": "B" } ],
                "transitions": [ { "from": "A", "to": "B", "duration": 0, "exitTime": 0.5,
                  "conditions": [ { "parameter": "Go", "mode": "if" } ] } ] } ] }
            """, clips));
        animator.Update(0.6f);          // crossed 0.5 with Go false
        animator.SetBool("Go", true);
        // Go is true and 0.9 is beyond 0.5, yet nothing fires because the step from 0.6 to 0.9
        // does not contain the exit point.
        animator.Update(0.3f);          // 0.9: no crossing
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        animator.Update(0.7f);          // 1.6: crossed 1.5
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void UnknownOrMistypedParameter_IsIgnoredWithOneWarningNamingIt()
    {
        using var sink = new RecordingLogSink();
        var animator = new Animator(Controller(TwoLayers));
        // Repeating the calls proves that the warning is given once per parameter and not once per
        // call.
        for (var i = 0; i < 3; i++)
        {
            // Froward is misspelt on purpose so that it matches no parameter, whereas Ready exists
            // but is a bool. The two calls cover the unknown and the mistyped case.
            animator.SetFloat("Froward", 1);
            animator.SetFloat("Ready", 1);
        }

        Assert.Equal(0f, animator.GetFloat("Froward"));
        Assert.False(animator.GetBool("Ready"));
        var lines = sink.Warnings.ToList();
        Assert.Single(lines, l => l.Contains("'Froward'"));
        // For a type mismatch the warning must also name the declared type, so the message tells
        // the author what the parameter really is.
        Assert.Single(lines, l => l.Contains("'Ready'") && l.Contains("bool"));
    }
}
