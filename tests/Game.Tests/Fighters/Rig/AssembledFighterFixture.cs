/*
 * Builds a physics world and puts fighters together in code, so that the rig can be tested without
 * scene files. The constructor lays the floor, and Fighter then creates the capsule, the model and
 * the ragdoll before it adds the assembly that joins them. Tests keep the returned
 * AssembledFighter as their handle on the parts and advance time with Steps or Seconds. All
 * fighters made by one fixture share its world, its floor and its keyboard device, and disposing
 * the fixture ends them together.
 */
using Game.Tests.Fighters.Character;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Input;
using Engine.Loop;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;
using App.Playground;
using Game.Fighters.Character;
using Game.Fighters.Rig;
using Game.Fighters.Control;

namespace Game.Tests.Fighters.Rig;

/// <summary>
/// A headless world with the fighter's services bound as the app binds them, a floor at y = 0, and
/// whole fighters built in code the way fighter_demo.json lays them out.
/// </summary>
internal sealed class AssembledFighterFixture : IDisposable
{
    public const int CharacterLayer = 8;

    /// <summary>
    /// Field initialisers run before the constructor's body, so the world and its scene are ready
    /// when the floor is made. NonLazy creates the keyboard input with the container, although no
    /// test asks for it.
    /// </summary>
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithPhysics().WithMatchCore().ScenesFrom(new DictionarySceneSource())
        .WithProjectInstaller(new Game.Fighters.Input.PlayerInputInstaller { Config = new Game.Fighters.Input.PlayerInputConfig() })
        .Bind(c => c.BindInterfacesAndSelfTo<Game.Fighters.Input.PlayerKeyboardInput>().AsSingle().NonLazy()));

    public AssembledFighterFixture()
    {
        var floor = Scene.CreateGameObject("Floor");
        floor.Tag = "Ground";
        // The box is 1 m high and centred half a metre down, which puts its top at y = 0. It
        // reaches 30 m each way from the origin, the room a running fighter has.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
    }

    public GameLoop Loop => _world.Loop;

    public Engine.Composition.DiContainer Container => _world.Container;

    public ScriptedInputDevice Keys => _world.Input.Device;

    public PhysicsWorld Physics => _world.Physics;

    public SceneManager Manager => _world.Scenes;

    public Scene Scene => _world.Scene;

    /// <summary>
    /// Root → Capsule (locomotion, control, demo script, the player's input when asked, test driver) → Model
    /// (animator, driver); Root → Ragdoll. Without the player's input tests write the control record themselves.
    /// </summary>
    public AssembledFighter Fighter(Vector3 feet, Quaternion? facing = null, bool keyboard = false, params AnimationAction[] actions)
    {
        var root = Scene.CreateGameObject("Fighter");
        root.Transform.SetPositionAndRotation(feet, facing ?? Quaternion.Identity);

        var capsuleObject = Scene.CreateGameObject("Capsule", root.Transform);
        capsuleObject.Layer = CharacterLayer;
        var body = capsuleObject.AddComponent<Rigidbody>();
        body.Mass = 60f;
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // Half of the 1.8 m height, so the capsule's bottom lies at its object's origin and the
        // feet position given is where it stands.
        capsule.Center = new Vector3(0, 0.9f, 0);
        var control = capsuleObject.AddComponent<UserControlThirdPerson>();
        // The actions are set before the component is added, so they are there when it starts up.
        var script = new FighterDemoScript { actions = actions };
        capsuleObject.AddComponent(script);
        if (keyboard)
        {
            capsuleObject.AddComponent<Game.Fighters.Input.UserControlInputReceiver>();
            capsuleObject.AddComponent<Game.Fighters.Input.PlayerInputRelay>();
        }
        var character = capsuleObject.AddComponent<CharacterPuppet>();
        capsuleObject.AddComponent<FighterTestDriver>();

        var modelObject = Scene.CreateGameObject("Model", capsuleObject.Transform);
        modelObject.AddComponent(new AnimatorComponent { Controller = new ControllerId("fighter") });
        var animation = modelObject.AddComponent<CharacterAnimation>();

        var ragdollObject = Scene.CreateGameObject("Ragdoll", root.Transform);
        ragdollObject.Layer = CharacterLayer;
        var puppet = new Engine.Puppets.Puppet { TargetRoot = modelObject.Transform };
        ragdollObject.AddComponent(puppet);

        // Comes last because it is given no references: the capsule, model and ragdoll must
        // already hang under the root for it to find.
        var assembly = root.AddComponent<FighterAssembly>();
        return new AssembledFighter(assembly, body, control, character, animation, puppet, script);
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count) => _world.Step(count);

    /// <summary>
    /// Rounds instead of truncating, since a float quotient can fall just short of a whole number:
    /// at a step of 0.02 s, 1.5 s must give 75 steps and not 74.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Loop.Time.FixedDeltaTime));

    public void Dispose() => _world.Dispose();
}

internal sealed record AssembledFighter(
    FighterAssembly Assembly,
    Rigidbody Body,
    UserControlThirdPerson Control,
    CharacterPuppet Character,
    CharacterAnimation Animation,
    Engine.Puppets.Puppet Ragdoll,
    FighterDemoScript Script)
{
    public Animator Animator => Animation.animator!;

    /// <summary>
    /// Leaves out falling and jumping, so that a speed check sees only the run.
    /// </summary>
    public Vector3 HorizontalVelocity => Body.Velocity with { Y = 0 };
}
