using Engine.Composition;
using Engine.Loop;
using Engine.Particles;
using Engine.Randomness;
using Engine.Scenes;
using Engine.Tests.Scenes;

namespace Engine.Tests.Particles;

/// <summary>A scene injected from a container with the run's random source, for particle systems made in code.</summary>
internal sealed class ParticleFixture : IDisposable
{
    public ParticleFixture()
    {
        (Loop, Manager, _) = SceneFixtures.NewManager();
        Container = SceneContainer.Attach(Manager, Manager.CreateScene("project", permanent: true), c =>
            c.Bind<RandomSource>().FromInstance(new RandomSource(7)));
        Scene = Manager.CreateScene("fx");
    }

    public GameLoop Loop { get; }

    public SceneManager Manager { get; }

    public DiContainer Container { get; }

    public Scene Scene { get; }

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

    public void Dispose() => Container.Dispose();
}
