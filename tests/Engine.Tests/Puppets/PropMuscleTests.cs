/*
 * Tests how a puppet's prop hand takes and gives up a prop. Assigning CurrentProp picks the prop
 * up; assigning null, giving the prop to another hand or disabling the puppet drops it.
 * RecordingProp logs the callbacks in order, Bat builds a loose prop, and PuppetFixture supplies
 * the puppets and steps the physics.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Puppets;

namespace Engine.Tests.Puppets;

public sealed class PropMuscleTests
{
    /// <summary>
    /// Keeps the callbacks as text in one list, so a single comparison covers their order, the
    /// puppet and the holder index.
    /// </summary>
    private sealed class RecordingProp : PuppetProp
    {
        public List<string> Calls { get; } = new();

        protected internal override void OnPickUp(Engine.Puppets.Puppet puppet, int holderIndex) => Calls.Add($"pick up {puppet.Name} {holderIndex}");

        protected internal override void OnDrop(Engine.Puppets.Puppet puppet, int holderIndex) => Calls.Add($"drop {puppet.Name} {holderIndex}");
    }

    private static RecordingProp Bat(PuppetFixture f, Vector3 at)
    {
        var go = f.Scene.CreateGameObject("Bat");
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>();
        // The collider's centre lies 0.35 m below the object's origin, so the origin is near one
        // end of the 0.8 m bat and not at its middle.
        var capsule = new CapsuleCollider { Radius = 0.05f, Height = 0.8f, Center = new Vector3(0, -0.35f, 0) };
        go.AddComponent(capsule);
        var prop = new RecordingProp { Mass = 1.5f, AdditionalPinWeight = 0.5f, PropType = 2 };
        go.AddComponent(prop);
        return prop;
    }

    [Fact]
    public void CurrentProp_WeldsThePropToTheHand_AndReleasingLetsItFall()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        var bat = Bat(f, new Vector3(2, 0.1f, 0));
        f.Seconds(0.2f);
        var hand = puppet.PropMuscle;

        hand.CurrentProp = bat;
        // The setter does the whole pick-up before any physics step: callback, holder, and the
        // bat's additional pin weight of 0.5 passed on to the puppet.
        Assert.Equal(["pick up Fighter 0"], bat.Calls);
        Assert.Same(hand, bat.Holder);
        Assert.Equal(0.5f, puppet.AdditionalPinWeight);
        Assert.Equal(1.5f, bat.Rigidbody!.Mass);
        f.Seconds(1f);
        Assert.True(Vector3.Distance(bat.Rigidbody!.Position, hand.GripPoint) < 0.05f, $"bat {bat.Rigidbody.Position}, grip {hand.GripPoint}");
        Assert.True(puppet.Balance.IsBalanced);

        hand.CurrentProp = null;
        Assert.Equal(["pick up Fighter 0", "drop Fighter 0"], bat.Calls);
        Assert.Null(bat.Holder);
        Assert.Equal(0f, puppet.AdditionalPinWeight);
        var releasedAt = bat.Rigidbody.Position;
        // Moving the puppet away shows the release, because a welded bat would come along. The
        // drift is measured without height, since the bat is free to fall.
        puppet.Teleport(new Vector3(4, 0, 0), Quaternion.Identity);
        f.Seconds(1f);
        Assert.True(Vector3.Distance(bat.Rigidbody.Position, hand.GripPoint) > 2f, "the released bat still follows the hand");
        Assert.True(Vector2.Distance(new Vector2(bat.Rigidbody.Position.X, bat.Rigidbody.Position.Z), new Vector2(releasedAt.X, releasedAt.Z)) < 0.8f);
    }

    [Fact]
    public void TakingAHeldProp_TakesItFromTheOtherHand()
    {
        using var f = new PuppetFixture();
        var a = f.Puppet("A", Vector3.Zero);
        var b = f.Puppet("B", new Vector3(2, 0, 0));
        var bat = Bat(f, new Vector3(1, 0.1f, 1));
        f.Steps(2);

        a.PropMuscle.CurrentProp = bat;
        b.PropMuscle.CurrentProp = bat;

        // The second assignment alone must empty A's hand. The log fixes the order: A drops the
        // prop before B picks it up.
        Assert.Null(a.PropMuscle.CurrentProp);
        Assert.Same(b.PropMuscle, bat.Holder);
        Assert.Equal(["pick up A 0", "drop A 0", "pick up B 0"], bat.Calls);
    }

    [Fact]
    public void DisablingThePuppet_DropsItsProp()
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        var bat = Bat(f, new Vector3(1, 0.1f, 1));
        f.Steps(2);
        puppet.PropMuscle.CurrentProp = bat;

        // The mode change must release the prop at once, with no physics step in between.
        puppet.Mode = PuppetMode.Disabled;

        Assert.Null(puppet.PropMuscle.CurrentProp);
        Assert.Equal("drop Fighter 0", bat.Calls[^1]);
    }
}
