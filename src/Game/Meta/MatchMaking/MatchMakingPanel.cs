using System.Globalization;
using Engine.Composition;
using Engine.Json;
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

    private bool _running;
    private bool _done = true;
    private int _next;
    private double _nextAt;

    /// <summary>Raised once per show after the last bot has come in (at once when there are none).</summary>
    public event Action? OnStateComplete;

    public string Counter => counterTMP?.Content ?? "";

    public override void ShowPanel(bool showInstance)
    {
        if (State is PanelState.Show or PanelState.Showing) return;
        SetCounter(1, _botsContainer.BotsCount + 1);
        _running = false;
        _done = false;
        _next = 0;
        base.ShowPanel(showInstance);
    }

    public override void HidePanel(bool hideInstance)
    {
        _done = true;
        base.HidePanel(hideInstance);
    }

    public void UpdateCounter(int current, int total)
    {
        SetCounter(current, total);
        counterBounceAnimation?.Play();
    }

    // The joining routine, stepped each frame once the panel is fully shown: bot i comes in i steps after the first.
    public override void Tick()
    {
        if (_done) return;
        if (!_running)
        {
            if (State != PanelState.Show) return;
            _running = true;
            _nextAt = Time.GameTime;
        }
        var n = _botsContainer.BotsCount;
        while (_next < n && Time.GameTime >= _nextAt - 1e-6)
        {
            UpdateCounter(_next + 2, n + 1);
            _botsContainer.EnableBot(_next);
            _haptics.EnqueueHaptic(ImpactValue.ImpactMedium);
            _next++;
            _nextAt += JoiningSeconds / n;
        }
        if (_next < n || Time.GameTime < _nextAt - 1e-6) return;
        _done = true;
        End();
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
