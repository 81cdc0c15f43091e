using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Zones;
using Game.Fighters.Character;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Combat;

/// <summary>
/// Brawlers wired for carrying the way the props arena lays them out: a grab zone on the capsule, a carry handle
/// beside the ragdoll and an attach point over the head.
/// </summary>
internal static class CarryFixture
{
    public static readonly Game.Fighters.Input.ActionData GrabPress = new(false, false, true);

    public static Carrier Carrier(this AssembledFighterFixture f, Vector3 feet, Quaternion? facing = null, CharacterType type = CharacterType.Player)
    {
        var brawler = f.Brawler(feet, facing, type, fist: false);
        var capsule = brawler.Body.Transform;
        var zoneObject = f.Scene.CreateGameObject("Faint Zone", capsule);
        zoneObject.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        var sphere = zoneObject.AddComponent<SphereCollider>();
        sphere.Radius = 1.1f;
        sphere.IsTrigger = true;
        var zone = zoneObject.AddComponent<AttachObjectTriggerZone>();
        var handle = new CharacterAttachObject { triggerZone = zone, puppet = brawler.Ragdoll, forceMultiplier = 4f };
        f.Scene.CreateGameObject("Carry Handle", capsule.Parent).AddComponent(handle);
        zone.attachedObject = handle;
        var attach = f.Scene.CreateGameObject("Attach Point", capsule);
        attach.Transform.LocalPosition = new Vector3(0, 2.05f, 0.1f);
        brawler.Brain.triggerForFaint = zone;
        brawler.Brain.attachPoint = attach.Transform;
        brawler.Brain.attachedCharacterPart = handle;
        brawler.Control.ownerTrigger = zone;
        return new Carrier(brawler, zone, handle);
    }

    /// <summary>Knocks <paramref name="victim"/> out and has <paramref name="carrier"/> grab it and lift it overhead.</summary>
    public static void CarryOff(this AssembledFighterFixture f, Carrier carrier, Carrier victim)
    {
        // Both fighters up and running first: a faint before the first frame would find no ragdoll to go limp.
        f.Seconds(0.5f);
        victim.Brain.Faint();
        Assert.Equal(Engine.Puppets.PuppetState.Dead, victim.Ragdoll.State);
        f.Seconds(1f);
        var control = carrier.Control;
        if (!control.attachTriggers.Contains(victim.Zone)) control.attachTriggers.Add(victim.Zone);
        control.selectAttachObjectTriggerZone = victim.Zone;
        control.canAttachObject = true;
        carrier.Brain.ProcessOnTryDoAction(GrabPress);
        f.Seconds(1f);
        Assert.True(victim.Handle.IsAttached, $"the grab did not take the fainted fighter: carrier fell {carrier.Brain.isLoseBalance}, victim hips at {victim.Ragdoll.HipsPosition}, zone listed {control.attachTriggers.Contains(victim.Zone)}");
    }
}

internal sealed record Carrier(Brawler Fighter, AttachObjectTriggerZone Zone, CharacterAttachObject Handle)
{
    public CharacterController Brain => Fighter.Brain;

    public UserControlThirdPerson Control => Fighter.Control;

    public Engine.Puppets.Puppet Ragdoll => Fighter.Ragdoll;
}
