using Engine.Composition;
using Engine.Tweening;

namespace Game.Meta.Streaks;

/// <summary>
/// The menu's idle call-out: every <see cref="StreakConfig.MenuDelayToStreak"/> seconds of real time while it runs,
/// "OnShowStreak" is fired with <see cref="StreakType.Wait"/>. The menu starts it when it shows, stops it when it
/// hides or the settings overlay opens, and starts it again (a full wait) when the overlay closes. App-wide.
/// </summary>
public sealed class MenuStreakTimer
{
    /// <summary>Tag of the delayed call.</summary>
    public const string Tag = "MenuDelayStreak";

    private readonly StreakConfig _config;
    private readonly TweenManager _tweens;
    private readonly SignalBus _signalBus;
    private Sequence? _call;

    public MenuStreakTimer(StreakConfig config, TweenManager tweens, SignalBus signalBus)
    {
        _config = config;
        _tweens = tweens;
        _signalBus = signalBus;
    }

    public bool Running => _call is not null;

    /// <summary>Starts a full wait (a running one starts over).</summary>
    public void StartStreakTimer()
    {
        Stop();
        _call = _tweens.DelayedCall(_config.MenuDelayToStreak, Fire, ignoreTimeScale: true);
        _call.SetId(Tag);
    }

    public void Stop()
    {
        _call?.Kill();
        _call = null;
    }

    private void Fire()
    {
        _call = null;
        _signalBus.FireId(StreakSignals.ShowStreak, StreakType.Wait);
        StartStreakTimer();
    }
}
