/*
 * Tests objects created with runtime arguments, through factories, Instantiate and memory pools. A
 * factory's Create takes the values the container cannot know and fills the other dependencies
 * from the container the factory was bound in. The nested types cover constructor, field and
 * property injection, and one factory hands creation to a custom one. Pool hooks and the custom
 * factory write to a Journal, whose lines prove the order of the calls.
 */
using Engine.Composition;

namespace Engine.Tests.Composition;

public class FactoryAndPoolTests
{
    public sealed class Command
    {
        public Command(string path, IService storage)
        {
            Path = path;
            Storage = storage;
        }

        public string Path { get; }

        public IService Storage { get; }

        [Inject] public Journal Journal { get; private set; } = null!;

        public sealed class Factory : PlaceholderFactory<string, Command>;
    }

    /// <summary>
    /// There is no constructor to take the arguments, so they land in the injected fields by type:
    /// Create(4, true) sets Number to 4 and Flag to true, while Journal comes from the container.
    /// </summary>
    public sealed class Pair
    {
        [Inject] public int Number;
        [Inject] public bool Flag;
        [Inject] public Journal Journal = null!;

        public sealed class Factory : PlaceholderFactory<int, bool, Pair>;
    }

    /// <summary>
    /// The journal stands between weight and count, so Create("t", 0.5f, 3) could not fill this
    /// constructor by position.
    /// </summary>
    public sealed class Triple(string label, float weight, Journal journal, int count)
    {
        public (string, float, int) Values => (label, weight, count);

        public Journal Journal => journal;

        public sealed class Factory : PlaceholderFactory<string, float, int, Triple>;
    }

    [Fact]
    public void FactoryWithRuntimeArgument_GetsItsOtherDependenciesInjected()
    {
        var container = new DiContainer();
        container.Bind<IService>().To<PlainService>().AsSingle();
        container.Bind<Journal>().AsSingle();
        container.BindFactory<string, Command, Command.Factory>();
        container.BindFactory<int, bool, Pair, Pair.Factory>();
        container.BindFactory<string, float, int, Triple, Triple.Factory>();
        container.Build();

        var factory = container.Resolve<Command.Factory>();
        var first = factory.Create("a");
        var second = factory.Create("b");
        var pair = container.Resolve<Pair.Factory>().Create(4, true);

        Assert.Equal(("a", "b"), (first.Path, second.Path));
        Assert.NotSame(first, second);
        Assert.Same(container.Resolve<IService>(), first.Storage);
        Assert.Same(container.Resolve<Journal>(), second.Journal);
        Assert.Equal((4, true), (pair.Number, pair.Flag));
        Assert.NotNull(pair.Journal);
        // Three arguments reach the constructor by type, whatever their order there; the rest is resolved.
        var triple = container.Resolve<Triple.Factory>().Create("t", 0.5f, 3);
        Assert.Equal(("t", 0.5f, 3), triple.Values);
        Assert.Same(container.Resolve<Journal>(), triple.Journal);
    }

    [Fact]
    public void FactoryInSubContainer_InjectsFromThatContainer()
    {
        var parent = new DiContainer();
        parent.Bind<IService>().To<PlainService>().AsSingle();
        parent.Bind<Journal>().AsSingle();
        parent.Build();
        var child = parent.CreateSubContainer();
        // The parent's service would answer "plain". Getting "other" shows that the factory
        // resolves from the child.
        child.Bind<IService>().To<OtherService>().AsSingle();
        child.BindFactory<string, Command, Command.Factory>();
        child.Build();

        Assert.Equal("other", child.Resolve<Command.Factory>().Create("x").Storage.Name);
    }

    public enum Kind { Sequence, Parallel }

    public sealed class KindFactory : PlaceholderFactory<Kind, IService>;

    public sealed class CustomKindFactory : IFactory<Kind, IService>
    {
        /// <summary>
        /// The container injects the custom factory too. Without that, Create would fail on a null
        /// journal.
        /// </summary>
        [Inject] private Journal _journal = null!;

        public IService Create(Kind kind)
        {
            _journal.Lines.Add($"custom {kind}");
            return kind == Kind.Sequence ? new PlainService() : new OtherService();
        }
    }

    [Fact]
    public void FromFactory_HandsCreationToAnInjectedCustomFactory()
    {
        var container = new DiContainer();
        container.Bind<Journal>().AsSingle();
        // Callers still ask for KindFactory. Its Create passes the argument on to
        // CustomKindFactory, so Kind.Parallel ends as "other" and Kind.Sequence as "plain".
        container.BindFactory<Kind, IService, KindFactory>().FromFactory<CustomKindFactory>();
        container.Build();

        var factory = container.Resolve<KindFactory>();

        Assert.Equal("other", factory.Create(Kind.Parallel).Name);
        Assert.Equal("plain", factory.Create(Kind.Sequence).Name);
        Assert.Equal(new[] { "custom Parallel", "custom Sequence" }, container.Resolve<Journal>().Lines);
    }

    [Fact]
    public void Instantiate_WithAnArgumentNothingTakes_IsAnError()
    {
        var container = new DiContainer();
        container.Bind<IService>().To<PlainService>().AsSingle();
        container.Build();

        // The consumer's IService is bound, so 42 is the only problem: an argument that nothing
        // takes is refused and not silently dropped.
        var error = Assert.Throws<InjectionException>(() => container.Instantiate<Consumer>(42));
        Assert.Contains("System.Int32", error.Message);
    }

    public sealed class Bullet
    {
        [Inject] public Journal Journal = null!;

        public int Speed;
    }

    public sealed class BulletPool : MemoryPool<int, Bullet>
    {
        protected override void OnCreated(Bullet item) => item.Journal.Lines.Add("created");

        /// <summary>
        /// Applies the argument of the current Spawn, so a reused bullet does not keep its former
        /// speed: the first one goes from 3 to 5.
        /// </summary>
        protected override void Reinitialize(int speed, Bullet item)
        {
            item.Speed = speed;
            item.Journal.Lines.Add($"reinit {speed}");
        }

        protected override void OnSpawned(Bullet item) => item.Journal.Lines.Add("spawned");

        protected override void OnDespawned(Bullet item) => item.Journal.Lines.Add("despawned");

        protected override void OnDestroyed(Bullet item) => item.Journal.Lines.Add("destroyed");
    }

    [Fact]
    public void MemoryPool_ReusesItems_CallsHooksInOrder_AndRejectsADoubleDespawn()
    {
        var container = new DiContainer();
        container.Bind<Journal>().AsSingle();
        // One item is made up front. Spawn(3) takes it and Spawn(5) reuses it, so no second
        // "created" appears until Spawn(6).
        container.BindMemoryPool<Bullet, BulletPool>().WithInitialSize(1);
        container.Build();
        var pool = container.Resolve<BulletPool>();
        var journal = container.Resolve<Journal>();

        var first = pool.Spawn(3);
        pool.Despawn(first);
        var again = pool.Spawn(5);
        // The only pooled item is out again, so the pool has to grow by one.
        var extra = pool.Spawn(6);

        Assert.Same(first, again);
        Assert.Equal(5, again.Speed);
        Assert.Equal((2, 0), (pool.NumActive, pool.NumInactive));
        // A bullet made with new never came from this pool, so it is refused like the repeated
        // return below, which could otherwise hand one bullet to two users.
        Assert.Throws<InvalidOperationException>(() => pool.Despawn(new Bullet()));
        pool.Despawn(extra);
        Assert.Throws<InvalidOperationException>(() => pool.Despawn(extra));
        // Disposing the container reaches the pool. One bullet is still active and one inactive,
        // and the single "destroyed" line shows that only the inactive one gets the hook.
        container.Dispose();
        Assert.Equal(new[]
        {
            "created", "reinit 3", "spawned", "despawned", "reinit 5", "spawned",
            "created", "reinit 6", "spawned", "despawned", "destroyed",
        }, journal.Lines);
    }
}
