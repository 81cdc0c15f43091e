/*
 * Presses the action button beside a prop or a carriable object and lets the wind-up run out, then
 * checks the fighter's state, the hand or carrier, and the zone. The fields that trigger contacts
 * would normally fill are set by hand after a second of settling, so the tests start from a known
 * selection. Each test then undoes the result, by a knock-out or by the object getting free, and
 * checks that both sides have let go. The small prop and handle classes at the end supply just
 * enough behaviour for that.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;
using Game.Arena.Zones;
using Game.Fighters.Character;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Combat;

/// <summary>The grab and pick-up wind-ups of the action button, carried to their end.</summary>
public sealed class WindUpTests
{
    /// <summary>
    /// Only the third flag is set. Both tests send this same press, and the zone set up beforehand
    /// decides whether it picks up or attaches.
    /// </summary>
    private static readonly Game.Fighters.Input.ActionData Grab = new(false, false, true);

    /// <summary>
    /// In the second row the fighter turns its back during the wind-up and must end up
    /// empty-handed, with the zone still on.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void PickUp_AfterTheWindUp_PutsTheFacedPropInTheHand(bool turnAway, bool pickedUp)
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero, fist: false);
        var propObject = f.Scene.CreateGameObject("Bat");
        propObject.Transform.Position = new Vector3(0, 0.6f, 0.8f);
        propObject.AddComponent<Rigidbody>();
        propObject.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.6f);
        var prop = propObject.AddComponent<TestProp>();
        var zoneObject = f.Scene.CreateGameObject("Bat Zone");
        zoneObject.Transform.Position = new Vector3(0, 0.5f, 0.8f);
        zoneObject.AddComponent<SphereCollider>().IsTrigger = true;
        var zone = zoneObject.AddComponent<PropPickUpTrigger>();
        zone.prop = prop;
        var picked = 0;
        // Counts the event, so that a pick-up reported twice fails as well as one never reported.
        player.Brain.OnPropPickedUp += () => picked++;
        f.Seconds(1f);
        player.Control.propPickUpTriggers.Add(zone);
        player.Control.currentPropPickUpTrigger = zone;
        player.Control.canPickUpProps = true;

        player.Brain.ProcessOnTryDoAction(Grab);
        // The second press arrives during the wind-up and must not start another pick-up: the
        // count below stays at 1.
        player.Brain.ProcessOnTryDoAction(Grab);
        if (turnAway)
        {
            // A quarter of a second in, the wind-up is still running. The prop was in front at the
            // press, so checking the facing only then would still pick it up.
            f.Seconds(0.25f);
            player.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        f.Seconds(0.6f);
        Assert.Equal(pickedUp, player.Control.state.pickedUpProp);
        Assert.Equal(pickedUp ? 1 : 0, picked);
        Assert.Equal(pickedUp, ReferenceEquals(player.Brain.propMuscle!.CurrentProp, prop));
        Assert.Equal(!pickedUp, zone.IsActive);

        // Knocked out with the prop it picked up: the prop drops and its zone is on again.
        player.Brain.Faint();
        Assert.False(player.Control.state.pickedUpProp);
        Assert.Null(player.Brain.propMuscle.CurrentProp);
        Assert.True(zone.IsActive);
    }

    [Fact]
    public void Grab_AfterTheWindUp_CarriesTheObject_UntilItGetsFree()
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero, fist: false);
        var handle = f.Scene.CreateGameObject("Handle").AddComponent<TestHandle>();
        var zoneObject = f.Scene.CreateGameObject("Handle Zone");
        zoneObject.Transform.Position = new Vector3(0, 0.5f, 0.8f);
        zoneObject.AddComponent<SphereCollider>().IsTrigger = true;
        var zone = zoneObject.AddComponent<AttachObjectTriggerZone>();
        zone.attachedObject = handle;
        var states = new List<PlayerState>();
        player.Brain.OnStateChanged += states.Add;
        f.Seconds(1f);
        player.Control.attachTriggers.Add(zone);
        player.Control.selectAttachObjectTriggerZone = zone;
        player.Control.canAttachObject = true;

        player.Brain.ProcessOnTryDoAction(Grab);
        // The press only starts the wind-up; the handle gets its carrier when that ends, within
        // the next 0.6 s.
        Assert.True(player.Brain.Carrier.startAttachObject);
        f.Seconds(0.6f);

        Assert.False(player.Brain.Carrier.startAttachObject);
        Assert.Same(player.Brain, handle.Carrier);
        Assert.True(player.Control.state.attachedObject);
        // Exactly one state change is expected over the whole grab, so an extra or repeated one
        // fails too.
        Assert.Equal([PlayerState.Throw], states);
        Assert.Empty(player.Control.attachTriggers);

        // GetFree only raises the event and leaves the handle's Carrier alone. Carrier being null
        // afterwards shows that the carrying side heard the event and called DetachObject.
        handle.GetFree();
        Assert.False(player.Control.state.attachedObject);
        Assert.Null(player.Brain.Carrier.currentAttachedObject);
        Assert.Null(handle.Carrier);
    }

    /// <summary>
    /// Reports being picked up straight from the puppet prop's own IsHeld, so the two cannot
    /// disagree.
    /// </summary>
    private sealed class TestProp : PuppetProp, IPickUpProp
    {
        public bool IsPickedUp => IsHeld;
    }

    /// <summary>
    /// Records who carries it and nothing more: the offset and rotation are zero, and a throw
    /// ignores its direction and force and just detaches.
    /// </summary>
    private sealed class TestHandle : Component, IAttachedObject
    {
        public CharacterController? Carrier { get; private set; }

        public bool IsAttached => Carrier is not null;

        public event Action<bool>? OnAttachedObject;

        public void AttachObject(CharacterController carrier) => Carrier = carrier;

        public void DetachObject() => Carrier = null;

        public Vector3 GetOffset() => Vector3.Zero;

        public Vector3 GetRotation() => Vector3.Zero;

        public void Throw(Vector3 direction, float force) => DetachObject();

        public void GetFree() => OnAttachedObject?.Invoke(false);
    }
}
