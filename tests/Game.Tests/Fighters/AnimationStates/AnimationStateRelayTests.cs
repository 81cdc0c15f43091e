/*
 * Checks that animator states report to game code through the relay behaviours attached to them:
 * strikes on entry and exit, pick-up on exit, throw on entry. Most tests take a fresh animator
 * over the shipped controller from the fixture, subscribe to relays, drive the action layer with a
 * cross-fade, an instant play or a trigger, and compare the events with the state the animator is
 * in. RelayOf finds the relay of a named state by trying that state out on a separate animator.
 * One test parses a small graph of its own to show what happens when no throw relay is attached.
 */
using Engine.Json;
using Engine.Animation;
using Game.Fighters.AnimationStates;
using Game.Fighters.Weapons;

namespace Game.Tests.Fighters.AnimationStates;

public sealed class AnimationStateRelayTests
{
    /// <summary>
    /// Layers are indexed from zero in the order they are authored. The small graph further down
    /// follows the same order, with its Actions layer second.
    /// </summary>
    private const int ActionLayer = 1;

    [Theory]
    [InlineData("Hit", EHitType.Hand)]
    [InlineData("Kick", EHitType.Hand)]
    [InlineData("Swing Prop", EHitType.Weapon)]
    public void HitState_EnterAndExit_RaiseActiveThenInactiveWithAuthoredType(string state, EHitType expected)
    {
        var animator = FighterAnimatorFixture.Create();
        var calls = new List<(bool Active, EHitType Type, string Current)>();
        // Listens to every strike relay and not just the expected one, so a relay firing for the
        // wrong state would add an entry and break the exact comparison.
        foreach (var relay in animator.GetBehaviours<HitAnimationState>())
            relay.HitStateChanged += (active, type) => calls.Add((active, type, animator.GetCurrentAnimatorStateInfo(ActionLayer).Name));

        animator.CrossFadeInFixedTime(state, 0.1f, ActionLayer);
        // One 0.02 s update is well inside the 0.1 s fade, so the active report has to come when
        // the fade begins and not when it is complete.
        animator.Update(0.02f);
        Assert.Equal([(true, expected)], calls.Select(c => (c.Active, c.Type)));

        // The clip runs out and its exit-time transition leaves the state once.
        animator.Run(3f);
        Assert.Equal([(true, expected), (false, expected)], calls.Select(c => (c.Active, c.Type)));
        Assert.Equal("Empty", animator.GetCurrentAnimatorStateInfo(ActionLayer).Name);
    }

    [Fact]
    public void HitState_InterruptedByAnotherStrike_ExitsTheFirstAndEntersTheSecond()
    {
        var animator = FighterAnimatorFixture.Create();
        // The relays are looked up before subscribing. The lookup plays states on its own
        // animator, so it adds nothing to the log.
        var hit = RelayOf<HitAnimationState>(animator, "Hit");
        var kick = RelayOf<HitAnimationState>(animator, "Kick");
        var log = new List<string>();
        hit.HitStateChanged += (active, _) => log.Add($"Hit {active}");
        kick.HitStateChanged += (active, _) => log.Add($"Kick {active}");

        animator.Play("Hit", ActionLayer);
        animator.Update(0.02f);
        animator.Play("Kick", ActionLayer);
        animator.Update(0.02f);

        // An instant switch leaves the previous state before it enters the next one, so the last report is the live one.
        Assert.Equal(["Hit True", "Hit False", "Kick True"], log);
    }

    [Fact]
    public void PickUpState_RaisesFinishOnlyWhenLeft()
    {
        var animator = FighterAnimatorFixture.Create();
        var finished = 0;
        RelayOf<PickUpPropertyAnimationState>(animator, "Pick Up").PickUpPropertyFinish += () => finished++;

        animator.CrossFadeInFixedTime("Pick Up", 0.1f, ActionLayer);
        animator.Update(0.02f);
        // The second update runs while the state is still playing, which shows that neither
        // entering nor staying in it raises the finish.
        animator.Update(0.02f);
        Assert.Equal(0, finished);

        // Three seconds outlast the clip, so the state is left through its own exit. A count of
        // exactly one also rules out a repeat once the layer is back at rest.
        animator.Run(3f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void ThrowState_EachEntryByTheTrigger_RaisesThrowStartOnce()
    {
        var animator = FighterAnimatorFixture.Create();
        var starts = 0;
        animator.GetBehaviour<ThrowAnimationState>()!.ThrowStart += () => starts++;

        animator.SetTrigger("StartThrow");
        animator.Update(0.02f);
        // The half second lets the fade end while the count stays at one, so remaining in the
        // state does not start a second throw.
        animator.Run(0.5f);
        Assert.Equal(1, starts);

        // A re-trigger enters the state again (once the running fade has ended): a second start, so a second
        // release gets scheduled.
        animator.SetTrigger("StartThrow");
        animator.Run(1f);
        Assert.Equal(2, starts);
    }

    [Fact]
    public void Relays_WithoutSubscribers_RunTheirStatesQuietly()
    {
        var animator = FighterAnimatorFixture.Create();
        // With nobody subscribed the events are null, and entering or leaving a state must not
        // throw. Playing the states one after another covers the exits as well, because each
        // instant switch leaves the state before it.
        foreach (var state in new[] { "Hit", "Pick Up", "Throw" })
        {
            animator.Play(state, ActionLayer);
            animator.Update(0.02f);
            Assert.Equal(state, animator.GetCurrentAnimatorStateInfo(ActionLayer).Name);
        }

        animator.Run(3f);
        Assert.Equal("Empty", animator.GetCurrentAnimatorStateInfo(ActionLayer).Name);
    }

    [Fact]
    public void ShippedController_CarriesEachRelayOnItsStates()
    {
        var animator = FighterAnimatorFixture.Create();
        // Three strike relays match the three strike states used in the theory above: Hit, Kick
        // and Swing Prop.
        Assert.Equal(3, animator.GetBehaviours<HitAnimationState>().Count);
        Assert.Single(animator.GetBehaviours<PickUpPropertyAnimationState>());
        Assert.Single(animator.GetBehaviours<ThrowAnimationState>());
        Assert.Equal(EHitType.Weapon, RelayOf<HitAnimationState>(animator, "Swing Prop").hitType);
    }

    [Fact]
    public void GraphWithoutAThrowRelay_OffersNone_SoNothingSchedulesARelease()
    {
        var errors = new DataProblems();
        // The Throw state here lists no behaviours. Its transition from any state has zero
        // duration, so the trigger reaches Throw within a single update.
        var controller = AnimatorControllerLoader.Parse("""
            { "name": "no_throw", "parameters": [ { "name": "StartThrow", "type": "trigger" } ],
              "layers": [ { "name": "Base Layer", "defaultState": "Idle", "states": [ { "name": "Idle" } ] },
                          { "name": "Actions", "defaultState": "Empty", "states": [ { "name": "Empty" }, { "name": "Throw" } ],
                            "anyStateTransitions": [ { "to": "Throw", "duration": 0, "conditions": [ { "parameter": "StartThrow", "mode": "if" } ] } ] } ] }
            """, "no_throw.json", new Dictionary<string, AnimationClip>(), errors);
        // Checked before the controller is used, because the null-forgiving use below relies on
        // the parse having succeeded.
        Assert.Empty(errors);
        var animator = new Animator(controller!, FighterAnimatorFixture.Registry());

        animator.SetTrigger("StartThrow");
        animator.Update(0.02f);

        // The state is entered although it has no relay, so the missing event comes from the
        // missing behaviour and not from a transition that failed to fire.
        Assert.Equal("Throw", animator.GetCurrentAnimatorStateInfo(ActionLayer).Name);
        Assert.Null(animator.GetBehaviour<ThrowAnimationState>());
    }

    /// <summary>
    /// A relay created in code, with no authored data applied, reports a hand strike.
    /// </summary>
    [Fact]
    public void HitState_WithoutAuthoredType_DefaultsToHand() => Assert.Equal(EHitType.Hand, new HitAnimationState().hitType);

    /// <summary>The relay attached to a state, found by watching which relay the state's entry calls.</summary>
    private static T RelayOf<T>(Animator animator, string state) where T : StateMachineBehaviour
    {
        // The probing runs on a second animator so that the caller's animator keeps its state and
        // gains no extra subscribers. The index carries over because both animators are built from
        // the same controller and are relied on to list their relays in the same order.
        var probe = FighterAnimatorFixture.Create();
        // Minus one means that no relay has fired, which the assertion at the end turns into a
        // readable failure.
        var index = -1;
        var relays = probe.GetBehaviours<T>();
        for (var i = 0; i < relays.Count; i++)
        {
            // A for loop has one variable shared by all its passes, so a lambda capturing i would
            // see its final value. The copy gives each subscription its own index.
            var k = i;
            switch (relays[i])
            {
                // Strike relays report on entry and on exit. Taking the active report alone ties
                // the index to the state that was entered.
                case HitAnimationState h: h.HitStateChanged += (a, _) => { if (a) index = k; }; break;
                case PickUpPropertyAnimationState p: p.PickUpPropertyFinish += () => index = k; break;
                case ThrowAnimationState t: t.ThrowStart += () => index = k; break;
            }
        }

        probe.Play(state, ActionLayer);
        probe.Update(0.02f);
        // A pick-up relay fires when its state is left, so the probe has to move on to Empty
        // before such a relay can be identified. Strike and throw relays have already answered by
        // then.
        probe.Play("Empty", ActionLayer);
        probe.Update(0.02f);
        Assert.True(index >= 0, $"no {typeof(T).Name} fired for state '{state}'");
        return animator.GetBehaviours<T>()[index];
    }
}
