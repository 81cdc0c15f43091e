/*
 * Runs a tutorial step as a two-state toggle: Show and Hide both test and flip one flag, so
 * repeating a call in the same state does nothing. Show also schedules the button's reveal, which
 * Hide or destruction kills while it is pending. A click on the button runs the same Hide that
 * code calls, so both ways out share one path.
 */
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI.Animation;
using Game.Meta.Widgets;

namespace Game.Meta.Hud;

/// <summary>
/// One step of the first-match tutorial: shown with its animation and, after <see cref="okButtonDelay"/>, its OK
/// button; hidden by OK or by code, raising <see cref="OnHide"/>.
/// </summary>
[SceneComponent]
public sealed class TutorialWidget : Component
{
    [DataField] public UiAnimator? targetAnimator;
    [DataField] public ButtonWidget? okButton;
    [DataField] [DataRange(0, 60)] public float okButtonDelay = 1f;

    [Inject] private TweenManager _tweens = null!;

    private bool _isShow;
    private Sequence? _okDelay;

    public event Action OnHide = delegate { };

    public bool IsShow => _isShow;

    protected override void Awake() => okButton?.AddListener(Hide);

    protected override void OnDestroy()
    {
        okButton?.RemoveListener(Hide);
        _okDelay?.Kill();
    }

    public void Show()
    {
        if (_isShow) return;
        _isShow = true;
        GameObject.SetActive(true);
        targetAnimator?.SetTrigger("play_show");
        if (okButton is null) return;
        okButton.SetActive(false);
        _okDelay?.Kill();
        // The handle is kept so the reveal can be cancelled: with a delay of 1, hiding the step
        // after 0.4 seconds leaves the button unrevealed.
        _okDelay = _tweens.DelayedCall(okButtonDelay, () =>
        {
            _okDelay = null;
            if (!_isShow) return;
            okButton.SetActive(true);
            okButton.ShowWidget(null, false);
        });
    }

    public void Hide()
    {
        if (!_isShow) return;
        // Raised before the flag is cleared, so handlers still read IsShow as true and a Show
        // called from one returns at once.
        OnHide();
        _okDelay?.Kill();
        _okDelay = null;
        if (okButton is not null)
        {
            okButton.SetInteractable(false);
            okButton.HideWidget(false);
        }
        _isShow = false;
        targetAnimator?.SetTrigger("play_hide");
        GameObject.SetActive(false);
    }
}
