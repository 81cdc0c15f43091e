/*
 * Feeds trigger enters and exits straight to a UserControl, without stepping physics, and checks
 * which zones it keeps and what the action button then requests.
 */
using System.Numerics;
using Engine.Physics;
using Game.Fighters.Control;
using Game.Arena.Zones;
using Game.Tests.Fighters.Character;

namespace Game.Tests.Fighters.Control;

public sealed class UserControlTests
{
    [Fact]
    public void LeavingOneOfTwoPropZones_ClearsThePickUp_AndOnlyPropZonesCount()
    {
        using var f = new FighterFixture();
        var control = f.Object("Tester", Vector3.Zero, FighterFixture.CharacterLayer).AddComponent<UserControl>();
        var first = f.Zone<PropPickUpTrigger>("First", Vector3.Zero, Vector3.One).GetComponent<Collider>()!;
        var second = f.Zone<PropPickUpTrigger>("Second", Vector3.Zero, Vector3.One).GetComponent<Collider>()!;
        var climb = f.Zone<ClimbZone>("Wall", Vector3.Zero, Vector3.One).GetComponent<Collider>()!;
        ITriggerListener listener = control;

        listener.OnTriggerEnter(first);
        listener.OnTriggerEnter(second);
        listener.OnTriggerEnter(climb);
        Assert.True(control.CanPickUpProps);
        // The zone entered last is the one selected.
        Assert.Same(second.GetComponent<PropPickUpTrigger>(), control.propPickUpTrigger);
        Assert.Empty(control.climbZones);

        control.TryDoAction();
        Assert.Equal(3, control.state.actionIndex);

        // Leaving the first zone clears the selection even though the second, which was the
        // selected one, has not been left.
        listener.OnTriggerExit(first);
        Assert.False(control.CanPickUpProps);
        Assert.Null(control.propPickUpTrigger);
        // Reset by hand, since the 3 from the earlier press would otherwise still be there and
        // hide whether this press did anything.
        control.state.actionIndex = 0;
        control.TryDoAction();
        Assert.Equal(0, control.state.actionIndex);
    }
}
