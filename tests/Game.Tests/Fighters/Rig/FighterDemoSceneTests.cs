using Engine.Tests.Scenes;
using Game.Tests.Fighters.Character;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Input;
using Engine.Loop;
using Engine.Scenes;
using Game.Fighters.Rig;

namespace Game.Tests.Fighters.Rig;

/// <summary>The shipped demo scene played headless through its script, step by step.</summary>
public sealed class FighterDemoSceneTests
{
    [Fact]
    public void DemoScript_StandsRunsJumpsStrikesFallsAndGetsUp()
    {
        var loop = new GameLoop();
        using var physics = new Engine.Physics.PhysicsWorld(loop);
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(Engine.EngineServices).Assembly);
        registry.RegisterAssembly(typeof(GameAssembly).Assembly);
        registry.RegisterAssembly(typeof(App.GameAssemblies).Assembly);
        var scenes = new SceneManager(loop, AssetCatalog.Load(AssetPaths.FindAssetsRoot()), registry);
        SceneContainer.Attach(scenes, scenes.CreateScene("project", permanent: true), c =>
        {
            c.Bind<Engine.Physics.PhysicsWorld>().FromInstance(physics);
            c.Bind<TouchInput>().FromInstance(new TouchInput(new ScriptedInputDevice(), loop));
            FighterEngineSetup.Install(c, AssetPaths.FindAssetsRoot());
            var renderRegistry = new Engine.Rendering.RenderRegistry();
            c.Bind<Engine.Rendering.RenderRegistry>().FromInstance(renderRegistry);
            c.Bind<Engine.Rendering.SceneRenderer>().FromInstance(new Engine.Rendering.SceneRenderer(new Engine.Rendering.NullRenderer(), renderRegistry, loop));
        });
        var scene = scenes.LoadScene("fighter_demo");
        var fighter = scene.AllObjects().Select(o => o.GetComponent<FighterAssembly>()).OfType<FighterAssembly>().Single();
        var time = 0f;
        void Until(float seconds)
        {
            for (; time < seconds - 1e-4f; time += loop.Time.FixedDeltaTime) loop.RunFrame(loop.Time.FixedDeltaTime);
        }

        var character = fighter.Character!;
        var ragdoll = fighter.Ragdoll!;

        // Standing.
        Until(1.9f);
        var animator = ((CharacterAnimation)fighter.Animation!).animator!;
        Assert.True(character.IsBalanced);
        Assert.True(ragdoll.HipsPosition.Y > 0.75f, $"hips at {ragdoll.HipsPosition.Y:F2}");

        // Running away from the camera (+Z) at full speed.
        Until(3.1f);
        Assert.True(character.Body!.Position.Z > 2.5f, $"ran to {character.Body.Position}");
        Assert.True(animator.GetFloat("Forward") > 0.9f);
        Assert.True(character.IsBalanced);

        // Jumping.
        var airborne = false;
        for (var end = 6.6f; time < end && !airborne; time += loop.Time.FixedDeltaTime)
        {
            loop.RunFrame(loop.Time.FixedDeltaTime);
            airborne = time > 5.8f && !character.onGround && character.Body.Position.Y > 0.2f;
        }

        Assert.True(airborne, "the jump step leaves the ground");

        // The punch, then the kick, on the action layer.
        Until(8.2f);
        Assert.Equal("Hit", animator.GetCurrentAnimatorStateInfo(1).Name);
        Until(9.2f);
        Assert.Equal("Kick", animator.GetCurrentAnimatorStateInfo(1).Name);

        // The shove knocks it over; it gets up where it fell.
        Until(10.6f);
        Assert.False(character.IsBalanced);
        var fallen = ragdoll.HipsPosition;
        Until(16f);
        Assert.True(character.IsBalanced);
        var hips = ragdoll.HipsPosition;
        Assert.True(hips.Y > 0.75f, $"stood up to {hips.Y:F2}");
        Assert.True(Vector2.Distance(new(hips.X, hips.Z), new(fallen.X, fallen.Z)) < 0.8f, $"got up at {hips}, lay at {fallen}");
    }
}
