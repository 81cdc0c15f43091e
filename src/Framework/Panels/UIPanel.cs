using Engine.Json;
using Engine.Composition;
using Engine.Loop;
using Engine.Scenes;
using Engine.UI;
using Framework.Extensions;
using Framework.Panels.Signals;
using Newtonsoft.Json;
using R3;
using Camera = Engine.Rendering.Camera;

namespace Framework.Panels;

/// <summary>
/// Base of every screen panel. The panel manager places an instance, initialises it with a data record, shows it
/// (its animators play in), ticks it, updates it, hides it (they play out) and de-initialises it before destroying it.
/// <see cref="State"/> becomes Show or Hide only once every animator has reached the matching state. Subscriptions
/// are filed under the lifecycle stage they were made in and released when the panel leaves that stage.
/// </summary>
[SceneComponent]
public partial class UIPanel : Component
{
    [JsonProperty("m_layerOrder")]
    [DataField]
    private int _layerOrder = 1;

    [JsonProperty("m_animators")]
    [DataField]
    private List<UIPanelAnimator> _animators = new();

    [Inject]
    private UIManager _uiManager = null!;

    [Inject]
    protected SignalBus m_signalBus = null!;

    private PanelAnimationRoutine? _routine;

    /// <summary>The panel's state; Hide when created.</summary>
    public enum PanelState
    {
        Hide = 0,
        Show = 1,
        Hiding = 2,
        Showing = 3,
    }

    /// <summary>The panel manager that shows the panel.</summary>
    public UIManager UIManager => _uiManager;

    public PanelKey PanelId { get; set; }

    public UIPanelData? BaseData { get; private set; }

    public PanelState State { get; private set; } = PanelState.Hide;

    public Canvas? Canvas { get; set; }

    public CanvasScaler? CanvasScaler { get; set; }

    public Camera? UiCamera { get; set; }

    public SubscriptionStage CurrentSubscriptionStage { get; set; } = SubscriptionStage.None;

    public SubscribersContainer SubscribersContainer { get; } = new();

    /// <summary>The panel's animators, in the order they are played.</summary>
    public IReadOnlyList<UIPanelAnimator> Animators => _animators;

    /// <summary>True once the unload step de-initialised the instance; it is never de-initialised twice.</summary>
    public bool IsUnloaded { get; internal set; }

    /// <summary>Adds an animator in code (tests and code-built panels); authored panels list theirs in the template.</summary>
    public void AddAnimator(UIPanelAnimator animator) => _animators.Add(animator);

    /// <summary>Sets the layer order in code; authored panels set it in the template. Default value: 1.</summary>
    public void SetPanelOrder(int order) => _layerOrder = order;

    protected override void Awake()
    {
        foreach (var animator in _animators) animator.Resolve(Transform);
    }

    public virtual void Initialize(UIPanelData? data)
    {
        CurrentSubscriptionStage = SubscriptionStage.Inactive;
        BaseData = data;
    }

    public virtual void UpdatePanel(UIPanelData? data)
    {
        BaseData = data;
    }

    public virtual void DeInitialize()
    {
        BaseData = null;
        SubscribersContainer.FreeSubscribers(SubscriptionStage.Inactive);
        CurrentSubscriptionStage = SubscriptionStage.None;
    }

    /// <summary>Called each frame by the panel manager while the panel is registered.</summary>
    public virtual void Tick()
    {
    }

    public virtual void ShowPanel(bool showInstance)
    {
        CurrentSubscriptionStage = SubscriptionStage.Show;
        State = PanelState.Showing;
        RunAnimation(a => a.IsShow(), a => a.ShowConfig.Delay, a => a.PlayShow(showInstance), PanelState.Show);
        m_signalBus.TryFire(new ShowPanelSignal(this));
    }

    public virtual void HidePanel(bool hideInstance)
    {
        State = PanelState.Hiding;
        RunAnimation(a => a.IsHide(), a => a.HideConfig.Delay, a => a.PlayHide(hideInstance), PanelState.Hide);
        SubscribersContainer.FreeSubscribers(SubscriptionStage.Show);
        CurrentSubscriptionStage = SubscriptionStage.Inactive;
        m_signalBus.TryFire(new HidePanelSignal(this));
    }

    public virtual int GetPanelOrder() => _layerOrder;

    /// <summary>Asks the panel manager to hide this panel (no action, animated).</summary>
    public void InvokeHidePanel() => _uiManager.HidePanel(PanelId, null, false);

    /// <summary>Subscribes under the current stage; released when the panel leaves it.</summary>
    public void Subscribe<T>(Observable<T> observable, Action<T> callback) =>
        SubscribersContainer.Subscribe(observable, callback, CurrentSubscriptionStage);

    /// <summary>Subscribes under <paramref name="key"/>.</summary>
    public void Subscribe<T>(Observable<T> observable, Action<T> callback, object key) =>
        SubscribersContainer.Subscribe(observable, callback, key);

    /// <summary>Files an existing subscription (a signal, an event remover) under the current stage.</summary>
    public void AddSubscription(IDisposable subscription) => SubscribersContainer.Add(subscription, CurrentSubscriptionStage);

    public void FreeSubscribers(object key) => SubscribersContainer.FreeSubscribers(key);

    public void FreeSubscribers() => SubscribersContainer.FreeSubscribers(CurrentSubscriptionStage);

    protected override void OnDestroy()
    {
        StopAnimation();
    }

    /// <summary>Stops the running show or hide routine without setting its target state.</summary>
    protected void StopAnimation()
    {
        _routine?.Stop();
        _routine = null;
    }

    private void RunAnimation(Func<UIPanelAnimator, bool> arrived, Func<UIPanelAnimator, float> delay, Action<UIPanelAnimator> play, PanelState target)
    {
        StopAnimation();
        var loop = GameObject.IsLive ? GameLoop : null;
        var routine = new PanelAnimationRoutine(_animators, arrived, delay, play, () =>
        {
            _routine = null;
            State = target;
        });
        _routine = routine;
        routine.Start(loop);
    }
}
