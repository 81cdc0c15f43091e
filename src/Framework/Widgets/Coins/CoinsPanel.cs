using Engine.Json;
using Framework.Widgets;
using System.Globalization;
using System.Numerics;
using Engine.Composition;
using Engine.Logging;
using Engine.Particles;
using Engine.Randomness;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Layout;
using Framework.Records;
using Framework.Panels;
using Newtonsoft.Json;

namespace Framework.Widgets.Coins;

/// <summary>
/// The coins counter. A screen about to award coins fires a <see cref="CoinsAwaiter"/>; the next rise of the user's
/// coins then flies in from the awaiter's place as a burst of icons, counting the shown number up as they arrive. An
/// award's callback is called once when its burst lands, when it turns out to be no rise, or when a newer awaiter
/// replaces it; hiding the counter stops its bursts without calling theirs.
/// </summary>
[SceneComponent]
public class CoinsPanel : UiPanel<CoinsPanel.CoinsPanelData>
{
    public const string NotClearedWarning =
        "Some awaiter not cleared - mean that you not call User.Coins change. Anim not started. Callback force cellade";

    [JsonProperty("m_defaultFormat")]
    [DataField]
    private string _defaultFormat = "0.00";

    [JsonProperty("m_targetTag")]
    [DataField]
    private Transform? _targetTag = null;

    [JsonProperty("m_coinsValue")]
    [DataField]
    private Text? _coinsValue = null;

    [JsonProperty("m_coinPool")]
    [DataField]
    private TransformPool? _coinPool = null;

    [JsonProperty("m_contentRectTransform")]
    [DataField]
    private RectTransform? _contentRectTransform = null;

    [JsonProperty("m_contentLayoutGroup")]
    [DataField]
    private HorizontalLayoutGroup? _contentLayoutGroup = null;

    [JsonProperty("m_flyItemLogic")]
    [DataField]
    private FlyMultipleItemLogic _flyItemLogic = new();

    [JsonProperty("m_increaseFxParticleSystem")]
    [DataField]
    private ParticleSystem? _increaseFxParticleSystem = null;

    [Inject] private User _user = null!;
    [Inject] private TweenManager _tweens = null!;
    [Inject] private RandomSource _random = null!;

    private readonly List<Action> _flightCallbacks = new();
    private double _lastCoinsCount;
    private CoinsAwaiter? _lastAwaiter;
    private IDisposable? _awaiterSubscription;

    public sealed class CoinsPanelData : UIPanelData
    {
        public CoinsPanelData(Vector2 anchorPosition)
        {
            AnchorPosition = anchorPosition;
        }

        /// <summary>Where the counter's content sits (anchored position).</summary>
        public Vector2 AnchorPosition { get; set; }
    }

    public Transform? TargetTag => _targetTag;

    public FlyItemLogic FlyItemLogic => _flyItemLogic;

    /// <summary>The number shown; setting it writes the label with the counter's format, and a rise plays the increase effect (unless it is playing).</summary>
    public double ShowedCoins
    {
        get => _lastCoinsCount;
        set
        {
            if (value > _lastCoinsCount && _increaseFxParticleSystem is { IsPlaying: false } fx) fx.Play();
            _lastCoinsCount = value;
            if (_coinsValue is not null) _coinsValue.Content = value.ToString(_defaultFormat, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Gives the user record directly where no container injects the panel (tests).</summary>
    public void SetUser(User user) => _user = user;

    public override void Initialize(UIPanelData? data)
    {
        data ??= new CoinsPanelData(_contentRectTransform?.AnchoredPosition ?? Vector2.Zero);
        base.Initialize(data);
        if (_contentRectTransform is not null && Data is not null) _contentRectTransform.AnchoredPosition = Data.AnchorPosition;
        _flyItemLogic.Bind(_tweens, _random.Create("coins_fly"));
    }

    public override void UpdatePanel(UIPanelData? data)
    {
        data ??= new CoinsPanelData(_contentRectTransform?.AnchoredPosition ?? Vector2.Zero);
        base.UpdatePanel(data);
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        ShowedCoins = _user.CoinsCount;
        _awaiterSubscription?.Dispose();
        _awaiterSubscription = m_signalBus.Subscribe<CoinsAwaiter>(OnCoinsAwaiter);
        Subscribe(_user.CoinsCountReactive, OnCoinsChanged);
    }

    public override void HidePanel(bool hideInstance)
    {
        _flyItemLogic.Stop();
        _awaiterSubscription?.Dispose();
        _awaiterSubscription = null;
        base.HidePanel(hideInstance);
        ReleaseAwards();
    }

    public override void DeInitialize()
    {
        _awaiterSubscription?.Dispose();
        _awaiterSubscription = null;
        ReleaseAwards();
        base.DeInitialize();
    }

    /// <summary>Debug: takes 20 coins, announces an award at the counter itself and gives them back, so a burst flies to itself.</summary>
    public void TestValue()
    {
        _user.CoinsCount -= 20;
        m_signalBus.Fire(new CoinsAwaiter(20, Transform, null));
        _user.CoinsCount += 20;
    }

    private void OnCoinsAwaiter(CoinsAwaiter awaiter)
    {
        if (_lastAwaiter is { } pending)
        {
            Log.Warning(NotClearedWarning);
            _lastAwaiter = null;
            pending.Callback?.Invoke();
        }
        _lastAwaiter = awaiter;
    }

    private void OnCoinsChanged(double value)
    {
        if (_lastAwaiter is not { } awaiter)
        {
            ShowedCoins = value;
            return;
        }
        _lastAwaiter = null;
        var award = value - ShowedCoins;
        if (award <= 0 || _coinPool is null || _flyItemLogic.Tweens is null)
        {
            // Nothing to fly (or nothing to fly with): the award is shown at once.
            ShowedCoins = value;
            awaiter.Callback?.Invoke();
            return;
        }
        var callback = awaiter.Callback ?? (() => { });
        _flightCallbacks.Add(callback);
        var target = _targetTag is not null ? UiPositions.CanvasPositionOf(_targetTag) : UiPositions.CanvasPositionOf(Transform);
        _flyItemLogic.StartFlyItem(new FlyItemData(award, target, UiPositions.CanvasPositionOf(awaiter.Tag), _coinPool),
            share => ShowedCoins += share,
            () =>
            {
                if (_flightCallbacks.Remove(callback)) callback();
            });
        _contentLayoutGroup?.RebuildNow();
    }

    /// <summary>
    /// Forgets the awards still waiting or flying and returns their callbacks, oldest first, for a counter that
    /// answers them itself when it goes away.
    /// </summary>
    protected List<Action> TakePendingCallbacks()
    {
        var callbacks = new List<Action>(_flightCallbacks);
        if (_lastAwaiter?.Callback is { } pending) callbacks.Add(pending);
        ReleaseAwards();
        return callbacks;
    }

    // The counter is going away: its bursts are stopped and their awards dropped, callbacks uncalled (the next show reads
    // the user's coins again). Screens that award coins go on without waiting when the counter is not shown.
    private void ReleaseAwards()
    {
        _flightCallbacks.Clear();
        _lastAwaiter = null;
    }
}
