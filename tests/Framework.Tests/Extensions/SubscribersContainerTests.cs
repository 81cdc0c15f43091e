/*
 * Checks how SubscribersContainer files subscriptions under a key, either a stage or an object,
 * and releases them by that key or all at once. Reactive properties act as sources, and a source
 * with a current value calls back already while subscribing. Expected values therefore include
 * that first call.
 */
using Framework.Extensions;
using R3;

namespace Framework.Tests.Extensions;

public class SubscribersContainerTests
{
    [Fact]
    public void FreeSubscribers_ReleasesOnlyThatStage()
    {
        var container = new SubscribersContainer();
        var coins = new ReactiveProperty<double>(0);
        var sound = new ReactiveProperty<bool>(true);
        var shown = new List<double>();
        var inactive = new List<bool>();
        container.Subscribe(coins, shown.Add, SubscriptionStage.Show);
        container.Subscribe(sound, inactive.Add, SubscriptionStage.Inactive);

        container.FreeSubscribers(SubscriptionStage.Show);
        // Both properties change after the release, so only the list of the stage still subscribed
        // may grow.
        coins.Value = 5;
        sound.Value = false;

        Assert.Equal(new[] { 0.0 }, shown); // the value announced on subscription, nothing after the release
        Assert.Equal(new[] { true, false }, inactive);
        Assert.False(container.IsEmpty());

        container.FreeSubscribers(SubscriptionStage.Inactive);
        Assert.True(container.IsEmpty());
    }

    [Fact]
    public void Subscribe_ToAPropertyWithACurrentValue_CallsBackDuringSubscribe()
    {
        var container = new SubscribersContainer();
        var seen = new List<int>();

        container.Subscribe(new ReactiveProperty<int>(7), seen.Add);

        Assert.Equal(new[] { 7 }, seen);
    }

    /// <summary>
    /// Keys are matched by equality for stage values and by identity for plain objects; a
    /// subscription without a key is filed under the container itself.
    /// </summary>
    [Fact]
    public void Keys_StageValuesMatchByValue_ObjectsOnlyThemselves_NoKeyIsTheContainer()
    {
        var container = new SubscribersContainer();
        var property = new ReactiveProperty<int>(0);
        var owner = new object();
        var counts = new int[3];
        // The cast selects the object key and boxes the enum value, so the later release has to
        // match a different box.
        container.Subscribe(property, _ => counts[0]++, (object)SubscriptionStage.Show);
        container.Subscribe(property, _ => counts[1]++, owner);
        container.Subscribe(property, _ => counts[2]++);

        container.FreeSubscribers(SubscriptionStage.Show); // a second boxing of the same value
        container.FreeSubscribers(new object());           // another object: names nothing
        container.FreeSubscribers(container);              // the default key
        property.Value = 1;

        // Each handler ran once on subscribing. Only the owner's subscription survived the three
        // releases, so it alone counts the change to 1 and reaches 2.
        Assert.Equal(new[] { 1, 2, 1 }, counts);
        Assert.Same(container, container.FixSubscriptionKey(null));
    }

    /// <summary>
    /// Stages go in the order they were first used, and entries within a stage in the order they
    /// were added, so "show 2" precedes "inactive" though it was added last.
    /// </summary>
    [Fact]
    public void FreeAllSubscribers_DisposesEverythingInFilingOrder()
    {
        var container = new SubscribersContainer();
        var order = new List<string>();
        container.Add(Disposable.Create(() => order.Add("show 1")), SubscriptionStage.Show);
        container.Add(Disposable.Create(() => order.Add("inactive")), SubscriptionStage.Inactive);
        container.Add(Disposable.Create(() => order.Add("show 2")), SubscriptionStage.Show);

        container.FreeAllSubscribers();
        // The second call finds nothing left, so no disposal is recorded twice.
        container.FreeAllSubscribers();

        Assert.Equal(new[] { "show 1", "show 2", "inactive" }, order);
        Assert.True(container.IsEmpty());
    }
}
