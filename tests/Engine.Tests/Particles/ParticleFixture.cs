using Engine.Loop;
using Engine.Particles;
using Engine.Scenes;

namespace Engine.Tests.Particles;

/// <summary>A headless world for particle systems made in code, drawing from the run's seeded source.</summary>
internal sealed class ParticleFixture : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.Seed(7));

    public GameLoop Loop => _world.Loop;

    public Scene Scene => _world.Scene;

    /// <summary>A system that does not play on waking, configured by <paramref name="configure"/>, then played.</summary>
    public ParticleSystem Play(Action<ParticleSystem> configure, string name = "Fx")
    {
        var system = new ParticleSystem { PlayOnAwake = false };
        configure(system);
        Scene.CreateGameObject(name).AddComponent(system);
        system.Play();
        return system;
    }

    /// <summary>Steps <paramref name="system"/> <paramref name="steps"/> times by <paramref name="dt"/> seconds.</summary>
    public static void Step(ParticleSystem system, int steps, float dt = Dt)
    {
        for (var i = 0; i < steps; i++) system.Simulate(dt);
    }

    /// <summary>A step that adds up exactly in binary, so cycle and burst times land where the cases say.</summary>
    public const float Dt = 0.125f;

    public void Dispose() => _world.Dispose();
}
