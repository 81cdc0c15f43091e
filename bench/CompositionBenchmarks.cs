/*
 * Compares container resolves and a signal broadcast with plain construction. Setup declares the
 * signal and bindings, builds the container, then subscribes and resolves; the benchmarks reuse
 * that one container and bus until cleanup disposes it.
 */
using BenchmarkDotNet.Attributes;
using Engine.Composition;

namespace Bench;

/// <summary>
/// Cost of the container's hot paths: resolving a singleton and a transient (with one constructor dependency),
/// and firing a signal to a few subscribers. Ratios against a plain constructor call show the container's overhead.
/// </summary>
[MemoryDiagnoser]
public class CompositionBenchmarks
{
    private DiContainer _container = null!;
    private SignalBus _bus = null!;
    /// <summary>
    /// Running total written by the subscribers; returning it from the benchmark keeps their work
    /// observable.
    /// </summary>
    private int _received;

    public interface IDependency;

    public sealed class Dependency : IDependency;

    public sealed class Service(IDependency dependency)
    {
        public IDependency Dependency { get; } = dependency;
    }

    public sealed class Transient(IDependency dependency)
    {
        public IDependency Dependency { get; } = dependency;
    }

    public readonly record struct ScoreSignal(int Score);

    [GlobalSetup]
    public void Setup()
    {
        _container = new DiContainer();
        SignalBusInstaller.Install(_container);
        _container.DeclareSignal<ScoreSignal>();
        _container.Bind<IDependency>().To<Dependency>().AsSingle();
        _container.Bind<Service>().AsSingle();
        _container.Bind<Transient>().AsTransient();
        _container.Build();
        _bus = _container.Resolve<SignalBus>();
        // Each of the four handlers adds the score, so one signal of score 1 raises the total by
        // 4.
        for (var i = 0; i < 4; i++) _bus.Subscribe<ScoreSignal>(s => _received += s.Score);
        // Resolved once here so that any first-time construction of the singleton stays out of the
        // timing.
        _container.Resolve<Service>();
    }

    [GlobalCleanup]
    public void Cleanup() => _container.Dispose();

    /// <summary>
    /// Creates two objects per call, the dependency and its holder, while the container's transient
    /// receives the singleton dependency; keep this in mind when reading the ratios.
    /// </summary>
    [Benchmark(Baseline = true, Description = "new (no container)")]
    public Transient Construct() => new(new Dependency());

    [Benchmark(Description = "Resolve singleton")]
    public Service ResolveSingleton() => _container.Resolve<Service>();

    [Benchmark(Description = "Resolve transient (1 dependency)")]
    public Transient ResolveTransient() => _container.Resolve<Transient>();

    [Benchmark(Description = "Fire signal (4 subscribers)")]
    public int Fire()
    {
        _bus.Fire(new ScoreSignal(1));
        return _received;
    }
}
