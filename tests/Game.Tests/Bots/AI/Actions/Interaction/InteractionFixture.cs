using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Arena.Destructibles;
using Game.Arena.Zones;
using Game.Bots.AI;
using Game.Fighters.Controllers;
using Game.Fighters.Hitboxes;
using Game.Fighters.Weapons;

namespace Game.Tests.Bots.AI.Actions.Interaction;

/// <summary>
/// The bot-brain world with the things interaction actions work on: body points to aim at, destructible crates and
/// lying bats on the floor, and a way to drive one action by hand (its steps called as a state would call them, the
/// world's frames running the arena's scheduler between ticks).
/// </summary>
internal sealed class InteractionFixture : IDisposable
{
    public BotBrainFixture Brain { get; } = new();

    public HeadlessWorld World => Brain.World;

    public Scene Scene => World.Scene;

    public BotScheduler Scheduler => Brain.Scheduler;

    /// <summary>A bot standing at <paramref name="feet"/> whose runner does not think on its own: tests call the action's steps.</summary>
    public StateController IdleBot(Vector3 feet)
    {
        var bot = Brain.Bot(feet, enabled: false);
        // Placed again once the fighter has started: its first frame puts the capsule back at the template's place.
        Brain.Step();
        bot.Bot!.Teleport(feet, Quaternion.Identity);
        Brain.Step(2);
        return bot;
    }

    /// <summary>A bare body point at <paramref name="at"/>.</summary>
    public PlayerBodyProvider BodyPoint(Vector3 at)
    {
        var go = Scene.CreateGameObject("Body Point");
        go.Transform.Position = at;
        return go.AddComponent<PlayerBodyProvider>();
    }

    /// <summary>A whole crate standing on the floor at <paramref name="at"/>, breakable in one strong hit.</summary>
    public ObjectSwitcher Crate(Vector3 at)
    {
        var root = Scene.CreateGameObject("Crate");
        root.Transform.Position = at;
        var whole = Scene.CreateGameObject("Whole", root.Transform);
        whole.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        whole.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
        var destructible = whole.AddComponent<DestructibleObject>();
        destructible.hp = 1f;
        var switcher = root.AddComponent<ObjectSwitcher>();
        switcher.destructibleObject = destructible;
        switcher.checkGroundRadius = 0.3f;
        World.Step();
        return switcher;
    }

    /// <summary>A bat lying on its side on the floor at <paramref name="at"/> with its pick-up zone.</summary>
    public RagdollPropTumble Bat(Vector3 at)
    {
        var go = Scene.CreateGameObject("Bat");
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
        var zoneObject = Scene.CreateGameObject("Pick Up Zone", go.Transform);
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
        World.Step();
        return prop;
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames, ticking <paramref name="action"/> for <paramref name="bot"/> before each
    /// (as its state would) and calling <paramref name="watch"/> after each.
    /// </summary>
    public void Tick(BaseAction action, StateController bot, int frames, Action? watch = null)
    {
        for (var i = 0; i < frames; i++)
        {
            action.Tick(bot);
            World.Step();
            watch?.Invoke();
        }
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void Dispose() => Brain.Dispose();
}
