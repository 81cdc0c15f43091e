/*
 * Cycles a label through a list of texts with one endless sequence of callback and wait pairs.
 * Enabling the component starts it if playOnEnable is set, otherwise a caller starts it through
 * Play; disabling kills it and leaves the last text on the label.
 */
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Game.Meta.Widgets;

/// <summary>Plays its texts in order on a label without end ("Loading", "Loading.", …), each for its own time, in real time.</summary>
[SceneComponent]
public sealed class TMPTextAnimation : Component
{
    [DataField] public Text? animationText;
    [DataField] public RectTransform? animatioRT;
    [DataField] public TMPTextAnimationData[] animationsData = [];
    [DataField] public bool playOnEnable = true;

    [Inject] private TweenManager _tweens = null!;

    private Sequence? _sequence;

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    public void Play()
    {
        if (animationsData.Length == 0) return;
        _sequence?.Kill();
        _sequence = _tweens.Sequence().SetUpdate(true).SetTarget(this).SetLoops(-1, LoopType.Restart);
        foreach (var entry in animationsData)
        {
            // Text and delay are taken while the sequence is built, so later edits to the entries
            // show only after another Play; the label field is read at each callback.
            var text = entry.Text;
            _sequence.AppendCallback(() =>
            {
                if (animationText is not null) animationText.Content = text;
            });
            _sequence.AppendInterval(entry.DeleyAfter);
        }
    }

    protected override void OnDisable()
    {
        _sequence?.Kill();
        _sequence = null;
        _tweens.Kill(this);
        if (animatioRT is not null) _tweens.Kill(animatioRT);
    }
}
