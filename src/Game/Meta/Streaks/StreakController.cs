using Engine.Composition;
using Engine.Logging;
using Engine.Loop;
using Engine.Randomness;
using Framework.Assets;
using Game.Meta.Quests;
using Game.Session.Kills;
using Time = Engine.Loop.Time;

namespace Game.Meta.Streaks;

/// <summary>
/// Counts the player's knock-outs into streaks (each within <see cref="StreakConfig.DelayToStreak"/> seconds of game
/// time of the one before), logs each to the quests, and shows a call-out for every knock-out and for every call-out
/// request ("OnShowStreak") that passes its chance. Lives in the main arena's container.
/// </summary>
public sealed class StreakController : IInitializable, IDisposable
{
    private readonly StreakConfig _config;
    private readonly StreaksScreen _screen;
    private readonly IEventsLogger _eventsLogger;
    private readonly SignalBus _signalBus;
    private readonly Time _time;
    private readonly AssetsProvider _assets;
    private readonly Random _random;
    private readonly HashSet<StreakType> _warned = new();
    private double _lastKillTime;
    private int _killsCount;

    public StreakController(StreakConfig config, StreaksScreen screen, IEventsLogger eventsLogger, SignalBus signalBus, Time time,
        AssetsProvider assets, RandomSource randomSource)
    {
        _config = config;
        _screen = screen;
        _eventsLogger = eventsLogger;
        _signalBus = signalBus;
        _time = time;
        _assets = assets;
        _random = randomSource.Create("streaks");
    }

    /// <summary>Knock-outs in the running streak.</summary>
    public int KillsCount => _killsCount;

    /// <summary>Raised when a call-out has been placed and started, with its kind.</summary>
    public event Action<StreakType, StreakItemView>? CallOutShown;

    public void Initialize()
    {
        _signalBus.SubscribeId<int>(DeathCounterController.PlayerKilledSignal, RegisterKill);
        _signalBus.SubscribeId<StreakType>(StreakSignals.ShowStreak, ProcessShowStreakSignal);
        _lastKillTime = _time.GameTime;
        _killsCount = 0;
    }

    public void Dispose()
    {
        _signalBus.UnsubscribeId<int>(DeathCounterController.PlayerKilledSignal, RegisterKill);
        _signalBus.UnsubscribeId<StreakType>(StreakSignals.ShowStreak, ProcessShowStreakSignal);
    }

    /// <summary>One more knock-out by the player (the payload, its kill count, is not needed).</summary>
    public void RegisterKill(int count)
    {
        var now = _time.GameTime;
        if (now - _lastKillTime > _config.DelayToStreak) _killsCount = 0;
        _lastKillTime = now;
        _killsCount++;
        _eventsLogger.LogEvent(QuestType.KillEnemy);
        _ = Spawn(GetKillStreakType());
    }

    public StreakType GetKillStreakType() => _killsCount switch
    {
        2 => StreakType.DoubleKill,
        3 => StreakType.TripleKill,
        >= 4 => StreakType.TotalDomination,
        _ => StreakType.Kill,
    };

    /// <summary>A call-out asked for elsewhere: shown when its kind's chance passes.</summary>
    public void ProcessShowStreakSignal(StreakType type)
    {
        if (!_config.CheckChance(type, _random)) return;
        _ = Spawn(type);
    }

    private async Task Spawn(StreakType type)
    {
        if (_config.GetStreakItem(type, _random) is not { } template)
        {
            if (_warned.Add(type)) Log.Warning($"Streaks: StreakConfig has no call-out for {type}; none is shown.");
            return;
        }

        var instance = await _assets.InstantiateAsync(template, _screen.IsDestroyed ? null : _screen.Transform);
        if (instance is null) return;
        if (_screen.IsDestroyed)
        {
            instance.Scene.Manager.Destroy(instance);
            return;
        }

        if (instance.GetComponent<StreakItemView>() is not { } view)
        {
            Log.Warning($"Streaks: the call-out template '{template}' has no {nameof(StreakItemView)}; it is removed.");
            instance.Scene.Manager.Destroy(instance);
            return;
        }

        view.Play();
        CallOutShown?.Invoke(type, view);
    }
}
