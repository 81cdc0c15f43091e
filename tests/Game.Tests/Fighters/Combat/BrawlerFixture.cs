/*
 * Assembles a complete fighter from code so that combat tests need no scene file. A root object
 * holds two branches: the capsule, with body, controls, brain and the animated model beneath it,
 * and the ragdoll, which takes that model as its target. FighterAssembly goes onto the root last,
 * when every part it could look for exists. The result is a Brawler record, which keeps the parts
 * at hand and adds shortcuts for the animator, the fist's reach and a punch.
 */
using System.Numerics;
using App.Playground;
using Engine.Animation;
using Engine.Physics;
using Game.Fighters.Character;
using Game.Fighters.Control;
using Game.Fighters.Hitboxes;
using Game.Fighters.Rig;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Combat;

/// <summary>
/// Whole fighters with their brain (<see cref="CharacterController"/>), built in code the way the combat arena lays
/// them out: the fist volume on the right forearm and the arena's strike, kick and hit-reaction actions.
/// </summary>
internal static class BrawlerFixture
{
    /// <summary>The arena's actions: the strike (index 1), the kick (2), the shove (6) and the hit reaction (4).</summary>
    public static AnimationAction[] ArenaActions() =>
    [
        new() { name = "Hit", inputActionIndex = 1, duration = 0.7f, minFrequency = 0.3f, anims = [Fade("Hit")] },
        new() { name = "Kick", inputActionIndex = 2, duration = 0.7f, minFrequency = 0.3f, anims = [Fade("Kick")] },
        new() { name = "Shove", inputActionIndex = 6, duration = 0.5f, minFrequency = 0.6f, anims = [Fade("Shove")] },
        new() { name = "Hit Reaction", inputActionIndex = 4, duration = 0.4f, anims = [Fade("Hit Reaction")] },
    ];

    /// <summary>
    /// The arena's actions all play on layer 1 with a 0.1 blend, so tests that look for an action's
    /// state must read that layer and allow for the blend.
    /// </summary>
    private static AnimationAction.Anim Fade(string state) => new() { stateName = state, layer = 1, transitionDuration = 0.1f };

    /// <summary>The arena's fist volume.</summary>
    public static KickController Fist() => new()
    {
        bone = PoseJoint.LowerArmR,
        castOffset = new Vector3(0f, -0.15f, 0f),
        halfBoxSize = new Vector3(0.15f),
        delayAfterStartAnimation = 0.3f,
        timeActiveHit = 0.36f,
        damage = 25f,
    };

    /// <summary>
    /// Every omitted argument has a default: no facing means identity, no actions means
    /// ArenaActions, and no brain means a plain CharacterController. Pass a subclass as brain to
    /// observe or replace its behaviour. With fist false no hit volume is added and Brawler.Fist is
    /// null, so the fighter has no strike volume that could hurt a neighbour.
    /// </summary>
    public static Brawler Brawler(this AssembledFighterFixture f, Vector3 feet, Quaternion? facing = null, CharacterType type = CharacterType.Player, AnimationAction[]? actions = null, bool fist = true, CharacterController? brain = null)
    {
        var root = f.Scene.CreateGameObject(type == CharacterType.Player ? "Player" : "Dummy");
        root.Transform.SetPositionAndRotation(feet, facing ?? Quaternion.Identity);

        var capsuleObject = f.Scene.CreateGameObject("Capsule", root.Transform);
        capsuleObject.Layer = AssembledFighterFixture.CharacterLayer;
        var body = capsuleObject.AddComponent<Rigidbody>();
        body.Mass = 60f;
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // Half of the 1.8 height, so the capsule runs from 0 to 1.8 above its object and the
        // body's position is the point at the feet.
        capsule.Center = new Vector3(0, 0.9f, 0);
        var control = capsuleObject.AddComponent<UserControlThirdPerson>();
        var script = new FighterDemoScript();
        capsuleObject.AddComponent(script);
        var volume = fist ? Fist() : null;
        if (volume is not null) capsuleObject.AddComponent(volume);
        brain ??= new CharacterController();
        // Set before the brain is added to the object, so the list is in place however early the
        // component reads it. The driver below is filled in first for the same reason.
        brain.actions = actions ?? ArenaActions();
        capsuleObject.AddComponent(brain);
        var driver = new FighterTestDriver { CharacterType = type, Username = root.Name };
        capsuleObject.AddComponent(driver);

        var modelObject = f.Scene.CreateGameObject("Model", capsuleObject.Transform);
        modelObject.AddComponent(new AnimatorComponent { Controller = new ControllerId("fighter") });
        var animation = modelObject.AddComponent<CharacterAnimation>();

        // A child of the root and a sibling of the capsule: the bones are bodies of their own and
        // must not be dragged along as children of the moving capsule.
        var ragdollObject = f.Scene.CreateGameObject("Ragdoll", root.Transform);
        ragdollObject.Layer = AssembledFighterFixture.CharacterLayer;
        var puppet = new Engine.Puppets.Puppet { TargetRoot = modelObject.Transform };
        ragdollObject.AddComponent(puppet);

        // Keep this last, after both branches are built; a part added later would be absent when
        // the assembly is added.
        root.AddComponent<FighterAssembly>();
        return new Brawler(brain, control, body, puppet, animation, script, driver, volume);
    }
}

internal sealed record Brawler(
    CharacterController Brain,
    UserControlThirdPerson Control,
    Rigidbody Body,
    Engine.Puppets.Puppet Ragdoll,
    CharacterAnimation Animation,
    FighterDemoScript Script,
    FighterTestDriver Driver,
    KickController? Fist)
{
    /// <summary>
    /// The mark only quiets the null check, so read this after the fighter has been set up and its
    /// animation has an animator.
    /// </summary>
    public Animator Animator => Animation.animator!;

    /// <summary>The right fist's tip, relative to the capsule's feet, in world axes.</summary>
    public Vector3 FistReach
    {
        get
        {
            var m = Ragdoll.GetMuscle(PoseJoint.LowerArmR);
            // The muscle's position is taken as the middle of the forearm, so half its length
            // along the bone's own direction, turned into world axes, gives the tip. A part 0.3
            // long puts it 0.15 from the middle.
            var tip = m.Position + Vector3.Transform(m.Part.Direction * (m.Part.Length * 0.5f), m.Rigidbody.Rotation);
            return tip - Body.Position;
        }
    }

    /// <summary>
    /// Asks for input index 1, the strike in ArenaActions. A fighter built with its own list
    /// strikes only if an entry there has that index.
    /// </summary>
    public void Punch() => Script.StartAction(1);
}
