/*
 * Checks how long objects made by a DiContainer live: when they are created, in which order the
 * GameLoop ticks them, and who disposes them. Containers are filled with bindings, then built,
 * then driven by running frames or disposing. Roles instances record each call in one Journal, so
 * most assertions compare its lines, which are cleared first to drop what earlier steps wrote.
 */
using Engine.Composition;
using Engine.Loop;

namespace Engine.Tests.Composition;

public class ContainerLifetimeTests
{
    private sealed class DisposableThing : IDisposable
    {
        public int Disposals { get; private set; }

        public void Dispose() => Disposals++;
    }

    /// <summary>
    /// Builds a parent whose Roles is called app. A child container binds its own name but no
    /// Journal, so its Roles gets the parent's and both write to the same list.
    /// </summary>
    private static DiContainer Parent(GameLoop loop, Journal journal)
    {
        var parent = new DiContainer(loop);
        parent.Bind<Journal>().FromInstance(journal);
        parent.Bind<string>().FromInstance("app").WithId("name");
        parent.BindInterfacesAndSelfTo<Roles>().AsSingle();
        parent.Build();
        return parent;
    }

    [Fact]
    public void DisposingChild_CallsItsDisposables_StopsItsTickables_LeavesParentRunning()
    {
        var loop = new GameLoop();
        var journal = new Journal();
        var parent = Parent(loop, journal);
        var child = parent.CreateSubContainer();
        child.Bind<string>().FromInstance("scene").WithId("name");
        child.BindInterfacesAndSelfTo<Roles>().AsSingle();
        child.Build();
        var childRoles = child.Resolve<Roles>();

        loop.RunFrame(0.02);
        child.Dispose();
        // The second call must do nothing, which the count of one disposal below confirms.
        child.Dispose();
        // Clearing after the disposal leaves only the lines of the next frame, so a child that was
        // still ticking would appear as a scene line.
        journal.Lines.Clear();
        loop.RunFrame(0.02);

        Assert.Equal(1, childRoles.Disposals);
        Assert.Equal(new[] { "app.FixedTick", "app.Tick", "app.LateTick" }, journal.Lines);
        Assert.Empty(parent.Children);
        Assert.Throws<ObjectDisposedException>(() => child.Resolve<Roles>());
    }

    [Fact]
    public void Tickables_RunInBindingOrder_FixedTickOncePerPhysicsStep()
    {
        var loop = new GameLoop();
        var journal = new Journal();
        var container = new DiContainer(loop);
        container.Bind<Journal>().FromInstance(journal);
        container.Bind<string>().FromInstance("a").WithId("name");
        container.BindInterfacesTo<Roles>().AsSingle();
        // This instance is made by hand, yet it must be ticked like the one the container creates,
        // and after it because it is bound second.
        var second = new Roles(journal, "b");
        container.BindInterfacesTo<Roles>().FromInstance(second);
        container.Build();
        journal.Lines.Clear();

        // A 0.04 s frame holds two physics steps, so the fixed ticks run as a, b, a, b: all
        // objects finish one step before the next begins. Tick and LateTick follow once each.
        loop.RunFrame(0.04);

        Assert.Equal(new[]
        {
            "a.FixedTick", "b.FixedTick", "a.FixedTick", "b.FixedTick",
            "a.Tick", "b.Tick", "a.LateTick", "b.LateTick",
        }, journal.Lines);
    }

    [Fact]
    public void Dispose_ChildrenFirst_ThenRolesInBindingOrder_ThenOtherCreatedObjects_NotPlainInstances()
    {
        var journal = new Journal();
        var parent = Parent(new GameLoop(), journal);
        var child = parent.CreateSubContainer();
        child.Bind<string>().FromInstance("scene").WithId("name");
        child.BindInterfacesTo<Roles>().AsSingle();
        child.Build();
        var given = new DisposableThing();
        var asked = new DisposableThing();
        var grandChild = child.CreateSubContainer();
        // The three bindings differ only in ownership: a plain instance stays with its giver, one
        // marked DisposeWithContainer is handed over, and one made by the container belongs to it.
        grandChild.Bind<DisposableThing>().FromInstance(given);
        grandChild.Bind<DisposableThing>().FromInstance(asked).WithId("owned").DisposeWithContainer();
        grandChild.Bind<DisposableThing>().AsSingle().WithId("created");
        grandChild.Build();
        // AsSingle shares one object, so this is the same instance the container will dispose, and
        // its counter can be checked afterwards.
        var created = grandChild.ResolveId<DisposableThing>("created");
        journal.Lines.Clear();

        // Only the parent is disposed here, so the counts on the grandchild's objects also prove
        // that disposal passes down through two levels.
        parent.Dispose();

        Assert.Equal(new[] { "scene.Dispose", "app.Dispose" }, journal.Lines);
        Assert.Equal(0, given.Disposals);
        Assert.Equal(1, asked.Disposals);
        Assert.Equal(1, created.Disposals);
    }

    /// <summary>
    /// Its only role is IDisposable, and it writes a line from its constructor, so the journal
    /// shows when it is created without anything resolving it.
    /// </summary>
    private sealed class Registrator : IDisposable
    {
        private readonly Journal _journal;

        public Registrator(Journal journal)
        {
            _journal = journal;
            journal.Lines.Add("registered");
        }

        public void Dispose() => _journal.Lines.Add("unregistered");
    }

    [Fact]
    public void DisposableRole_IsCreatedAtBuild_AndExecutionOrderPutsItFirst()
    {
        var journal = new Journal();
        var container = new DiContainer();
        container.Bind<Journal>().FromInstance(journal);
        container.Bind<string>().FromInstance("part").WithId("name");
        container.BindInterfacesTo<Roles>().AsSingle();
        container.BindInterfacesTo<Registrator>().AsSingle();
        // Registrator is bound after Roles, so in plain binding order it would be disposed last.
        // The order of -1 moves it ahead, which puts unregistered before part.Dispose.
        container.BindExecutionOrder<Registrator>(-1);

        container.Build();
        container.Dispose();

        Assert.Equal(new[] { "registered", "part.Initialize", "unregistered", "part.Dispose" }, journal.Lines);
    }
}
