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
        var context = new EngineContext(_loop);
        _physics = new PhysicsWorld(_loop);
        context.Set(_physics);
        context.Set(new TouchInput(_keys, _loop));
        var catalog = AssetCatalog.Load(AssetPaths.FindAssetsRoot());
        context.Set(catalog);
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(GameAssembly).Assembly);
        _scenes = new SceneManager(context, catalog, registry);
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
