using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.LevelFlow;
using Game.Fighters.Haptics;
using Game.Bots.Roster;
using Newtonsoft.Json;

namespace Game.Meta.Screens.Placeholders;

/// <summary>
/// A stand-in match-making screen: once shown it brings the bots in one by one over <see cref="SearchSeconds"/>,
/// counting "{0}/{1}" fighters found with a medium haptic impact each, then reports to the level flow that the
/// search is done.
/// </summary>
[SceneComponent]
public sealed class PlaceholderMatchMakingPanel : Framework.Panels.UIPanel
{
    /// <summary>Seconds the whole search takes, shared evenly between the bots.</summary>
    public const float SearchSeconds = 3f;

    [JsonProperty("m_counter")]
    [DataField]
    private Text? _counter = null;

    [Inject]
    private BotsContainer _bots = null!;

    [Inject]
    private IStateComplete _stateComplete = null!;

    [Inject]
    private HapticQueue _haptics = null!;

    private bool _running;
    private bool _done;
    private int _next;
    private double _nextAt;

    /// <summary>Raised once per show after the last bot has come in (at once when there are none).</summary>
    public event Action? OnStateComplete;

    public string Counter => _counter?.Content ?? "";

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _running = false;
        _done = false;
        _next = 0;
        if (_counter is not null) _counter.Content = "";
    }

    public override void Tick()
    {
        if (_done) return;
        if (!_running)
        {
            if (State != PanelState.Show) return;
            _running = true;
            _nextAt = Time.GameTime;
        }
        var count = _bots.BotsCount;
        while (_next < count && Time.GameTime >= _nextAt - 1e-6)
        {
            if (_counter is not null) _counter.Content = string.Format("{0}/{1}", _next + 2, count + 1);
            _bots.EnableBot(_next);
            _haptics.EnqueueHaptic(ImpactValue.ImpactMedium);
            _next++;
            _nextAt += SearchSeconds / count;
        }
        if (_next >= count && Time.GameTime >= _nextAt - 1e-6)
        {
            _done = true;
            OnStateComplete?.Invoke();
            _stateComplete.OnStateComplete();
        }
    }
}
