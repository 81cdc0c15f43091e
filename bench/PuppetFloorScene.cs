using System.Numerics;
using Bench.Support;
using Engine.Loop;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;

namespace Bench;

/// <summary>Standing puppets on a 40 m floor, four to a row 2 m apart, settled for 50 frames: the puppet benchmarks' world.</summary>
internal static class PuppetFloorScene
{
    /// <summary>A loop of exactly one fixed step per frame over a world with <paramref name="puppets"/> puppets.</summary>
    public static GameLoop Build(int puppets, PuppetSettings settings, out PhysicsWorld physics, bool deterministicSolve = true)
    {
        var loop = new GameLoop { FixedDeltaMode = true };
        var world = physics = new PhysicsWorld(loop) { DeterministicSolve = deterministicSolve };
        var scenes = new SceneManager(loop, new DictionarySceneSource());
        var scene = scenes.CreateScene("bench");
        SceneContainer.Attach(scenes, scene, c =>
        {
            c.Bind<PhysicsWorld>().FromInstance(world);
            c.Bind<Engine.Rendering.RenderRegistry>().FromInstance(new Engine.Rendering.RenderRegistry());
            c.Bind<PuppetSettingsLibrary>().FromInstance(new PuppetSettingsLibrary(Path.Combine(Engine.Assets.AssetPaths.FindAssetsRoot(), "settings", "puppet")));
        });
        var floor = scene.CreateGameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        for (var i = 0; i < puppets; i++)
        {
            var go = scene.CreateGameObject($"Puppet {i}");
            go.Transform.Position = new Vector3(i % 4 * 2f - 3f, 0, i / 4 * 2f - 1f);
            go.AddComponent(new Puppet { Settings = settings });
        }

        for (var i = 0; i < 50; i++) loop.RunFrame();
        return loop;
    }
}
