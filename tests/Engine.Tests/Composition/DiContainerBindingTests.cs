/*
 * Tests how DiContainer turns bindings into objects: rebinding, decorating, ids, lists,
 * sub-containers, optional members, build order and the errors for missing, doubled or circular
 * dependencies. Each test makes its own container, binds, calls Build and then resolves or
 * injects. The nested private classes are small requesters, shaped for one way of injection such
 * as a field, a property or a method. Where order matters, objects add lines to a shared Journal
 * and the test compares the whole list.
 */
using Engine.Composition;

namespace Engine.Tests.Composition;

public class DiContainerBindingTests
{
    [Fact]
    public void RebindThenDecorate_DecoratorWrapsTheLastBindingOnly()
    {
        var container = new DiContainer();
        container.Bind<IService>().To<PlainService>().AsSingle();
        container.Rebind<IService>().To<OtherService>().AsSingle();
        container.Decorate<IService>().With<LoudDecorator>();
        container.Build();

        Assert.Equal("OTHER!", container.Resolve<IService>().Name);
        // Decorating adds no second entry and Rebind leaves none of the first binding behind, so
        // the list holds the wrapped service alone.
        Assert.Single(container.ResolveAll<IService>());
        Assert.Same(container.Resolve<IService>(), container.Resolve<IService>());
    }

    [Fact]
    public void DecorateThenRebind_DecoratorWrapsTheRebinding()
    {
        var container = new DiContainer();
        container.Bind<IService>().To<PlainService>().AsSingle();
        // The decorator is registered while PlainService is still bound. It belongs to the
        // contract and not to that binding, so the service bound afterwards is wrapped as well.
        container.Decorate<IService>().With<LoudDecorator>();
        container.Rebind<IService>().To<OtherService>().AsSingle();
        container.Build();

        Assert.Equal("OTHER!", container.Resolve<IService>().Name);
    }

    [Fact]
    public void TwoDecorators_SecondWrapsFirst_AndConsumersGetTheOutermost()
    {
        var container = new DiContainer();
        container.Bind<IService>().To<PlainService>().AsSingle();
        container.Decorate<IService>().With<LoudDecorator>();
        // Decorators nest in the order they are registered: "plain" becomes "PLAIN!" and then
        // "[PLAIN!]". The reverse nesting would give "[PLAIN]!".
        container.Decorate<IService>().With<BracketDecorator>();
        container.Bind<Consumer>().AsSingle();
        container.Build();

        Assert.Equal("[PLAIN!]", container.Resolve<Consumer>().Service.Name);
    }

    [Fact]
    public void DecorateInSubContainer_WrapsWhatTheParentBinds_ParentKeepsItsOwn()
    {
        var parent = new DiContainer();
        parent.Bind<IService>().To<PlainService>().AsSingle();
        parent.Build();
        var child = parent.CreateSubContainer();
        // The child has no IService binding of its own, so the decorator takes the parent's
        // service as its inner one. The parent must still hand out the bare service.
        child.Decorate<IService>().With<LoudDecorator>();
        child.Build();

        Assert.Equal("PLAIN!", child.Resolve<IService>().Name);
        Assert.Equal("plain", parent.Resolve<IService>().Name);
    }

    [Fact]
    public void Decorate_WithNothingBound_FailsAtBuildNamingTheContract()
    {
        var container = new DiContainer();
        // A decorator may be registered before its binding, so this call must not throw. Only
        // Build can tell that no binding came.
        container.Decorate<IService>().With<LoudDecorator>();

        var error = Assert.Throws<InjectionException>(container.Build);
        Assert.Contains(typeof(IService).FullName!, error.Message);
    }

    [Fact]
    public void Ids_SelectTheirBinding_AndTheBindingWithoutIdStaysApart()
    {
        var container = new DiContainer();
        container.Bind<IService>().To<PlainService>().AsSingle();
        // The id keeps this second binding out of the plain Resolve below. Without it there would
        // be two candidates for one value, which is an error.
        container.Bind<IService>().To<OtherService>().AsSingle().WithId("other");
        container.Bind<bool>().FromInstance(false).WithId("AutoStartWaiters");
        container.Build();

        Assert.Equal("plain", container.Resolve<IService>().Name);
        Assert.Equal("other", container.ResolveId<IService>("other").Name);
        Assert.False(container.ResolveId<bool>("AutoStartWaiters"));
        Assert.Throws<InjectionException>(() => container.ResolveId<IService>("missing"));
    }

    private sealed class Lists
    {
        [Inject] public List<IService> AsList = null!;
        [Inject] public IEnumerable<IService> AsEnumerable = null!;
        [Inject] public IService[] AsArray = null!;
    }

    [Fact]
    public void Lists_AreInBindingOrder_ParentBindingsFirst()
    {
        var parent = new DiContainer();
        parent.Bind<IService>().To<OtherService>().AsSingle();
        parent.Build();
        var child = parent.CreateSubContainer();
        child.Bind<IService>().To<PlainService>().AsSingle();
        // The decorator object is bound as an ordinary instance, so it is one more list entry
        // named "OTHER!" and wraps no other binding.
        child.Bind<IService>().FromInstance(new LoudDecorator(new OtherService()));
        child.Build();

        var lists = new Lists();
        child.Inject(lists);

        // The parent's "other" leads although the child is asked. The child's two bindings follow
        // in the order they were made.
        var expected = new[] { "other", "plain", "OTHER!" };
        Assert.Equal(expected, child.ResolveAll<IService>().Select(s => s.Name));
        Assert.Equal(expected, lists.AsList.Select(s => s.Name));
        Assert.Equal(expected, lists.AsEnumerable.Select(s => s.Name));
        Assert.Equal(expected, lists.AsArray.Select(s => s.Name));
        // A contract bound nowhere gives an empty list, where a required single value would be an
        // error.
        Assert.Empty(parent.CreateBuilt().ResolveAll<Journal>());
    }

    [Fact]
    public void SubContainer_OverridesParent_AndParentSingletonIsShared()
    {
        var parent = new DiContainer();
        parent.Bind<IService>().To<PlainService>().AsSingle();
        parent.Bind<Journal>().AsSingle();
        parent.Build();
        var child = parent.CreateSubContainer();
        // The same contract in parent and child does not count as doubled: a single value comes
        // from the nearest container, while a list joins both levels.
        child.Bind<IService>().To<OtherService>().AsSingle();
        child.Build();

        Assert.Equal("other", child.Resolve<IService>().Name);
        Assert.Equal("plain", parent.Resolve<IService>().Name);
        Assert.Same(parent.Resolve<Journal>(), child.Resolve<Journal>());
        // No test code binds DiContainer. The child answers with itself and does not fall back to
        // its parent.
        Assert.Same(child, child.Resolve<DiContainer>());
    }

    [Fact]
    public void BindInterfacesAndSelfTo_Single_GivesOneObjectForEveryContract()
    {
        var container = new DiContainer();
        container.BindInterfacesAndSelfTo<PlainService>().AsSingle();
        container.Bind<Consumer>().AsTransient();
        container.Build();

        Assert.Same(container.Resolve<PlainService>(), container.Resolve<IService>());
        Assert.NotSame(container.Resolve<Consumer>(), container.Resolve<Consumer>());
        Assert.Same(container.Resolve<Consumer>().Service, container.Resolve<PlainService>());
    }

    [Fact]
    public void DoubledBinding_ForASingleValue_IsAnErrorNamingTheRequester()
    {
        var container = new DiContainer();
        container.Bind<IService>().To<PlainService>().AsSingle();
        container.Bind<IService>().To<OtherService>().AsSingle();
        container.Bind<Consumer>().AsSingle();
        // Build must succeed with the doubled binding, since only a request for a single value
        // makes it ambiguous. Nothing here is NonLazy, so no consumer is asked for yet.
        container.Build();

        var error = Assert.Throws<InjectionException>(() => container.Resolve<Consumer>());
        Assert.Contains("2 bindings", error.Message);
        Assert.Contains(typeof(Consumer).FullName!, error.Message);
        Assert.Contains("'service'", error.Message);
        Assert.Null(container.TryResolve<Journal>());
    }

    private sealed class NeedsField
    {
        [Inject] private IService _service = null!;

        public IService Service => _service;
    }

    private sealed class NeedsProperty
    {
        [Inject(Id = "special")] public IService Service { get; private set; } = null!;
    }

    /// <summary>
    /// Journal comes first and is bound by the test, so the error has to point at the second
    /// parameter and not merely at the method.
    /// </summary>
    private sealed class NeedsMethod
    {
        [Inject]
        private void Construct(Journal journal, IService service)
        {
        }
    }

    /// <summary>
    /// Each row holds a requester, the wording expected for its unfilled member and the expected id
    /// text. A change to the container's messages must be matched here.
    /// </summary>
    public static TheoryData<Type, string, string> MissingCases => new()
    {
        { typeof(Consumer), "constructor parameter 'service'", "(no id)" },
        { typeof(NeedsField), "field '_service'", "(no id)" },
        { typeof(NeedsProperty), "property 'Service'", "with id \"special\"" },
        { typeof(NeedsMethod), "method 'Construct' parameter 'service'", "(no id)" },
    };

    [Theory]
    [MemberData(nameof(MissingCases))]
    public void MissingDependency_NamesRequestedType_Id_RequesterAndMember(Type requester, string member, string id)
    {
        var container = new DiContainer();
        container.Bind<Journal>().AsSingle();
        container.Bind(requester).AsTransient();
        container.Build();

        var error = Assert.Throws<InjectionException>(() => container.Resolve(requester));
        Assert.Contains(typeof(IService).FullName!, error.Message);
        Assert.Contains(id, error.Message);
        Assert.Contains(requester.FullName!, error.Message);
        Assert.Contains(member, error.Message);
    }

    private sealed class OptionalNeeds
    {
        [Inject(Optional = true)] public IService? Service = null; // set by injection
        [Inject] public Journal Journal = null!;
    }

    [Fact]
    public void OptionalMember_StaysUnset_WhenNothingIsBound()
    {
        var container = new DiContainer();
        container.Bind<Journal>().AsSingle();
        container.Build();
        var needs = new OptionalNeeds();

        container.Inject(needs);

        Assert.Null(needs.Service);
        // Shows that injection did run, so the null above comes from the optional flag and not
        // from an object that was skipped.
        Assert.NotNull(needs.Journal);
    }

    private class BaseReady
    {
        [Inject] protected Journal Journal = null!;

        /// <summary>
        /// The attribute stands only on this virtual declaration, yet the call dispatches to an
        /// override. "base init" is logged only if this body itself runs.
        /// </summary>
        [Inject]
        protected virtual void Init() => Journal.Lines.Add("base init");
    }

    private sealed class DerivedReady : BaseReady
    {
        [Inject] public IService Service = null!;

        protected override void Init()
        {
            // Reads a field of the derived class, so it would fail on null if injected methods ran
            // before the derived fields were filled.
            Journal.Lines.Add($"derived init sees {Service.Name}");
        }
    }

    [Fact]
    public void Inject_FillsBaseAndDerivedMembers_ThenCallsTheInjectedMethodOnce()
    {
        var container = new DiContainer();
        container.Bind<Journal>().AsSingle();
        container.Bind<IService>().To<PlainService>().AsSingle();
        container.Build();

        container.Inject(new DerivedReady());

        // One line proves one call: the base method and its override must not be treated as two
        // injected methods.
        Assert.Equal(new[] { "derived init sees plain" }, container.Resolve<Journal>().Lines);
    }

    private sealed class Queued
    {
        private readonly string _name;

        public Queued(string name)
        {
            _name = name;
        }

        [Inject] public Journal Journal = null!;

        [Inject]
        private void Init() => Journal.Lines.Add($"inject {_name}");
    }

    private sealed class NeedsQueued
    {
        /// <summary>
        /// Logs whether the queued object was already injected when this constructor ran, which
        /// makes the order of two build steps visible.
        /// </summary>
        public NeedsQueued(Queued queued, Journal journal)
        {
            journal.Lines.Add($"non-lazy sees injected: {queued.Journal is not null}");
        }
    }

    [Fact]
    public void Build_InjectsQueueInOrder_ThenCreatesNonLazy_ThenInitializes()
    {
        var container = new DiContainer();
        var journal = new Journal();
        container.Bind<Journal>().FromInstance(journal);
        container.Bind<string>().FromInstance("first").WithId("name");
        container.BindInterfacesAndSelfTo<Roles>().AsSingle();
        container.Bind<NeedsQueued>().AsSingle().NonLazy();
        var second = new Queued("second");
        container.Bind<Queued>().FromInstance(second);
        container.QueueForInject(new Queued("first"));
        container.QueueForInject(second);
        // The object is queued twice and also bound as an instance, yet "inject second" is
        // expected once, so repeats must not inject it again.
        container.QueueForInject(second);

        container.Build();

        // NeedsQueued receives the second object, so if non-lazy objects were created before the
        // queue was worked off, the third line would end in "False". Initialize comes last, once
        // the non-lazy objects exist.
        Assert.Equal(new[] { "inject first", "inject second", "non-lazy sees injected: True", "first.Initialize" }, journal.Lines);
    }

    [Fact]
    public void FromMethod_GetsTheContainer_AndBindingAfterBuildFails()
    {
        var container = new DiContainer();
        container.Bind<Journal>().AsSingle();
        // The context carries the container and the requested contract, so the callback can
        // resolve other services while it creates one. The logged name is the contract's and not
        // that of the class returned.
        container.Bind<IService>().FromMethod(ctx =>
        {
            ctx.Container.Resolve<Journal>().Lines.Add($"made for {ctx.ContractType.Name}");
            return new OtherService();
        }).AsSingle();
        container.Build();

        Assert.Equal("other", container.Resolve<IService>().Name);
        Assert.Equal(new[] { "made for IService" }, container.Resolve<Journal>().Lines);
        // Build closes the container to new bindings, and the refusal comes from Bind itself,
        // before a target or lifetime is chosen.
        Assert.Throws<InjectionException>(() => container.Bind<Consumer>());
    }

    /// <summary>
    /// Cycle1 needs a finished Cycle2 and the reverse, so constructor injection has nowhere to
    /// start.
    /// </summary>
    private sealed class Cycle1(Cycle2 other)
    {
        public Cycle2 Other { get; } = other;
    }

    private sealed class Cycle2(Cycle1 other)
    {
        public Cycle1 Other { get; } = other;
    }

    [Fact]
    public void CircularConstructors_AreAnInjectionError()
    {
        var container = new DiContainer();
        container.Bind<Cycle1>().AsSingle();
        container.Bind<Cycle2>().AsSingle();
        // Build passes because neither binding is NonLazy. On Resolve the container must end the
        // recursion with its own exception, as a stack overflow would kill the whole test process.
        container.Build();

        Assert.Throws<InjectionException>(() => container.Resolve<Cycle1>());
    }

    private sealed class FakeTemplates : ITemplateInstantiator
    {
        public int Copies { get; private set; }

        public object Instantiate(object template, Type resultType, DiContainer container, List<object> toInject)
        {
            Copies++;
            var copy = new Queued($"copy of {template}");
            // The copy is not injected here. It goes on the list for the container, whose
            // injection then runs Queued.Init and logs "inject copy of AdsTemplate".
            toInject.Add(copy);
            return copy;
        }
    }

    [Fact]
    public void FromNewTemplate_CopiesThroughTheInstantiator_InjectsTheCopy_AndNonLazyMakesItAtBuild()
    {
        var templates = new FakeTemplates();
        var container = new DiContainer { TemplateInstantiator = templates };
        container.Bind<Journal>().AsSingle();
        container.Bind<Queued>().FromNewTemplate("AdsTemplate", typeof(Queued)).AsSingle().NonLazy();

        container.Build();

        // Checked before the test resolves Queued, so the one copy was made by NonLazy during
        // Build. The later resolves must reuse it.
        Assert.Equal(1, templates.Copies);
        Assert.Equal(new[] { "inject copy of AdsTemplate" }, container.Resolve<Journal>().Lines);
        Assert.Same(container.Resolve<Queued>(), container.Resolve<Queued>());
    }
}
