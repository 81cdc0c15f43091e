using Autofac;
using Engine.Logging;
using Engine.Loop;

namespace Engine.Composition;

/// <summary>
/// The dependency-injection container. Installers add bindings, then <see cref="Build"/> turns them into
/// registrations, injects the queued objects, creates the non-lazy ones and runs the initializables; after
/// that the container resolves and injects. A sub-container (a scene's, a module's) sees its parents' bindings
/// and overrides them with its own. Disposing a container disposes its sub-containers, what it created and
/// takes its tickables out of the loop.
/// </summary>
public sealed partial class DiContainer : IDisposable
{
    private readonly List<Binding> _bindings = new();
    private readonly List<DiContainer> _children = new();
    private readonly List<object> _injectQueue = new();
    private readonly HashSet<object> _pendingInjection = new(ReferenceEqualityComparer.Instance);
    private readonly List<IDisposable> _created = new();
    private readonly HashSet<object> _createdSet = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, int> _executionOrder = new();
    private readonly Dictionary<(Type Type, object? Id), int> _counts = new();
    private readonly Dictionary<(Type Type, object? Id), Autofac.Core.Service> _services = new();
    private IContainer? _autofacRoot;
    private ILifetimeScope? _scope;
    private TickableManager? _tickables;
    private List<IDisposable> _disposables = new();
    private bool _building;

    /// <summary>Creates a top-level container. Its tickables join <paramref name="loop"/> when given.</summary>
    public DiContainer(GameLoop? loop = null)
    {
        Loop = loop;
    }

    private DiContainer(DiContainer parent)
    {
        Parent = parent;
        Loop = parent.Loop;
        TemplateInstantiator = parent.TemplateInstantiator;
        if (parent.SignalBus is not null) CreateSignalBus(parent.SignalBus);
    }

    /// <summary>The container this one was created under, or null at the top.</summary>
    public DiContainer? Parent { get; }

    /// <summary>The loop the tickables of this container join; inherited by sub-containers. May be null (no ticking).</summary>
    public GameLoop? Loop { get; }

    /// <summary>True once <see cref="Build"/> has run.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>True once disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>This container's signal bus, or null when no bus is installed here or above (see <see cref="SignalBusInstaller"/>).</summary>
    public SignalBus? SignalBus { get; private set; }

    /// <summary>Makes copies of object templates for <c>FromNewTemplate</c>; set by the scene layer, inherited by sub-containers.</summary>
    public ITemplateInstantiator? TemplateInstantiator { get; set; }

    /// <summary>Sub-containers still alive, in creation order.</summary>
    public IReadOnlyList<DiContainer> Children => _children;

    /// <summary>The tick dispatcher of this container; null before <see cref="Build"/>.</summary>
    public TickableManager? Tickables => _tickables;

    /// <summary>Creates an empty sub-container; bind into it, then <see cref="Build"/> it.</summary>
    public DiContainer CreateSubContainer()
    {
        ThrowIfDisposed();
        var child = new DiContainer(this);
        _children.Add(child);
        return child;
    }

    /// <summary>
    /// Ends installation: registers the bindings, injects the queued objects (queue order), creates the non-lazy
    /// bindings (binding order), then calls every <see cref="IInitializable"/> once and starts the tickables.
    /// </summary>
    public void Build()
    {
        ThrowIfDisposed();
        if (IsBuilt || _building) throw new InjectionException("The container is already built; build it once, after its installers ran.");
        if (Parent is not null && !Parent.IsBuilt) throw new InjectionException("Build the parent container before its sub-container.");
        _building = true;
        try
        {
            ApplyDecorators();
            CheckBindings();
            CountContracts();
            if (Parent is null)
            {
                _autofacRoot = new ContainerBuilder().Build();
                _scope = _autofacRoot.BeginLifetimeScope(this, Register);
            }
            else
            {
                _scope = Parent._scope!.BeginLifetimeScope(this, Register);
            }
            IsBuilt = true;
            FlushInjectQueue();
            foreach (var binding in _bindings.Where(b => b.NonLazy).ToList()) ResolveBinding(binding);
            StartRoles();
        }
        finally
        {
            _building = false;
        }
    }

    /// <summary>Sets the order in which objects of <paramref name="type"/> are initialised, ticked and disposed (default 0, lower first).</summary>
    public void BindExecutionOrder(Type type, int order)
    {
        ThrowIfNotInstalling();
        _executionOrder[type] = order;
    }

    /// <summary>Generic form of <see cref="BindExecutionOrder(Type,int)"/>.</summary>
    public void BindExecutionOrder<T>(int order) => BindExecutionOrder(typeof(T), order);

    /// <summary>
    /// Disposes the sub-containers (last created first), takes the tickables out of the loop, calls every
    /// bound <see cref="IDisposable"/> (execution order, then binding order), then disposes the other objects this
    /// container created (last created first). Instances given to <c>FromInstance</c> are left alone unless asked:
    /// with <c>DisposeWithContainer</c>, or by binding them as <see cref="IDisposable"/> (the disposable role, for
    /// example through <c>BindInterfacesTo</c>). Factory and pool products belong to their caller. Safe to call twice.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].Dispose();
        _tickables?.Dispose();
        var done = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var disposable in _disposables)
            if (done.Add(disposable)) SafeDispose(disposable);
        for (var i = _created.Count - 1; i >= 0; i--)
            if (done.Add(_created[i])) SafeDispose(_created[i]);
        _created.Clear();
        _createdSet.Clear();
        SignalBus?.Dispose();
        _scope?.Dispose();
        _autofacRoot?.Dispose();
        Parent?._children.Remove(this);
    }

    internal int ExecutionOrderOf(object instance)
    {
        if (_executionOrder.Count == 0) return 0;
        for (var type = instance.GetType(); type is not null; type = type.BaseType)
            if (_executionOrder.TryGetValue(type, out var order)) return order;
        return 0;
    }

    internal void Track(object instance)
    {
        if (instance is IDisposable disposable && _createdSet.Add(instance)) _created.Add(disposable);
    }

    private void CreateSignalBus(SignalBus? parent)
    {
        SignalBus = new SignalBus(parent);
        Bind<SignalBus>().FromInstance(SignalBus);
    }

    private void StartRoles()
    {
        var initializables = new List<(IInitializable Item, int Order, int Index)>();
        var ticks = new List<(ITickable Item, int Order, int Index)>();
        var fixedTicks = new List<(IFixedTickable Item, int Order, int Index)>();
        var lateTicks = new List<(ILateTickable Item, int Order, int Index)>();
        var disposables = new List<(IDisposable Item, int Order, int Index)>();
        foreach (var binding in _bindings)
        {
            var contracts = binding.AllContracts.ToList();
            if (!contracts.Any(IsRole)) continue;
            var instance = ResolveBinding(binding);
            var order = ExecutionOrderOf(instance);
            if (contracts.Contains(typeof(IInitializable))) initializables.Add(((IInitializable)instance, order, binding.Index));
            if (contracts.Contains(typeof(ITickable))) ticks.Add(((ITickable)instance, order, binding.Index));
            if (contracts.Contains(typeof(IFixedTickable))) fixedTicks.Add(((IFixedTickable)instance, order, binding.Index));
            if (contracts.Contains(typeof(ILateTickable))) lateTicks.Add(((ILateTickable)instance, order, binding.Index));
            if (contracts.Contains(typeof(IDisposable))) disposables.Add(((IDisposable)instance, order, binding.Index));
        }
        _disposables = Sorted(disposables);
        _tickables = new TickableManager(Loop, Sorted(ticks), Sorted(fixedTicks), Sorted(lateTicks));
        foreach (var initializable in Sorted(initializables)) initializable.Initialize();
        _tickables.Start();
    }

    private static List<T> Sorted<T>(List<(T Item, int Order, int Index)> items) =>
        items.OrderBy(i => i.Order).ThenBy(i => i.Index).Select(i => i.Item).ToList();

    private static bool IsRole(Type type) =>
        type == typeof(IInitializable) || type == typeof(ITickable) || type == typeof(IFixedTickable)
        || type == typeof(ILateTickable) || type == typeof(IDisposable);

    private static void SafeDispose(IDisposable disposable)
    {
        try
        {
            disposable.Dispose();
        }
        catch (Exception exception)
        {
            // One failing Dispose must not keep the rest of the container alive.
            Log.Error($"Dispose of {disposable.GetType().FullName} failed while disposing its container: {exception.Message}", exception);
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);

    private void ThrowIfNotInstalling()
    {
        ThrowIfDisposed();
        if (IsBuilt || _building)
            throw new InjectionException("The container is already built: bindings go into an installer that runs before Build.");
    }
}
