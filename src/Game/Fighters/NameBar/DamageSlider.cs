using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Game.Fighters.NameBar;

/// <summary>
/// The knock-out bar under a fighter's name: shows on a hit, fills toward the damage taken as a share of the
/// knock-out threshold, and hides <see cref="timeoutAfterHit"/> after the last hit or as soon as it is empty or full.
/// </summary>
[SceneComponent]
public sealed class DamageSlider : Component
{
    [DataField]
    public Image? backImage;

    /// <summary>The fill, drawn by its fill amount (0..1).</summary>
    [DataField]
    public Image? fillImage;

    /// <summary>Seconds after the last hit before the bar hides. Default value: 1.5.</summary>
    [DataField]
    [DataRange(0, 60)]
    public float timeoutAfterHit = 1.5f;

    /// <summary>Seconds of a fade in or out. Default value: 0.2.</summary>
    [DataField]
    [DataRange(0, 10)]
    public float fadeDuration = 0.2f;

    /// <summary>Seconds the fill takes to reach a new value. Default value: 0.25.</summary>
    [DataField]
    [DataRange(0, 10)]
    public float fillDuration = 0.25f;

    /// <summary>The rectangle that gives a short bounce on every hit; none = no bounce.</summary>
    [DataField]
    public RectTransform? bounceAnimation;

    [Inject] private TweenManager _tweens = null!;

    private Tweener<Vector2>? _bounceSequance;

    // Each job's tween is made once and played again at the next change (the tween kit's replay), so hits allocate none.
    private Tweener<float>? _fillTween, _fadeBackTween, _fadeFillTween;
    private Sequence? _hideDelay;
    private bool _reportedZeroTotal;
    private float _backAlpha = 1f;
    private float _fillAlpha = 1f;

    public bool isShowed { get; private set; }

    /// <summary>The share the fill is heading for, 0..1.</summary>
    public float Target { get; private set; }

    // This bar's own tween ids, one object each: no other bar's tweens answer to them.
    private readonly object _fillProgressId = new();
    private readonly object _hideDelayId = new();
    private readonly object _fadeBackId = new();
    private readonly object _fadeFillId = new();

    // The bar's tween callbacks, made once: a bar changes on every blow.
    private float _fillTarget;
    private Action? _hideAfterTimeout;
    private Action? _fillDone;
    private Func<float>? _getFill;
    private Action<float>? _setFill;
    private Func<float>? _getBackAlpha;
    private Action<float>? _setBackAlpha;
    private Action? _backOff;
    private Func<float>? _getFillAlpha;
    private Action<float>? _setFillAlpha;
    private Action? _fillOff;
    private Func<Vector2>? _getBounce;
    private Action<Vector2>? _setBounce;

    protected override void Awake()
    {
        // A fade in ends at the alpha the images are authored with.
        _backAlpha = backImage?.Color.Alpha ?? 1f;
        _fillAlpha = fillImage?.Color.Alpha ?? 1f;
        backImage?.GameObject.SetActive(false);
        if (fillImage is null) return;
        fillImage.GameObject.SetActive(false);
        fillImage.FillAmount = 0f;
    }

    protected override void OnDestroy()
    {
        _tweens.Kill(_hideDelayId);
        _tweens.Kill(_fadeBackId);
        _tweens.Kill(_fadeFillId);
        _tweens.Kill(_fillProgressId);
        _bounceSequance?.Kill();
    }

    /// <summary>The share of <paramref name="total"/> that <paramref name="current"/> is, clamped to 0..1; 0 for a total of 0 or less.</summary>
    public static float Fraction(float current, float total) => total > 0f && float.IsFinite(total) ? Math.Clamp(current, 0f, total) / total : 0f;

    /// <summary>A new damage value: <paramref name="isAdditive"/> for a hit, <paramref name="show"/> whether the bar may show.</summary>
    public void UpdateDamage(float currentDamage, float totalDamage, bool isAdditive, bool show)
    {
        if (!(totalDamage > 0f) && !_reportedZeroTotal)
        {
            _reportedZeroTotal = true;
            Log.Warning($"{this}: the knock-out threshold is {totalDamage}; the bar stays empty (give the fighter a damage to faint above 0).");
        }
        var target = Fraction(currentDamage, totalDamage);
        Target = target;
        _tweens.Kill(_fillProgressId);
        if (!show)
        {
            FadeInOut(false);
            isShowed = false;
        }
        if (isAdditive)
        {
            if (show && !isShowed)
            {
                FadeInOut(true);
                isShowed = true;
            }
            _tweens.Kill(_hideDelayId);
            _hideDelay = _hideDelay is null
                ? _tweens.DelayedCall(timeoutAfterHit, _hideAfterTimeout ??= HideAfterTimeout, ignoreTimeScale: false).SetId(_hideDelayId)
                : _tweens.Replay(_hideDelay);
            Bounce();
        }
        if (fillImage is null) return;
        // One fill tween at a time (the last one is killed above), so its target can wait in a field.
        _fillTarget = target;
        _fillTween = _fillTween is null
            ? _tweens.To(_getFill ??= () => fillImage!.FillAmount, _setFill ??= v => fillImage!.FillAmount = v, target, fillDuration)
                .SetId(_fillProgressId).OnComplete(_fillDone ??= FillDone)
            : _tweens.Replay(_fillTween, target, fillDuration);
    }

    private void HideAfterTimeout()
    {
        if (!isShowed) return;
        FadeInOut(false);
        isShowed = false;
    }

    private void FillDone()
    {
        var target = _fillTarget;
        if (target > 0.01f && target < 0.99f) return;
        _tweens.Kill(_hideDelayId);
        if (!isShowed) return;
        FadeInOut(false);
        isShowed = false;
    }

    public void Show()
    {
        FadeInOut(true);
        isShowed = true;
    }

    public void Hide()
    {
        FadeInOut(false);
        isShowed = false;
    }

    /// <summary>Fades the back and the fill in (switching them on first) or out (switching them off at the end).</summary>
    public void FadeInOut(bool active)
    {
        var (from, to) = active ? (0f, 1f) : (1f, 0f);
        if (active)
        {
            backImage?.GameObject.SetActive(true);
            fillImage?.GameObject.SetActive(true);
            bounceAnimation?.GameObject.SetActive(true);
        }
        if (backImage is not null)
        {
            _fadeBackTween = Fade(_fadeBackTween, backImage, from * _backAlpha, to * _backAlpha, _fadeBackId, _getBackAlpha ??= () => backImage!.Color.Alpha,
                _setBackAlpha ??= a => SetAlpha(backImage!, a), _backOff ??= () => backImage?.GameObject.SetActive(false), active);
        }
        if (fillImage is not null)
        {
            _fadeFillTween = Fade(_fadeFillTween, fillImage, from * _fillAlpha, to * _fillAlpha, _fadeFillId, _getFillAlpha ??= () => fillImage!.Color.Alpha,
                _setFillAlpha ??= a => SetAlpha(fillImage!, a), _fillOff ??= () =>
                {
                    fillImage?.GameObject.SetActive(false);
                    bounceAnimation?.GameObject.SetActive(false);
                }, active);
        }
    }

    private Tweener<float> Fade(Tweener<float>? kept, Image image, float from, float to, object id, Func<float> alpha, Action<float> setAlpha, Action offAtEnd, bool active)
    {
        _tweens.Kill(id);
        SetAlpha(image, from);
        var tween = kept is null ? _tweens.To(alpha, setAlpha, to, fadeDuration).SetId(id) : _tweens.Replay(kept, to, fadeDuration);
        return tween.OnComplete(active ? null : offAtEnd);
    }

    private void Bounce()
    {
        if (bounceAnimation is null) return;
        _bounceSequance?.Kill();
        bounceAnimation.LocalScale = Vector2.One;
        _bounceSequance = _bounceSequance is null
            ? _tweens.To(_getBounce ??= () => bounceAnimation!.LocalScale, _setBounce ??= s => bounceAnimation!.LocalScale = s,
                    new Vector2(1.15f, 1.15f), 0.08f)
                .SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutSine)
            : _tweens.Replay(_bounceSequance, new Vector2(1.15f, 1.15f), 0.08f);
    }

    private static void SetAlpha(Graphic graphic, float alpha) =>
        graphic.Color = graphic.Color with { A = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f) };
}
