using Engine.Json;
using Engine.Scenes;
using Engine.UI;

namespace Game.Meta.LocationProgress;

/// <summary>One dot of the progress strip: the "previous" sprite for a won match, the "next" sprite otherwise.</summary>
[SceneComponent]
public sealed class ProgressTrackerItemController : Component
{
    [DataField] public string previousSprite = "";
    [DataField] public string nextSprite = "";
    [DataField] public Image? image;

    /// <summary>An outline shown around the dot of the match being played (optional).</summary>
    [DataField] public GameObject? currentMark;

    public EProgressTrackerItemState State { get; private set; } = EProgressTrackerItemState.Next;

    public void Setup(EProgressTrackerItemState state)
    {
        State = state;
        if (image is not null) image.Sprite = state == EProgressTrackerItemState.Previous ? previousSprite : nextSprite;
        currentMark?.SetActive(state == EProgressTrackerItemState.Current);
    }
}
