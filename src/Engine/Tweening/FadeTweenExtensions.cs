namespace Engine.Tweening;

/// <summary>Fades over anything that exposes an alpha.</summary>
public static class FadeTweenExtensions
{
    /// <summary>Tweens <see cref="IFadeable.Alpha"/> from its current value to <paramref name="endValue"/> over <paramref name="duration"/> seconds; the target is the fadeable.</summary>
    public static Tweener<float> DOFade(this IFadeable target, TweenManager tweens, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return tweens.To(() => target.Alpha, a => target.Alpha = a, endValue, duration).SetTarget(target);
    }

    /// <summary>Tweens an alpha read and written through <paramref name="getAlpha"/> and <paramref name="setAlpha"/>; <paramref name="target"/> is what Kill by target matches.</summary>
    public static Tweener<float> DOFade(this TweenManager tweens, object target, Func<float> getAlpha, Action<float> setAlpha, float endValue, float duration) =>
        tweens.To(getAlpha, setAlpha, endValue, duration).SetTarget(target);
}
