using Engine.Tweening;
using Engine.UI;

namespace Framework.Widgets;

public static class CanvasGroupTween
{
    /// <summary>A tween of the group's alpha from its current value to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<float> DoAlpha(this CanvasGroup canvasGroup, TweenManager tweens, float endValue, float duration) =>
        tweens.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, endValue, duration).SetTarget(canvasGroup);
}
