using Framework.Modules;
using Engine.Composition;
using Engine.Scenes;
using Framework.Extensions;
using R3;

namespace Framework.Modules.Parts;

/// <summary>
/// Base of the parts of a module (logic, view, UI): a scene component with a shared lifecycle — injected and
/// initialised, assets loaded, shown, hidden, destroyed — and the binding of itself into its module's sub-container.
/// </summary>
public abstract class BaseModule : Component
{
    /// <summary>Base of every module's show arguments.</summary>
    public abstract class AbstractArgs
    {
    }

    /// <summary>None until injected; Inactive while loaded and not shown; Show while shown.</summary>
    public SubscriptionStage CurrentSubscriptionStage { get; private set; }

    /// <summary>Arguments of the current load and show; none when hidden.</summary>
    public AbstractArgs? BaseArgs { get; private set; }

    /// <summary>Raised by <see cref="LoadAssets"/> and lowered when that load has reported its result.</summary>
    public ReactiveProperty<bool> LoadingAssets { get; } = new(false);

    /// <summary>True exactly between <see cref="Show"/> and <see cref="Hide"/>.</summary>
    public ReactiveProperty<bool> IsShowed { get; } = new(false);

    /// <summary>The part's subscriptions, keyed by <see cref="SubscriptionStage"/>.</summary>
    public SubscribersContainer SubscribersContainer { get; } = new();

    /// <summary>The module's sub-container, set by <see cref="InstallBindings"/>.</summary>
    public DiContainer? Container { get; private set; }

    /// <summary>The simple class name of the concrete part; for a logic part, the module's name.</summary>
    public string TypeName => GetType().Name;

    /// <summary>The type under which the part is bound.</summary>
    public abstract Type BaseClass { get; }

    protected Action<bool, BaseModule>? m_loadCallback;
    protected Action? m_showCallback;
    protected SignalBus m_signalBus = null!;

    /// <summary>The injection method: runs once after the container injected the part.</summary>
    [Inject]
    public void Init(SignalBus signalBus)
    {
        m_signalBus = signalBus;
        CurrentSubscriptionStage = SubscriptionStage.Inactive;
        OnInit();
    }

    /// <summary>
    /// Stores the callback, takes the arguments (or the defaults), raises <see cref="LoadingAssets"/> and loads. A call
    /// while a load is still under way joins it: that load's end reports to every caller, each once.
    /// </summary>
    public void LoadAssets(AbstractArgs? args = null, Action<bool, BaseModule>? callback = null)
    {
        args ??= CreateDefaultArgs();
        BaseArgs = args;
        if (LoadingAssets.Value)
        {
            m_loadCallback += callback;
            return;
        }
        m_loadCallback = callback;
        LoadingAssets.Value = true;
        OnLoadAssets();
    }

    /// <summary>Ends the current load: lowers <see cref="LoadingAssets"/> and calls the load callback once.</summary>
    public void OnAssetsLoaded(bool result)
    {
        // Lowered here so that the next load of a part kept loaded raises the flag again and runs again.
        LoadingAssets.Value = false;
        var callback = m_loadCallback;
        m_loadCallback = null;
        callback?.Invoke(result, this);
    }

    public void Show(Action? showCallback = null)
    {
        m_showCallback = showCallback;
        CurrentSubscriptionStage = SubscriptionStage.Show;
        OnShow();
        IsShowed.Value = true;
    }

    /// <summary>Reports the end of the show to the show callback.</summary>
    public void OnShowed() => m_showCallback?.Invoke();

    public void Hide()
    {
        IsShowed.Value = false;
        SubscribersContainer.FreeSubscribers(SubscriptionStage.Show);
        OnHide();
        BaseArgs = null;
        CurrentSubscriptionStage = SubscriptionStage.Inactive;
    }

    /// <summary>Subscribes under the current stage, or under <paramref name="key"/> when given.</summary>
    public void Subscribe<T>(Observable<T> observable, Action<T> callback, object? key = null) =>
        SubscribersContainer.Subscribe(observable, callback, key ?? CurrentSubscriptionStage);

    /// <summary>Frees the subscriptions of the current stage, or of <paramref name="key"/> when given.</summary>
    public void FreeSubscribers(object? key = null) => SubscribersContainer.FreeSubscribers(key ?? CurrentSubscriptionStage);

    /// <summary>
    /// Binds the part into its module's container: as <see cref="BaseClass"/>, as <see cref="BaseClass"/> with the id
    /// <see cref="TypeName"/>, as its concrete class with its interfaces, and as each concrete class in between.
    /// </summary>
    public void InstallBindings(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        Container = container;
        var baseClass = BaseClass;
        OnBindingBase(container.Bind(baseClass).FromInstance(this));
        if (GetType() == baseClass)
        {
            var interfaces = baseClass.GetInterfaces();
            if (interfaces.Length > 0) OnBindingBaseInterfaces(container.Bind(interfaces).FromInstance(this));
            return;
        }
        OnBindingBaseWithId(container.Bind(baseClass).WithId(TypeName).FromInstance(this));
        for (var type = GetType(); type is not null && type != baseClass; type = NextConcrete(type.BaseType, baseClass))
        {
            var binding = type == GetType()
                ? container.BindInterfacesAndSelfTo(type).FromInstance(this)
                : container.Bind(type).FromInstance(this);
            OnBindingInherited(binding);
        }
    }

    protected virtual void OnInit()
    {
    }

    protected virtual void OnDeInit()
    {
    }

    protected virtual AbstractArgs? CreateDefaultArgs() => null;

    protected virtual void OnLoadAssets()
    {
    }

    protected virtual void OnShow()
    {
    }

    protected virtual void OnHide()
    {
    }

    protected virtual void OnBindingBase(BindingBuilder binding) => OnAnyBindingBase(binding);

    protected virtual void OnBindingBaseInterfaces(BindingBuilder binding) => OnAnyBindingBase(binding);

    protected virtual void OnBindingBaseWithId(BindingBuilder binding) => OnAnyBindingBase(binding);

    protected virtual void OnAnyBindingBase(BindingBuilder binding)
    {
    }

    protected abstract void OnBindingInherited(BindingBuilder binding);

    protected override void OnDestroy()
    {
        OnDeInit();
        // Everything is released: a destroyed part must leave no subscription behind, whatever its stage.
        SubscribersContainer.FreeAllSubscribers();
        CurrentSubscriptionStage = SubscriptionStage.None;
    }

    private static Type? NextConcrete(Type? type, Type stop)
    {
        while (type is not null && type != stop && type.IsAbstract) type = type.BaseType;
        return type;
    }
}
