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

    private Sequence? sequence;

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    public void Play()
    {
        if (animationsData.Length == 0) return;
        sequence?.Kill();
        sequence = _tweens.Sequence().SetUpdate(true).SetTarget(this).SetLoops(-1, LoopType.Restart);
        foreach (var entry in animationsData)
        {
            var text = entry.Text;
            sequence.AppendCallback(() =>
            {
                if (animationText is not null) animationText.Content = text;
            });
            sequence.AppendInterval(entry.DeleyAfter);
        }
    }

    protected override void OnDisable()
    {
        sequence?.Kill();
        sequence = null;
        _tweens.Kill(this);
        if (animatioRT is not null) _tweens.Kill(animatioRT);
    }
}
