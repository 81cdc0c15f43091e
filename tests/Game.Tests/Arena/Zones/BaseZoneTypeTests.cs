/*
 * Checks how a zone is switched off in two stages, how it comes back, when its listeners are
 * called and which kind each zone class reports. Zone builds a zone with a trigger box at a fixed
 * place, turn and scale, and the tests compare against those values after SetActive calls.
 * Stepping the world is what moves a switch-off from its first stage to its second, so whether a
 * test steps between two calls matters. ContactCounter watches the same process from the side of a
 * visiting body.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Zones;

namespace Game.Tests.Arena.Zones;

/// <summary>Switching zones on and off over two frames, their listeners, and the kind each zone class reports.</summary>
public sealed class BaseZoneTypeTests : IDisposable
{
    private static readonly Vector3 Place = new(2, 1, -3);
    /// <summary>
    /// Each axis differs from 1 or from its neighbour, so a scale reset to one or left at zero
    /// cannot pass for the authored one.
    /// </summary>
    private static readonly Vector3 AuthoredScale = new(2, 3, 1);

    // A quarter turn about y: the zone's forward is world +x.
    private static readonly Quaternion FacingX = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithPhysics());

    public void Dispose() => _world.Dispose();

    private T Zone<T>() where T : BaseZoneType, new()
    {
        var go = _world.Scene.CreateGameObject(typeof(T).Name);
        go.Transform.SetPositionAndRotation(Place, FacingX);
        go.Transform.LocalScale = AuthoredScale;
        // Added before the zone component, so the collider is already on the object when the zone
        // joins it.
        go.AddComponent<BoxCollider>().IsTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The tests subscribe to OnDisable through the interface view of the zone.
    /// </summary>
    private static IZoneType AsZone(BaseZoneType zone) => zone;

    [Fact]
    public void SwitchingOff_JumpsAwayAndTellsListenersAtOnce_ThenShrinksAndReturnsTheNextFrame()
    {
        var zone = Zone<BaseZoneType>();
        var collider = zone.Collider!;
        var heard = new List<IZoneType>();
        AsZone(zone).OnDisable += heard.Add;

        zone.SetActive(false);

        Assert.False(zone.IsActive);
        Assert.Equal([zone], heard);
        // The zone faces world +x, so a jump along its forward is an offset on x alone.
        AssertNear(Place + Vector3.UnitX * BaseZoneType.SwitchOffJump, zone.Transform.Position);
        Assert.True(collider.Enabled, "the collider goes off only on the next frame");
        // The scale is still whole in this first stage; only the position has changed.
        Assert.Equal(AuthoredScale, zone.Transform.LocalScale);

        // One step completes the second stage: back in place, scaled to zero and with its collider
        // off.
        _world.Step();

        AssertNear(Place, zone.Transform.Position);
        Assert.Equal(Vector3.Zero, zone.Transform.LocalScale);
        Assert.False(collider.Enabled);
        Assert.False(zone.IsActive);
        Assert.False(zone.SwitchOffPending);
    }

    [Fact]
    public void SwitchingOffAnInactiveZone_RaisesAndMovesNothing()
    {
        var zone = Zone<BaseZoneType>();
        zone.SetActive(false);
        _world.Step();
        var heard = 0;
        // Subscribed after the first switch-off, so only the repeated call could reach this
        // listener.
        AsZone(zone).OnDisable += _ => heard++;

        zone.SetActive(false);
        _world.Step();

        Assert.Equal(0, heard);
        AssertNear(Place, zone.Transform.Position);
        Assert.False(zone.SwitchOffPending);
    }

    [Fact]
    public void EachSubscriptionHearsAtMostOneSwitchOff_AndRemovedListenersHearNone()
    {
        var zone = Zone<BaseZoneType>();
        var first = 0;
        var second = 0;
        // Throws if it is ever called, so a failed removal breaks the test at the switch-off
        // itself.
        Action<IZoneType> removed = _ => throw new InvalidOperationException("a removed listener was called");
        AsZone(zone).OnDisable += _ => first++;
        AsZone(zone).OnDisable += removed;
        AsZone(zone).OnDisable -= removed;

        zone.SetActive(false);
        _world.Step();
        zone.SetActive(true);
        AsZone(zone).OnDisable += _ => second++;
        // The second switch-off reaches only the newer listener. The first was used up by the
        // earlier one, so both counters end at 1; a listener that wants every switch-off has to
        // subscribe again.
        zone.SetActive(false);

        Assert.Equal(1, first);
        Assert.Equal(1, second);
    }

    [Theory]
    [InlineData(false)] // switched on again after the switch-off finished
    [InlineData(true)]  // switched on again in the same frame as the switch-off
    public void SwitchingOnAgain_LeavesTheZoneWholeAndInPlay(bool sameFrame)
    {
        var zone = Zone<BaseZoneType>();
        var collider = zone.Collider!;

        zone.SetActive(false);
        if (!sameFrame) _world.Step();
        zone.SetActive(true);
        // Several steps, so that a switch-off still waiting from the same frame would have time to
        // shrink the zone and give itself away.
        _world.Step(3);

        Assert.True(zone.IsActive);
        Assert.True(collider.Enabled);
        Assert.Equal(AuthoredScale, zone.Transform.LocalScale);
        AssertNear(Place, zone.Transform.Position);
    }

    [Fact]
    public void SwitchingOnAZoneNeverSwitchedOff_Twice_KeepsItsAuthoredScale()
    {
        var zone = Zone<BaseZoneType>();

        // No switch-off has come before, so there is no shrunken scale to undo, and neither call
        // may alter the authored one.
        zone.SetActive(true);
        zone.SetActive(true);

        Assert.True(zone.IsActive);
        Assert.Equal(AuthoredScale, zone.Transform.LocalScale);
        AssertNear(Place, zone.Transform.Position);
    }

    [Fact]
    public void ASwitchedOffZone_EndsItsContactsAtTheNextStep_AndMeetsThemAgainWhenOn()
    {
        var zone = Zone<BaseZoneType>();
        var visitor = _world.Scene.CreateGameObject("Visitor");
        visitor.Transform.Position = Place;
        var body = visitor.AddComponent<Rigidbody>();
        // Keeps the visitor at the zone's place; a body under gravity would fall out and end the
        // contact by itself.
        body.IsKinematic = true;
        visitor.AddComponent<SphereCollider>().Radius = 0.3f;
        var contacts = visitor.AddComponent<ContactCounter>();
        _world.Step(2);
        Assert.Equal(1, contacts.Inside);

        zone.SetActive(false);
        _world.Step(2);
        Assert.Equal(0, contacts.Inside);

        zone.SetActive(true);
        _world.Step(2);
        // A count of 1 also shows that the earlier exit was delivered, as a missed one would leave
        // 2 here.
        Assert.Equal(1, contacts.Inside);
    }

    /// <summary>
    /// Each entry holds a function that adds the component, since a type argument cannot be passed
    /// as test data. The dead zone is the case to note: it reports Attack.
    /// </summary>
    public static TheoryData<Func<GameObject, BaseZoneType>, EZoneType> Kinds => new()
    {
        { go => go.AddComponent<BaseZoneType>(), EZoneType.Prop },
        { go => go.AddComponent<PropPickUpTrigger>(), EZoneType.Prop },
        { go => go.AddComponent<AttachObjectTriggerZone>(), EZoneType.AttachObject },
        { go => go.AddComponent<AttackTrigger>(), EZoneType.Attack },
        { go => go.AddComponent<ShredderZone>(), EZoneType.Shredder },
        { go => go.AddComponent<ClimbZone>(), EZoneType.Climb },
        { go => go.AddComponent<DeadZone>(), EZoneType.Attack },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachZoneClass_ReportsItsKind(Func<GameObject, BaseZoneType> add, EZoneType kind)
    {
        var zone = add(_world.Scene.CreateGameObject("Zone"));

        Assert.Equal(kind, zone.GetZoneType());
    }

    [Fact]
    public void ADeadZoneAuthoredAsDeadZone_StillReportsAttack()
    {
        // The plain zone shows that the authored zoneType is read, as Faint differs from the
        // default Prop. The dead zone reports Attack whatever its data says.
        var source = new DictionarySceneSource().AddScene(SceneDocument.Parse("""
            { "name": "zones", "objects": [
              { "name": "Plain", "components": [ { "type": "BaseZoneType", "zoneType": "Faint" } ] },
              { "name": "Killer", "components": [ { "type": "DeadZone", "zoneType": "DeadZone" } ] } ] }
            """, "zones.json"));
        using var world = HeadlessWorld.Create(o => o.ScenesFrom(source));
        var scene = world.Scenes.LoadScene("zones");

        Assert.Equal(EZoneType.Faint, scene.Find("Plain")!.GetComponent<BaseZoneType>()!.GetZoneType());
        Assert.Equal(EZoneType.Attack, scene.Find("Killer")!.GetComponent<BaseZoneType>()!.GetZoneType());
    }

    /// <summary>
    /// Allows a distance of 0.001, since turning the jump by a quaternion leaves small rounding
    /// errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Entries minus exits, so Inside is the number of contacts open at the moment.
    /// </summary>
    private sealed class ContactCounter : Component, ITriggerListener
    {
        public int Inside { get; private set; }

        public void OnTriggerEnter(Collider other) => Inside++;

        public void OnTriggerExit(Collider other) => Inside--;
    }
}
