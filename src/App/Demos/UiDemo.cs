/*
 * Runs a four-step script once, at most one step per update: _step picks the case and each case
 * moves it on by one, so the order holds even when a long frame passes several time marks. After
 * the fourth step no case matches and updates change nothing.
 */
using Engine.Json;
using Framework.Panels;
using Engine.Composition;
using Engine.Scenes;
using Framework.Records;
using Framework.Ads;
using Framework.Analytics;
using Framework.Localization;
using Framework.Panels.Popups;
using Framework.Widgets.Coins;
using Newtonsoft.Json;

namespace App.Demos;

/// <summary>
/// The UI demo scene's script, on unscaled time: the loading overlay (hidden once it may go), the coins counter by
/// key, a notification popup, then a coin award flying in from <c>m_awardPlace</c>.
/// </summary>
[SceneComponent]
public sealed class UiDemo : Component, IFrameUpdate
{
    [JsonProperty("m_awardPlace")]
    [DataField]
    private Transform? _awardPlace = null;

    [Inject] private UIManager _manager = null!;
    [Inject] private UILoadingAwaiter _loading = null!;
    [Inject] private INotificationPopup _notification = null!;
    [Inject] private User _user = null!;
    [Inject] private SignalBus _signals = null!;

    /// <summary>
    /// Negative until the first OnUpdate stamps it, so the marks count seconds from that update.
    /// </summary>
    private double _start = -1;
    private int _step;

    public void OnUpdate()
    {
        var now = Time.UnscaledTime;
        if (_start < 0) _start = now;
        var t = now - _start;
        switch (_step)
        {
            case 0:
                _manager.ShowPanel(UIPanels.LoadingPanel);
                _step++;
                break;
            case 1 when t >= 1.2:
                // The hide is passed as a callback, so the awaiter decides when the overlay goes,
                // not the 1.2 mark.
                _loading.Wait(() => _manager.HidePanel(UIPanels.LoadingPanel));
                _manager.ShowPanel(UIPanels.CoinsPanel);
                _step++;
                break;
            case 2 when t >= 1.8:
                _notification.Show("Rewarded video is not available right now.");
                _step++;
                break;
            case 3 when t >= 2.4:
                // Coins start from this object when no place is set. The amount announced here
                // must equal the amount added below.
                _signals.Fire(new CoinsAwaiter(100, _awardPlace ?? Transform, null));
                _user.CoinsCount += 100;
                _step++;
                break;
        }
    }
}
