/*
 * Builds a bat from its parts beside an assembled fighter and checks what picking up, swinging and
 * dropping do to the prop, its zone, its outline, its hit volume and the holder. Assigning the bat
 * to the holder's propMuscle.CurrentProp is the pick-up and assigning null is the drop, and both
 * take effect at once, without a physics step. Two tests go through the action button instead,
 * because they need the fighter's own record of the pick-up, and so wait for the wind-up. Each
 * test owns its fixture, so no scene state passes between them.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Arena.Zones;
using Game.Fighters.Character;
using Game.Fighters.Hitboxes;
using Game.Fighters.Weapons;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Combat;

/// <summary>The weapon prop: its pick-up and drop hooks, the swing boost, the ground test and dropping on a fall.</summary>
public sealed class WeaponPropTests
{
    private static readonly Color PlayerRed = new(230, 80, 60, 255);

    /// <summary>
    /// Keeps hold of the parts a test checks. Slash is the same instance as the prop's
    /// attackEffect, and Zone and Prop refer to each other.
    /// </summary>
    private sealed record Bat(RagdollPropTumble Prop, PropPickUpTrigger Zone, Outline Outline, KickController Volume, ParticleSystem Slash);

    /// <summary>A bat lying on its side at <paramref name="at"/>, laid out like the props arena's.</summary>
    private static Bat LyingBat(AssembledFighterFixture f, Vector3 at)
    {
        var go = f.Scene.CreateGameObject("Bat");
        // A quarter turn about Z lays the bat's local -Y along world +X, so the collider centres
        // end up 0.42 m to the +X side of the given point. The box is 0.12 m thick, so a bat
        // placed at y = 0.08 starts with its underside at 0.02.
        go.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        go.AddComponent<Rigidbody>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.12f, 0.9f, 0.12f);
        box.Center = new Vector3(0, -0.42f, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.07f;
        capsule.Height = 0.9f;
        capsule.Center = new Vector3(0, -0.42f, 0);
        var outline = go.AddComponent<Outline>();
        // Starts without the front outline, so a test that later finds it on knows the zone's
        // highlight switched it on.
        outline.FrontEnabled = false;
        var volume = go.AddComponent<KickController>();
        volume.hitType = Game.Fighters.Weapons.EHitType.Weapon;
        // As a child of the bat the zone follows it when it falls, and the offset of -0.4 puts it
        // near the middle of the colliders.
        var zoneObject = f.Scene.CreateGameObject("Pick Up Zone", go.Transform);
        zoneObject.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
        var sphere = zoneObject.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        var zone = zoneObject.AddComponent<PropPickUpTrigger>();
        // Silent until something starts it. At 100 particles a second even a short strike window
        // leaves some to count.
        var slash = new ParticleSystem { PlayOnAwake = false, EmissionRate = 100f, Looping = true };
        f.Scene.CreateGameObject("Slash", go.Transform).AddComponent(slash);
        // The tests expect figures worked out from these: a boost takes the mass from 2 to 2 * 1.5
        // = 3, the capsule radius from 0.07 to 0.07 * 1.5 = 0.105, and the holder's pin weight
        // from 0.3 to 0.8.
        var prop = new RagdollPropTumble
        {
            attackEffect = slash,
            PropType = 1, Mass = 2f, AdditionalPinWeight = 0.3f, capsuleCollider = capsule, boxCollider = box, outlinable = outline,
            kickController = volume, triggerProp = zone, actionColliderRadiusMlp = 1.5f, actionAdditionalPinWeight = 0.8f,
            actionMassMlp = 1.5f, COMOffset = new Vector3(0, -0.05f, 0),
        };
        // Added only when its fields are filled in, so whatever the prop does on joining the
        // object already finds its colliders, outline and zone.
        go.AddComponent(prop);
        zone.prop = prop;
        zone.outlinable = outline;
        return new Bat(prop, zone, outline, volume, slash);
    }

    /// <summary>
    /// Gives the fighter a known colour, which the outline of a held bat is compared with.
    /// </summary>
    private static Brawler Holder(AssembledFighterFixture f, Vector3 feet, string name = "Player")
    {
        var fighter = f.Brawler(feet);
        fighter.Driver.Color = PlayerRed;
        fighter.Driver.Username = name;
        return fighter;
    }

    [Fact]
    public void PickUpAndDrop_SwapTheLyingAndHeldStates()
    {
        using var f = new AssembledFighterFixture();
        var player = Holder(f, Vector3.Zero);
        var bat = LyingBat(f, new Vector3(2, 0.08f, 0));
        // Half a second lets the bat come to rest, so the lying state is checked on a settled
        // prop.
        f.Seconds(0.5f);
        Assert.Equal(RagdollPropTumble.LyingFill, bat.Outline.FillColor);
        Assert.True(bat.Prop.boxCollider!.Enabled);
        Assert.False(bat.Prop.capsuleCollider!.Enabled);
        var hand = player.Brain.propMuscle!;
        // Read before the pick-up, because the prop's COMOffset is added to it and the drop has to
        // return to this exact value.
        var centre = hand.Muscle.Rigidbody.CenterOfMass;

        hand.CurrentProp = bat.Prop;

        Assert.True(bat.Prop.IsPickedUp);
        // A bat that is held but not swung has both colliders off. The box is the collider for
        // lying on the ground and is on again after the drop.
        Assert.False(bat.Prop.boxCollider.Enabled);
        Assert.False(bat.Prop.capsuleCollider.Enabled);
        Assert.False(bat.Zone.IsActive);
        Assert.Equal(PlayerRed, bat.Outline.FillColor);
        Assert.Same(player.Ragdoll, bat.Volume.ownerPuppet);
        Assert.Same(player.Brain, bat.Volume.character);
        Assert.True(Vector3.Distance(centre + bat.Prop.COMOffset, hand.Muscle.Rigidbody.CenterOfMass) < 1e-5f);
        Assert.Equal(0.3f, player.Ragdoll.AdditionalPinWeight);

        // Opens the strike window first, so that the drop itself has to close it. Otherwise the
        // volume would be off after the drop anyway and the checks below would prove nothing.
        bat.Prop.SetActiveKickController(true);
        hand.CurrentProp = null;

        Assert.False(bat.Prop.IsPickedUp);
        Assert.True(bat.Prop.boxCollider.Enabled);
        Assert.False(bat.Prop.capsuleCollider.Enabled);
        Assert.True(bat.Zone.IsActive);
        Assert.Equal(RagdollPropTumble.LyingFill, bat.Outline.FillColor);
        Assert.Null(bat.Volume.ownerPuppet);
        Assert.False(bat.Volume.IsSweeping);
        Assert.False(bat.Volume.Enabled);
        Assert.True(Vector3.Distance(centre, hand.Muscle.Rigidbody.CenterOfMass) < 1e-5f, "the drop gives the hand back its centre of mass");
    }

    /// <summary>
    /// Goes through three full pick-ups and drops before the last pick-up. If a drop left the
    /// offset behind, four pick-ups would shift the centre of mass by 4 * 0.05 = 0.2 m instead of
    /// 0.05 m.
    /// </summary>
    [Fact]
    public void PickedUpAgain_ShiftsTheHandsCentreOfMassOnce()
    {
        using var f = new AssembledFighterFixture();
        var player = Holder(f, Vector3.Zero);
        var bat = LyingBat(f, new Vector3(2, 0.08f, 0));
        f.Seconds(0.5f);
        var hand = player.Brain.propMuscle!;
        var centre = hand.Muscle.Rigidbody.CenterOfMass;

        for (var i = 0; i < 3; i++)
        {
            hand.CurrentProp = bat.Prop;
            hand.CurrentProp = null;
        }
        hand.CurrentProp = bat.Prop;

        Assert.True(Vector3.Distance(centre + bat.Prop.COMOffset, hand.Muscle.Rigidbody.CenterOfMass) < 1e-5f);
    }

    [Fact]
    public void DroppedMidSwing_LiesAtItsOwnMass_AndPinsTheNextHolderNormally()
    {
        using var f = new AssembledFighterFixture();
        var player = Holder(f, Vector3.Zero);
        var bat = LyingBat(f, new Vector3(2, 0.08f, 0));
        f.Seconds(0.5f);
        var hand = player.Brain.propMuscle!;
        hand.CurrentProp = bat.Prop;
        // Starts a boost of half a second and drops the bat with no time passing, so the boost
        // cannot have run out by itself.
        bat.Prop.StartAction(0.5f);

        hand.CurrentProp = null;

        Assert.False(bat.Prop.IsBoosted);
        Assert.Equal(2f, bat.Prop.Mass, 4);
        // Would read 0.8 here if the boosted pin weight had outlived the drop.
        hand.CurrentProp = bat.Prop;
        Assert.Equal(0.3f, player.Ragdoll.AdditionalPinWeight, 4);
    }

    /// <summary>
    /// The first start would end at 0.5 s. The second comes at 0.3 s and moves the end to 0.8 s, so
    /// the prop is still boosted at 0.7 s and back to its defaults at 0.9 s.
    /// </summary>
    [Fact]
    public void SwingBoost_RestartsOnEachAction_AndTheDefaultsReturnAfterTheLast()
    {
        using var f = new AssembledFighterFixture();
        var player = Holder(f, Vector3.Zero);
        var bat = LyingBat(f, new Vector3(2, 0.08f, 0));
        f.Seconds(0.5f);
        player.Brain.propMuscle!.CurrentProp = bat.Prop;

        bat.Prop.StartAction(0.5f);
        Assert.Equal(3f, bat.Prop.Mass, 4);
        Assert.Equal(0.8f, player.Ragdoll.AdditionalPinWeight, 4);
        Assert.Equal(0.105f, bat.Prop.capsuleCollider!.Radius, 4);
        f.Seconds(0.3f);
        bat.Prop.StartAction(0.5f);
        f.Seconds(0.4f);
        Assert.True(bat.Prop.IsBoosted, "the second start restarted the boost");
        // Still 3 after two overlapping starts: boosting the boosted mass again would give 3 * 1.5
        // = 4.5. The rigidbody is read here to show that the mass reaches the physics body too.
        Assert.Equal(3f, bat.Prop.Rigidbody!.Mass, 4);
        f.Seconds(0.2f);

        Assert.False(bat.Prop.IsBoosted);
        Assert.Equal(2f, bat.Prop.Mass, 4);
        Assert.Equal(0.3f, player.Ragdoll.AdditionalPinWeight, 4);
        Assert.Equal(0.07f, bat.Prop.capsuleCollider.Radius, 4);
    }

    [Fact]
    public void AttackEffect_RestartsEmptyAtEachStrikeWindow_AndStopsWhenItClosesOrThePropDrops()
    {
        using var f = new AssembledFighterFixture();
        var player = Holder(f, Vector3.Zero);
        var bat = LyingBat(f, new Vector3(2, 0.08f, 0));
        f.Seconds(0.5f);
        player.Brain.propMuscle!.CurrentProp = bat.Prop;

        bat.Prop.SetActiveKickController(true);
        f.Seconds(0.3f);
        Assert.True(bat.Slash.IsEmitting);
        Assert.True(bat.Volume.IsSweeping);
        Assert.True(bat.Slash.ParticleCount > 0);
        bat.Prop.SetActiveKickController(false);
        Assert.False(bat.Slash.IsEmitting);
        Assert.False(bat.Volume.IsSweeping);

        // Opens a second window with no step in between, so a count of zero can only come from the
        // restart clearing what the first window emitted.
        bat.Prop.SetActiveKickController(true);
        Assert.Equal(0, bat.Slash.ParticleCount);
        Assert.True(bat.Slash.IsEmitting);
        f.Seconds(0.1f);
        // Drops the bat while the window is open, so the effect and the sweep have to be stopped
        // by the drop.
        player.Brain.propMuscle.CurrentProp = null;
        Assert.False(bat.Slash.IsEmitting);
        Assert.False(bat.Volume.IsSweeping);
    }

    [Fact]
    public void CanPickup_OnlyFreePropsLyingOnTheGround()
    {
        using var f = new AssembledFighterFixture();
        var player = Holder(f, Vector3.Zero);
        var lying = LyingBat(f, new Vector3(2, 0.08f, 0));
        var high = LyingBat(f, new Vector3(-3, 5f, 0));
        // Kinematic, so the bat hangs at 5 m instead of falling. It is as free as the other one
        // and differs in not touching the ground.
        high.Prop.Rigidbody!.IsKinematic = true;
        f.Seconds(0.3f);

        Assert.True(lying.Prop.CanPickup);
        Assert.False(high.Prop.CanPickup);

        player.Brain.propMuscle!.CurrentProp = lying.Prop;
        Assert.False(lying.Prop.CanPickup);
    }

    /// <summary>
    /// Uses the button so that the fighter records the pick-up in its state and its current
    /// trigger, both of which the fall must clear along with the hand.
    /// </summary>
    [Fact]
    public void KnockedOver_DropsThePropItPickedUp_AndItsZoneIsOnAgain()
    {
        using var f = new AssembledFighterFixture();
        var player = Holder(f, Vector3.Zero);
        var bat = LyingBat(f, new Vector3(0, 0.08f, 0.9f));
        f.Seconds(1f);
        // Puts the zone in the fighter's list by hand, so the pick-up does not depend on a trigger
        // contact being reported first.
        player.Control.propPickUpTriggers.Add(bat.Zone);
        player.Brain.ProcessOnTryDoAction(CarryFixture.GrabPress);
        f.Seconds(0.7f);
        Assert.True(bat.Prop.IsPickedUp);

        player.Script.Shove(new Vector3(0f, 10f, -260f));
        f.Seconds(0.5f);

        // Checked before the prop, so that a shove too weak to topple the fighter is not mistaken
        // for a failed drop.
        Assert.True(player.Brain.isLoseBalance, "the shove did not knock the fighter over");
        Assert.False(bat.Prop.IsPickedUp);
        Assert.False(player.Control.state.pickedUpProp);
        Assert.Null(player.Brain.propMuscle!.CurrentProp);
        Assert.True(bat.Zone.IsActive);
        Assert.Null(player.Brain.Weapons.currentPropPickUpTrigger);
    }

    /// <summary>
    /// The first fighter picks the bat up by the button, drops it, and then falls while the second
    /// holds it. A fighter that still acted on its old trigger would switch the zone on under the
    /// new holder, and others could reach for a prop in use.
    /// </summary>
    [Fact]
    public void PropTakenByAnother_AfterItWasDropped_KeepsItsZoneOffWhenTheFirstFalls()
    {
        using var f = new AssembledFighterFixture();
        var first = Holder(f, Vector3.Zero);
        var second = Holder(f, new Vector3(3, 0, 0), "Second");
        var bat = LyingBat(f, new Vector3(0, 0.08f, 0.9f));
        f.Seconds(1f);
        first.Control.propPickUpTriggers.Add(bat.Zone);
        first.Brain.ProcessOnTryDoAction(CarryFixture.GrabPress);
        f.Seconds(0.7f);
        Assert.True(bat.Prop.IsPickedUp);
        first.Brain.DropCurrentProp();
        second.Brain.propMuscle!.CurrentProp = bat.Prop;
        Assert.False(bat.Zone.IsActive);

        first.Brain.Faint();

        Assert.False(bat.Zone.IsActive);
        Assert.Same(bat.Prop, second.Brain.propMuscle.CurrentProp);
    }

    [Fact]
    public void PickUpZone_TouchingADeadZone_SwitchesItselfOffForGood()
    {
        using var f = new AssembledFighterFixture();
        var bat = LyingBat(f, new Vector3(0, 3f, 0));
        // Highlights the bat first, so that the outline is visibly on before the dead zone has to
        // switch it off.
        bat.Zone.EnableOutlinable(true);
        Assert.True(bat.Outline.FrontEnabled);
        Assert.Equal(PropPickUpTrigger.HighlightBack, bat.Outline.BackColor);
        var dead = f.Scene.CreateGameObject("Dead Zone");
        dead.Transform.Position = new Vector3(0, 0.5f, 0);
        // The box spans heights 0 to 1. The bat's zone has a radius of 1 m and starts centred at 3
        // m, so it has about 1 m to fall before they touch, well within the 1.5 s below. Being a
        // trigger, the box does not hold the bat up.
        dead.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        dead.GetComponent<BoxCollider>()!.IsTrigger = true;
        dead.AddComponent<BaseZoneType>().zoneType = EZoneType.DeadZone;

        f.Seconds(1.5f);

        Assert.False(bat.Zone.GameObject.ActiveSelf);
        Assert.False(bat.Outline.Enabled);
    }
}
