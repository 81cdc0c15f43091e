namespace Engine.Tweening;

/// <summary>Chained settings of a tween; call them right after creating it, before its first update.</summary>
public static class TweenSettingsExtensions
{
    /// <summary>Sets the id matched by the manager's filtered calls (Kill, Complete, Pause, Play, IsTweening).</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Sets the target matched (by reference) by the manager's filtered calls.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the first round.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        EnsureNotStarted(tween);
        EnsureNotNested(tween);
        tween.Delay = Math.Max(0f, delay);
        return tween;
    }

    /// <summary>Sets the easing of each round.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1 = forever) joined by <paramref name="loopType"/>.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        EnsureNotStarted(tween);
        EnsureNotNested(tween);
        if (loops == 0 || loops < -1) loops = loops < -1 ? -1 : 1;
        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Runs on real time (true) or game time (false) in the normal phase.</summary>
    public static T SetUpdate<T>(this T tween, bool isIndependentUpdate) where T : Tween =>
        tween.SetUpdate(UpdateType.Normal, isIndependentUpdate);

    /// <summary>Chooses the frame part that advances it and whether it ignores the time scale.</summary>
    public static T SetUpdate<T>(this T tween, UpdateType updateType, bool isIndependentUpdate = false) where T : Tween
    {
        tween.UpdateType = updateType;
        tween.IsIndependentUpdate = isIndependentUpdate;
        return tween;
    }

    /// <summary>Reads the duration as a speed (units or degrees per second) to derive the length when it starts.</summary>
    public static T SetSpeedBased<T>(this T tween, bool isSpeedBased = true) where T : Tween
    {
        EnsureNotStarted(tween);
        EnsureNotNested(tween);
        tween.IsSpeedBased = isSpeedBased;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (replaces an earlier completion callback; null removes it).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called when the tween is killed, which also follows its completion (replaces an earlier one).</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }

    /// <summary>Called after each update of the value (replaces an earlier one).</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    // The sequence placed the tween by its length when it was added; changing the length afterwards would desync it.
    private static void EnsureNotNested(Tween tween)
    {
        if (tween.Parent is not null) throw new InvalidOperationException($"{tween} is already in a sequence; set its delay, loops and speed before adding it.");
    }

    private static void EnsureNotStarted(Tween tween)
    {
        if (tween.IsStarted) throw new InvalidOperationException($"{tween} already started; set it up right after creating it.");
    }
}
