using System.Globalization;
using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Framework.LevelFlow;
using Game.Bots.Roster;
using Game.Fighters.Haptics;
using Game.Meta.Widgets;

namespace Game.Meta.MatchMaking;

/// <summary>
/// The room filling up between the menu and the match: the counter starts at the player ("1/4"); once the panel is
/// fully shown the arena's bots are switched on one by one over <see cref="JoiningSeconds"/> in all, each counted with a
/// bounce and a medium haptic impulse; then the match-making state is told it is done.
/// </summary>
[SceneComponent]
public sealed class MatchMakingPanel : Framework.Panels.UIPanel
{
    /// <summary>Seconds the whole joining takes, whatever the number of bots.</summary>
    public const float JoiningSeconds = 3f;

    [DataField] public Text? counterTMP;
    [DataField] public Text? counterTMPBack;
    [DataField] public BounceAnimationUI? counterBounceAnimation;

    /// <summary>Authored but not read: the joining always takes <see cref="JoiningSeconds"/>.</summary>
    [DataField] [DataRange(0, 60)] public float waitDuration = 3f;

    [Inject] private BotsContainer _botsContainer = null!;
    [Inject] private IStateComplete _stateComplete = null!;
    [Inject] private HapticQueue _haptics = null!;

    private CancellationTokenSource? _routine;

    /// <summary>Raised once per show after the last bot has come in (at once when there are none).</summary>
    public event Action? OnStateComplete;

    public string Counter => counterTMP?.Content ?? "";

    public override void ShowPanel(bool showInstance)
    {
        if (State is PanelState.Show or PanelState.Showing) return;
        SetCounter(1, _botsContainer.BotsCount + 1);
        _routine?.Cancel();
        _routine = new CancellationTokenSource();
        base.ShowPanel(showInstance);
        _ = Join(_routine.Token);
    }

    public override void HidePanel(bool hideInstance)
    {
        _routine?.Cancel();
        _routine = null;
        base.HidePanel(hideInstance);
    }

    protected override void OnDestroy()
    {
        _routine?.Cancel();
        base.OnDestroy();
    }

    public void UpdateCounter(int current, int total)
    {
        SetCounter(current, total);
        counterBounceAnimation?.Play();
    }

    private async Task Join(CancellationToken cancellation)
    {
        try
        {
            await GameLoop.WaitUntil(() => State == PanelState.Show, cancellation);
            var n = _botsContainer.BotsCount;
            if (n > 0)
            {
                var step = JoiningSeconds / n;
                // One clock for the whole room, so the steps do not drift by a frame each.
                var start = Time.GameTime;
                for (var i = 0; i < n; i++)
                {
                    UpdateCounter(i + 2, n + 1);
                    _botsContainer.EnableBot(i);
                    _haptics.EnqueueHaptic(ImpactValue.ImpactMedium);
                    var due = start + step * (i + 1);
                    await GameLoop.WaitUntil(() => Time.GameTime >= due - 1e-6, cancellation);
                }
            }
            End();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Error("Match-making: bringing the bots in failed", e);
        }
    }

    private void End()
    {
        OnStateComplete?.Invoke();
        _stateComplete.OnStateComplete();
    }

    private void SetCounter(int current, int total)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, total);
        if (counterTMP is not null) counterTMP.Content = text;
        if (counterTMPBack is not null) counterTMPBack.Content = text;
    }
}
