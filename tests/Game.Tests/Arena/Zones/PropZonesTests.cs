/*
 * Checks the highlights of pick-up and carry zones, and which parts of a prop go off when it meets
 * a dead zone. Prop builds a prop with an outline, an outline keeper and a child pick-up zone,
 * while Killer builds either kind of dead zone. The tests call EnableOutlinable and the trigger
 * handlers directly, so no physics step is involved and the results can be read at once.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Arena.Zones;
using Game.Fighters.Controllers;

namespace Game.Tests.Arena.Zones;

/// <summary>Pick-up and carry zones: their highlights, and what a prop does in either kind of dead zone.</summary>
public sealed class PropZonesTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithPhysics());

    public void Dispose() => _world.Dispose();

    private (PropPickUpTrigger Zone, PropOutlineController Keeper, Outline Outline) Prop()
    {
        var prop = _world.Scene.CreateGameObject("Bat");
        var outline = prop.AddComponent<Outline>();
        // An opaque blue to begin with, so a test that finds the colour clear knows it was cleared
        // and not merely left unset.
        outline.BackColor = new Color(0, 0, 255, 255);
        var keeper = prop.AddComponent<PropOutlineController>();
        var zoneObject = _world.Scene.CreateGameObject("Pick Up Zone", prop.Transform);
        // Created switched off so its fields are set before it wakes, as a scene document sets them.
        zoneObject.SetActive(false);
        zoneObject.AddComponent<SphereCollider>().IsTrigger = true;
        var zone = zoneObject.AddComponent<PropPickUpTrigger>();
        zone.outlinable = outline;
        // Waking comes last, because the zone needs its outline field by then.
        zoneObject.SetActive(true);
        return (zone, keeper, outline);
    }

    private Collider Killer(bool plainKind)
    {
        var go = _world.Scene.CreateGameObject("Pit");
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Only this branch sets the kind by hand; the other leaves the DeadZone component with its
        // own, and the two lead to opposite results in the test below.
        if (plainKind) go.AddComponent<BaseZoneType>().zoneType = EZoneType.DeadZone;
        else go.AddComponent<DeadZone>();
        return box;
    }

    [Fact]
    public void PickUpHighlight_StartsOff_ThenFrontAndYellowBackWhileFaced()
    {
        var (zone, _, outline) = Prop();
        // Nothing has been called on the zone yet, so the highlight is already off, and the blue
        // gone, once the prop is built.
        Assert.False(outline.FrontEnabled);
        Assert.Equal(Color.Clear, outline.BackColor);

        zone.EnableOutlinable(true);
        Assert.True(outline.FrontEnabled);
        Assert.Equal(new Color(255, 235, 4, 255), outline.BackColor);

        zone.EnableOutlinable(false);
        Assert.False(outline.FrontEnabled);
        Assert.Equal(Color.Clear, outline.BackColor);
    }

    [Theory]
    // A zone authored with the DeadZone kind: the pick-up zone and the prop's outline go off.
    [InlineData(true, false, false, true)]
    // The DeadZone component (kind Attack): the pick-up zone stays, the outline keeper's object goes off.
    [InlineData(false, true, true, false)]
    public void APropMeetingADeadZone_SwitchesOffTheMatchingParts(bool plainKind, bool zoneStays, bool outlineOn, bool keeperStays)
    {
        var (zone, keeper, outline) = Prop();
        // Turns the highlight on first, so the back colour is yellow and the final check can tell
        // whether it was cleared.
        zone.EnableOutlinable(true);
        var killer = Killer(plainKind);

        // Both handlers get the same collider, as each reacts to it separately: one answers for
        // the pick-up zone and the outline, the other for the keeper's object.
        zone.OnTriggerEnter(killer);
        keeper.OnTriggerEnter(killer);

        // ActiveSelf is the object's own switch. The zone is a child of the keeper's object, so
        // when that goes off the zone is inactive in the scene, yet its own switch still reads
        // true.
        Assert.Equal(zoneStays, zone.GameObject.ActiveSelf);
        Assert.Equal(outlineOn, outline.Enabled);
        Assert.Equal(keeperStays, keeper.GameObject.ActiveSelf);
        if (!keeperStays) Assert.Equal(Color.Clear, outline.BackColor);
    }

    [Fact]
    public void CarryHighlight_SelectsTheOwnersOutlineOrClearsIt_AndAZoneWithoutOneIsHarmless()
    {
        var owner = _world.Scene.CreateGameObject("Fighter");
        var outline = owner.AddComponent<CharacterOutline>();
        // The outline sits on the parent, not on the zone's own object, so the zone has to look up
        // the hierarchy for it.
        var zone = _world.Scene.CreateGameObject("Carry Zone", owner.Transform).AddComponent<AttachObjectTriggerZone>();
        var lonely = _world.Scene.CreateGameObject("Lonely").AddComponent<AttachObjectTriggerZone>();

        zone.EnableOutlinable(true);
        Assert.Equal(OutlineType.Select, outline.CurrentType);
        zone.EnableOutlinable(false);
        Assert.Equal(OutlineType.None, outline.CurrentType);
        // Has no assertion of its own: the test passes as long as a zone without any outline does
        // not throw.
        lonely.EnableOutlinable(true);
    }
}
