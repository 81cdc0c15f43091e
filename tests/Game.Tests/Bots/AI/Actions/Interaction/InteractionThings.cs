using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Game.Arena.Destructibles;
using Game.Arena.Zones;
using Game.Fighters.Controllers;
using Game.Fighters.Hitboxes;
using Game.Fighters.Weapons;

namespace Game.Tests.Bots.AI.Actions.Interaction;

/// <summary>What bots interact with, made in a headless world's scene: body points to aim at, crates that break, bats that lie on the floor.</summary>
internal sealed class InteractionThings(HeadlessWorld world)
{
    private readonly HeadlessWorld _world = world;

    /// <summary>A bare body point at <paramref name="at"/>.</summary>
    public PlayerBodyProvider BodyPoint(Vector3 at)
    {
        var go = _world.Scene.CreateGameObject("Body Point");
        go.Transform.Position = at;
        return go.AddComponent<PlayerBodyProvider>();
    }

    /// <summary>A whole crate standing on the floor at <paramref name="at"/>, breakable in one strong hit.</summary>
    public ObjectSwitcher Crate(Vector3 at)
    {
        var root = _world.Scene.CreateGameObject("Crate");
        root.Transform.Position = at;
        var whole = _world.Scene.CreateGameObject("Whole", root.Transform);
        whole.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        whole.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
        var destructible = whole.AddComponent<DestructibleObject>();
        destructible.hp = 1f;
        var switcher = root.AddComponent<ObjectSwitcher>();
        switcher.destructibleObject = destructible;
        switcher.checkGroundRadius = 0.3f;
        _world.Step();
        return switcher;
    }

    /// <summary>A bat lying on its side on the floor at <paramref name="at"/> with its pick-up zone.</summary>
    public RagdollPropTumble Bat(Vector3 at)
    {
        var go = _world.Scene.CreateGameObject("Bat");
        go.Transform.SetPositionAndRotation(at with { Y = 0.08f }, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        go.AddComponent<Rigidbody>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.12f, 0.9f, 0.12f);
        box.Center = new Vector3(0, -0.42f, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.07f;
        capsule.Height = 0.9f;
        capsule.Center = new Vector3(0, -0.42f, 0);
        var outline = go.AddComponent<Outline>();
        outline.FrontEnabled = false;
        var volume = go.AddComponent<KickController>();
        volume.hitType = EHitType.Weapon;
        var zoneObject = _world.Scene.CreateGameObject("Pick Up Zone", go.Transform);
        zoneObject.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
        var sphere = zoneObject.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        var zone = zoneObject.AddComponent<PropPickUpTrigger>();
        var prop = new RagdollPropTumble
        {
            PropType = 1, Mass = 2f, AdditionalPinWeight = 0.3f, capsuleCollider = capsule, boxCollider = box, outlinable = outline,
            kickController = volume, triggerProp = zone, COMOffset = new Vector3(0, -0.05f, 0),
        };
        go.AddComponent(prop);
        zone.prop = prop;
        zone.outlinable = outline;
        _world.Step();
        return prop;
    }
}
