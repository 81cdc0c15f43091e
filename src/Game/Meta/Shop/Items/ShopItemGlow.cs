/*
 * Switches a glow object on and off and pulses its alpha with one endless tween sequence, tagged
 * with this component as target so that SetActive and OnDestroy can stop it.
 */
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Game.Meta.Shop.Items;

/// <summary>A cell's pulsing glow: on, it fades to <see cref="minAlpha"/> and back to <see cref="maxAlpha"/> forever, pausing between; off stops the loop.</summary>
[SceneComponent]
public sealed class ShopItemGlow : Component
{
    [DataField] public GameObject? root;
    [DataField] public CanvasGroup? canvasGroup;
    [DataField] [DataRange(0, 1)] public float maxAlpha = 0.3f;
    [DataField] [DataRange(0, 1)] public float minAlpha = 0.3f;
    [DataField] [DataRange(0, 60)] public float animationDuration = 1f;
    [DataField] [DataRange(0, 60)] public float animationDelay = 0.3f;

    [Inject] private TweenManager _tweens = null!;

    public bool IsActive => root?.ActiveSelf ?? false;

    public void SetActive(bool active)
    {
        root?.SetActive(active);
        // Runs when switching on too, so a repeated call restarts the loop instead of adding a
        // second one on the same alpha.
        _tweens.Kill(this);
        if (active && canvasGroup is not null) Loop();
    }

    private void Loop()
    {
        var group = canvasGroup!;
        // One cycle is two fades and two pauses: 2 * (1 + 0.3) = 2.6 seconds by default.
        _tweens.Sequence()
            .Append(_tweens.DOFade(group, () => group.Alpha, a => group.Alpha = a, minAlpha, animationDuration))
            .AppendInterval(animationDelay)
            .Append(_tweens.DOFade(group, () => group.Alpha, a => group.Alpha = a, maxAlpha, animationDuration))
            .AppendInterval(animationDelay)
            .SetLoops(-1)
            .SetTarget(this);
    }

    /// <summary>
    /// The sequence never finishes by itself, so it is ended here.
    /// </summary>
    protected override void OnDestroy() => _tweens.Kill(this);
}
