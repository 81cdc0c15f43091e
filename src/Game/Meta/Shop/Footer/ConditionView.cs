using Engine.Json;
using Engine.Scenes;

namespace Game.Meta.Shop.Footer;

/// <summary>
/// The footer's notice for an entry won by a quest or the level event: the quest's own part (its name, progress and
/// bar, once the quests exist) or the "unlock more" title.
/// </summary>
[SceneComponent]
public sealed class ConditionView : Component
{
    /// <summary>The quest's progress part.</summary>
    [DataField] public GameObject? view;

    [DataField] public GameObject? unlockMoreTitle;

    public bool UnlockMoreShown => unlockMoreTitle?.ActiveSelf ?? false;

    public bool ViewShown => view?.ActiveSelf ?? false;

    public void SetActive(bool active)
    {
        unlockMoreTitle?.SetActive(false);
        view?.SetActive(active);
    }

    public void ShowUnlockMore() => unlockMoreTitle?.SetActive(true);

    /// <summary>An entry whose quest is not the current one: the view hidden, the title shown.</summary>
    public void Init(string skinId)
    {
        view?.SetActive(false);
        ShowUnlockMore();
    }
}
