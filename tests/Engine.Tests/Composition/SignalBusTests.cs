/*
 * Checks how a SignalBus routes signals, either by payload type or by a string id with a payload,
 * and how subscriptions end. Each test starts from Root, which installs the bus in a fresh
 * container, declares one typed and one named signal and then builds, so nothing carries over
 * between tests. Handlers append to a local list. Because a fire calls its handlers before it
 * returns, the list can be compared straight afterwards.
 */
using Engine.Composition;

namespace Engine.Tests.Composition;

public class SignalBusTests
{
    private sealed record ScoreSignal(int Score);

    private sealed record OtherSignal;

    /// <summary>
    /// ScoreSignal and the int signal OnPlayerKilled are all that gets declared here, so
    /// OtherSignal and the id OnShowStreak count as undeclared in the tests below.
    /// </summary>
    private static DiContainer Root()
    {
        var root = new DiContainer();
        SignalBusInstaller.Install(root);
        root.DeclareSignal<ScoreSignal>();
        root.DeclareSignal<int>("OnPlayerKilled");
        root.Build();
        return root;
    }

    [Fact]
    public void UndeclaredSignal_TryFireDoesNothing_FireThrowsNamingTheSignal()
    {
        var bus = Root().Resolve<SignalBus>();

        // These two calls have to return quietly; an exception from either would fail the test
        // before the Fire checks.
        bus.TryFire(new OtherSignal());
        bus.TryFireId("OnShowStreak", 3);
        var byType = Assert.Throws<InvalidOperationException>(() => bus.Fire(new OtherSignal()));
        var byId = Assert.Throws<InvalidOperationException>(() => bus.FireId("OnShowStreak", 3));

        Assert.Contains(typeof(OtherSignal).FullName!, byType.Message);
        Assert.Contains("'OnShowStreak'", byId.Message);
    }

    [Fact]
    public void Fire_DeliversSynchronously_InSubscriptionOrder_IncludingPayloadlessCallbacks()
    {
        var bus = Root().Resolve<SignalBus>();
        var seen = new List<string>();
        bus.Subscribe<ScoreSignal>(s => seen.Add($"a{s.Score}"));
        bus.Subscribe<ScoreSignal>(() => seen.Add("b"));
        bus.SubscribeId<int>("OnPlayerKilled", score => seen.Add($"kill{score}"));

        bus.Fire(new ScoreSignal(7));
        bus.FireId("OnPlayerKilled", 2);

        Assert.Equal(new[] { "a7", "b", "kill2" }, seen);
    }

    [Fact]
    public void Unsubscribe_AndDisposingTheToken_StopDelivery_EvenDuringAFire()
    {
        var bus = Root().Resolve<SignalBus>();
        var seen = new List<string>();
        // Held in a variable because Unsubscribe is given the handler itself rather than a token.
        Action<ScoreSignal> first = _ => seen.Add("first");
        // Declared ahead of the first handler so that its lambda can capture it, and assigned
        // before the first fire, which is what makes the ! hold.
        IDisposable? second = null;
        bus.Subscribe<ScoreSignal>(_ =>
        {
            seen.Add("remover");
            second!.Dispose();
        });
        second = bus.Subscribe<ScoreSignal>(_ => seen.Add("second"));
        bus.Subscribe(first);

        bus.Fire(new ScoreSignal(1));
        bus.Unsubscribe(first);
        // The remover disposes the same token a second time here, so a repeated Dispose has to be
        // harmless. With the other two handlers gone, it is the only one to add an entry.
        bus.Fire(new ScoreSignal(2));

        // The fire in progress still reaches everyone it started with.
        Assert.Equal(new[] { "remover", "second", "first", "remover" }, seen);
    }

    [Fact]
    public void ChildDeclaration_IsVisibleOnlyInTheChild_ParentSignalsReachTheChild()
    {
        var root = Root();
        var child = root.CreateSubContainer();
        child.DeclareSignal<OtherSignal>();
        child.Build();
        var childBus = child.Resolve<SignalBus>();
        var rootBus = root.Resolve<SignalBus>();
        var seen = new List<string>();
        childBus.Subscribe<ScoreSignal>(s => seen.Add($"child got {s.Score}"));
        childBus.Subscribe<OtherSignal>(() => seen.Add("child other"));

        // Fired on the parent while the handler was subscribed through the child's own bus.
        rootBus.Fire(new ScoreSignal(5));
        childBus.Fire(new OtherSignal());

        Assert.NotSame(rootBus, childBus);
        Assert.False(rootBus.IsDeclared<OtherSignal>());
        Assert.Throws<InvalidOperationException>(() => rootBus.Fire(new OtherSignal()));
        Assert.Equal(new[] { "child got 5", "child other" }, seen);
    }

    [Fact]
    public void DisposingChildContainer_RemovesItsSubscriptionsFromParentSignals()
    {
        var root = Root();
        var child = root.CreateSubContainer();
        child.Build();
        var seen = new List<string>();
        child.Resolve<SignalBus>().Subscribe<ScoreSignal>(_ => seen.Add("child"));
        root.Resolve<SignalBus>().Subscribe<ScoreSignal>(_ => seen.Add("root"));

        child.Dispose();
        root.Resolve<SignalBus>().Fire(new ScoreSignal(1));

        Assert.Equal(new[] { "root" }, seen);
        // A handler left behind by the child would make this count 2.
        Assert.Equal(1, root.Resolve<SignalBus>().SubscriberCount<ScoreSignal>());
    }

    [Fact]
    public void DeclaringTwice_AndAPayloadOfAnotherType_AreErrors()
    {
        var bus = Root().Resolve<SignalBus>();

        Assert.Throws<InvalidOperationException>(() => bus.DeclareSignal<ScoreSignal>());
        // The id is declared with an int payload, so a string is refused although the name
        // matches.
        Assert.Throws<InvalidOperationException>(() => bus.FireId("OnPlayerKilled", "text"));
    }
}
