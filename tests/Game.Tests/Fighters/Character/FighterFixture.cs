using Engine.Tests.Scenes;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Input;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;
using App.Playground;
using Game.Fighters.Character;
using Game.Fighters.Tuning;
using Game.Fighters.Control;

namespace Game.Tests.Fighters.Character;

/// <summary>A headless loop with physics, scripted keys, the shipped fighter tuning and a scene built in code.</summary>
internal sealed class FighterFixture : IDisposable
{
    public const int CharacterLayer = 8;
    public const int ZoneLayer = 9;

    public FighterFixture(CharacterConfig? config = null)
    {
        Loop = new GameLoop();
        Physics = new PhysicsWorld(Loop);
        Keys = new ScriptedInputDevice();
        Config = config ?? CharacterConfigLoader.LoadFromAssets(AssetPaths.FindAssetsRoot());
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(GameAssembly).Assembly);
        Manager = new SceneManager(Loop, new DictionarySceneSource(), registry);
        Scene = Manager.CreateScene("fighter");
        Container = SceneContainer.Attach(Manager, Scene, c =>
        {
            c.Bind<PhysicsWorld>().FromInstance(Physics);
            c.Bind<TouchInput>().FromInstance(new TouchInput(Keys, Loop));
            c.Bind<CharacterConfig>().FromInstance(Config);
            var renderRegistry = new Engine.Rendering.RenderRegistry();
            c.Bind<Engine.Rendering.RenderRegistry>().FromInstance(renderRegistry);
            c.Bind<Engine.Rendering.SceneRenderer>().FromInstance(new Engine.Rendering.SceneRenderer(new Engine.Rendering.NullRenderer(), renderRegistry, Loop));
        });
    }

    public GameLoop Loop { get; }

    public Engine.Composition.DiContainer Container { get; }

    public PhysicsWorld Physics { get; }

    public ScriptedInputDevice Keys { get; }

    public CharacterConfig Config { get; }

    public SceneManager Manager { get; }

    public Scene Scene { get; }

    public JumpAndFallData PlayerJump => Config.PlayerData.jumpAndFallData;

    public GameObject Object(string name, Vector3 position, int layer = 0, Quaternion? rotation = null)
    {
        var go = Scene.CreateGameObject(name);
        go.Layer = layer;
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return go;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null)
    {
        var box = Object(name, position, layer, rotation).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public T Zone<T>(string name, Vector3 position, Vector3 size) where T : Engine.Scenes.Component, new()
    {
        var go = Object(name, position, ZoneLayer);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    public void Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));

    /// <summary>A 1.8 m capsule fighter with its feet at <paramref name="feet"/>, ticked by the test driver.</summary>
    public Fighter Fighter(Vector3 feet, string name = "Fighter", CharacterType type = CharacterType.Player)
    {
        var go = Object(name, feet, CharacterLayer);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 60f;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var control = go.AddComponent<UserControlThirdPerson>();
        var character = go.AddComponent<CharacterThirdPerson>();
        go.AddComponent<SpeedRootMotion>();
        var driver = go.AddComponent<FighterTestDriver>();
        driver.CharacterType = type;
        return new Fighter(body, control, character, driver);
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) Loop.RunFrame(Loop.Time.FixedDeltaTime);
    }

    public void Dispose() => Physics.Dispose();
}

internal sealed record Fighter(Rigidbody Body, UserControlThirdPerson Control, CharacterThirdPerson Character, FighterTestDriver Driver)
{
    public ref UserControlThirdPerson.State State => ref Control.state;
}
