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

namespace Game.Tests.Fighters.Character;

/// <summary>The shipped test arena, loaded by name from the asset catalogue and played headless.</summary>
public sealed class TestArenaSceneTests : IDisposable
{
    private readonly GameLoop _loop = new();
    private readonly PhysicsWorld _physics;
    private readonly ScriptedInputDevice _keys = new();
    private readonly SceneManager _scenes;

    public TestArenaSceneTests()
    {
        _physics = new PhysicsWorld(_loop);
        var catalog = AssetCatalog.Load(AssetPaths.FindAssetsRoot());
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(GameAssembly).Assembly);
        _scenes = new SceneManager(_loop, catalog, registry);
        // No fighter tuning is bound: the arena's own tuning provider supplies it.
        SceneContainer.Attach(_scenes, _scenes.CreateScene("project", permanent: true), c =>
        {
            c.Bind<PhysicsWorld>().FromInstance(_physics);
            c.Bind<TouchInput>().FromInstance(new TouchInput(_keys, _loop));
            c.Bind<AssetCatalog>().FromInstance(catalog);
            var renderRegistry = new Engine.Rendering.RenderRegistry();
            c.Bind<Engine.Rendering.RenderRegistry>().FromInstance(renderRegistry);
            c.Bind<Engine.Rendering.SceneRenderer>().FromInstance(new Engine.Rendering.SceneRenderer(new Engine.Rendering.NullRenderer(), renderRegistry, _loop));
        });
    }

    public void Dispose() => _physics.Dispose();

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) _loop.RunFrame(_loop.Time.FixedDeltaTime);
    }

    [Fact]
    public void Arena_LoadsFromTheCatalogue_AndTheKeyboardFighterRunsForward()
    {
        var scene = _scenes.LoadScene("test_arena");
        var player = scene.Find("Player")!.GetComponent<CharacterThirdPerson>()!;
        Frames(30);
        Assert.True(player.onGround);
        var start = player.BodyPosition;

        _keys.Press(Key.W);
        Frames(60);

        Assert.True(player.BodyPosition.Z - start.Z > 2f, $"from {start} to {player.BodyPosition}");
        Assert.True(player.onGround);
    }

    [Fact]
    public void Arena_DeadZoneKillsTheFighterWalkingIn()
    {
        var scene = _scenes.LoadScene("test_arena");
        var control = scene.Find("Player")!.GetComponent<UserControlThirdPerson>()!;
        var zone = scene.Find("Arena/Dead Zone")!.Transform.Position;
        Frames(10);

        control.Transform.Position = zone with { Y = 0.05f } - new Vector3(0, 0, 3);
        _keys.Press(Key.W);
        Frames(90);

        Assert.True(control.state.dead);
    }
}
