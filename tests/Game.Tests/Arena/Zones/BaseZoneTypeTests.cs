using System.Numerics;
using Engine.Physics;
using Game.Arena.Zones;
using Game.Tests.Fighters.Character;

namespace Game.Tests.Arena.Zones;

public sealed class BaseZoneTypeTests
{
    [Fact]
    public void SwitchingOff_RaisesOnDisableOnceWithTheZone_ThenDropsEverySubscriber()
    {
        using var f = new FighterFixture();
        var zone = f.Zone<PropPickUpTrigger>("Prop", Vector3.Zero, Vector3.One);
        var collider = zone.GetComponent<Collider>()!;
        var heard = new List<IZoneType>();
        Action<IZoneType> kept = heard.Add;
        Action<IZoneType> removed = _ => throw new InvalidOperationException("removed handler was called");
        IZoneType asZone = zone;
        asZone.OnDisable += kept;
        asZone.OnDisable += removed;
        asZone.OnDisable -= removed;

        zone.SetActive(false);
        zone.SetActive(false);

        Assert.Equal(new IZoneType[] { zone }, heard);
        Assert.False(zone.IsActive);
        Assert.False(collider.Enabled);

        zone.SetActive(true);
        Assert.True(zone.IsActive);
        Assert.True(collider.Enabled);
        zone.SetActive(false);
        // The first switch-off dropped the subscriber: it hears nothing more.
        Assert.Single(heard);
    }

    [Fact]
    public void SwitchingOn_RestoresTheAuthoredScale()
    {
        using var f = new FighterFixture();
        var go = f.Object("Wall", Vector3.Zero, FighterFixture.ZoneLayer);
        go.Transform.LocalScale = new Vector3(2, 3, 1);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var zone = go.AddComponent<ClimbZone>();
        zone.SetActive(false);
        zone.Transform.LocalScale = Vector3.Zero;

        zone.SetActive(true);

        Assert.Equal(new Vector3(2, 3, 1), zone.Transform.LocalScale);
    }
}
