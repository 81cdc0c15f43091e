/*
 * Checks two classes that pass on game state changes. StateManagerProxy follows the current and
 * the previous state from enter and exit reports and raises the level result events, while
 * BaseGameStateEvent hands a state to the callbacks subscribed for its type. No state machine runs
 * here: the tests report states by hand, using small nested state classes that differ only in
 * their base type.
 */
using Framework.LevelFlow;
using Framework.LevelFlow.States;

namespace Framework.Tests.LevelFlow;

public class StateManagerProxyTests
{
    private sealed class PlainState : BaseGameState;

    private sealed class FailState : LevelFailState;

    private sealed class CompleteState : LevelCompleteState;

    [Fact]
    public void NextEnteredBeforePreviousExit_CurrentStaysOnTheNew_PreviewBecomesTheOld()
    {
        var proxy = new StateManagerProxy();
        var (a, b) = (new PlainState(), new PlainState());

        // The new state enters before the old one exits. The late exit of a must therefore not
        // clear the current state, which is already b.
        proxy.OnStateEnter(a);
        proxy.OnStateEnter(b);
        proxy.OnStateExit(a);
        Assert.Same(b, proxy.CurrentState);
        Assert.Same(a, proxy.PreviewState);

        // Here the exiting state is the current one, so nothing is current afterwards.
        proxy.OnStateExit(b);
        Assert.Null(proxy.CurrentState);
        Assert.Same(b, proxy.PreviewState);
    }

    [Fact]
    public void Reports_WithNoSubscriber_DoNothing_AndReachEverySubscriber()
    {
        var proxy = new StateManagerProxy();
        // With no subscriber yet, each report must simply return; an exception from any of them
        // fails the test.
        proxy.OnStateComplete();
        proxy.OnLevelComplete();
        proxy.OnLevelFail();
        proxy.OnLevelRestart();
        proxy.OnReturnToMenu();

        var heard = new List<string>();
        ((ILevelResult)proxy).OnLevelFailEvent += () => heard.Add("first");
        ((ILevelResult)proxy).OnLevelFailEvent += () => heard.Add("second");
        proxy.OnLevelFail();
        Assert.Equal(["first", "second"], heard);
    }

    [Fact]
    public void SubscribeByType_FiresForThatTypeAndItsSubclasses_UntypedForEveryState()
    {
        var events = new BaseGameStateEvent();
        var heard = new List<string>();
        events.Subscribe<LevelEndState>(s => heard.Add($"end {s.GetType().Name}"));
        events.Subscribe<LevelStartState>(s => heard.Add($"start {s.GetType().Name}"));
        events.Subscribe(s => heard.Add($"any {s.GetType().Name}"));

        events.CallEvent(new CompleteState());
        events.CallEvent(new FailState());
        events.CallEvent(new PlainState());

        // Callbacks run in the order they were subscribed. Both the complete and the fail state
        // count as a LevelEndState, the start callback hears nothing, and PlainState reaches only
        // the untyped callback.
        Assert.Equal(["end CompleteState", "any CompleteState", "end FailState", "any FailState", "any PlainState"], heard);
    }

    [Fact]
    public void Unsubscribe_RemovesTheFirstEqualCallback_FalseWhenNeverSubscribed()
    {
        var events = new BaseGameStateEvent();
        var calls = 0;
        Action<BaseGameState> callback = _ => calls++;
        Assert.False(events.Unsubscribe<LevelEndState>(callback));

        events.Subscribe(callback);
        events.Subscribe(callback);
        // The same callback was subscribed twice and one call removes one entry, so the event
        // below counts 1, not 0 or 2.
        Assert.True(events.Unsubscribe(callback));
        events.CallEvent(new PlainState());
        Assert.Equal(1, calls);
        // One untyped subscription of this callback is still there, but the type is part of the
        // match, so removing it as a LevelEndState subscription finds nothing.
        Assert.False(events.Unsubscribe<LevelEndState>(callback));
    }

    [Fact]
    public void CallbackChangingTheListDuringTheCall_DoesNotDisturbIt()
    {
        var events = new BaseGameStateEvent();
        var heard = new List<string>();
        Action<BaseGameState> second = _ => heard.Add("second");
        // While it is being called, this callback removes the one after it and adds another. The
        // running call still uses the list as it was at its start, so "second" is heard and
        // "added" is not. The next call hears the one callback added before; the one added during
        // that call would have to wait again.
        events.Subscribe(_ =>
        {
            heard.Add("first");
            events.Unsubscribe(second);
            events.Subscribe(_ => heard.Add("added"));
        });
        events.Subscribe(second);

        events.CallEvent(new PlainState());
        Assert.Equal(["first", "second"], heard);
        heard.Clear();
        events.CallEvent(new PlainState());
        Assert.Equal(["first", "added"], heard);
    }
}
