using System.Globalization;
using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Framework.Panels;
using Framework.Records;
using Framework.Widgets.Coins;
using Game.Meta.Widgets;
using Game.Session;

namespace Game.Meta.DailyReward;

/// <summary>
/// The daily coin reward: the amount and a claim button. Claiming records the claim, adds the coins and, with the
/// coins counter up, flies them into it; the panel hides once they have landed (at once without the counter). The
/// claim button locks on the first press, so a reward is paid once.
/// </summary>
[SceneComponent]
public sealed class DailyRewardPanel : UIPanel
{
    public const string NoCounterWarning = "SoftMoney must be filled! Or may be not need show MoneyProfitWidget";

    [DataField] public ButtonWidget? okButton;
    [DataField] public StrokeTextWidget? dailyText;
    [DataField] public Transform? coinsTransform;

    [Inject] private User _user = null!;
    [Inject] private DailyRewardData _dailyRewardData = null!;
    [Inject] private CustomGameConfig _gameConfig = null!;

    private bool _claimed;

    /// <summary>Raised once per claim, after the coins were added.</summary>
    public event Action? OnClaimed;

    public bool Claimed => _claimed;

    protected override void Awake()
    {
        base.Awake();
        okButton?.AddListener(Claim);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        okButton?.RemoveListener(Claim);
    }

    public override void ShowPanel(bool showInstance)
    {
        _claimed = false;
        dailyText?.SetText(_gameConfig.DailyRewardAmount.ToString(CultureInfo.InvariantCulture));
        okButton?.SetInteractable(true);
        base.ShowPanel(showInstance);
    }

    public override void HidePanel(bool hideInstance)
    {
        okButton?.SetInteractable(false);
        base.HidePanel(hideInstance);
    }

    public void Claim()
    {
        // One reward per showing: a press during the coins' flight pays nothing more.
        if (_claimed || State is PanelState.Hide or PanelState.Hiding) return;
        _claimed = true;
        okButton?.SetInteractable(false);
        AddMoneyFromTag(_gameConfig.DailyRewardAmount, coinsTransform ?? Transform);
    }

    private void AddMoneyFromTag(double money, Transform tag)
    {
        var counterShown = UIManager.IsShow(UIPanels.CoinsPanel);
        if (counterShown) m_signalBus.Fire(new CoinsAwaiter(money, tag, OnCoinsAnimEnded));
        _dailyRewardData.MarkDailyReceived();
        _user.CoinsCount += money;
        _user.Save();
        OnClaimed?.Invoke();
        if (money == 0 || !counterShown)
        {
            Log.Warning(NoCounterWarning);
            OnCoinsAnimEnded();
        }
    }

    private void OnCoinsAnimEnded()
    {
        _user.Save();
        _dailyRewardData.Save();
        if (State is PanelState.Show or PanelState.Showing) InvokeHidePanel();
    }
}
