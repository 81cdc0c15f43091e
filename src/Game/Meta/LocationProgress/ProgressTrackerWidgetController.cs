using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Framework.Widgets;
using Game.Levels;
using Game.Records;

namespace Game.Meta.LocationProgress;

/// <summary>
/// The menu's location progress: one dot per match the current location asks to win (won, current, to come) between
/// the icons of the current and the next location. Hidden when there is only one location.
/// </summary>
[SceneComponent]
public sealed class ProgressTrackerWidgetController : Component
{
    [DataField] public Image? currentLocationImage;
    [DataField] public Image? nextLocationImage;
    [DataField] public LayoutGroup? itemsLayoutGroup;

    /// <summary>The dot template (a template name or key).</summary>
    [DataField] public string itemPrefab = "";

    [Inject] private CustomLevelsConfig _customLevelsConfig = null!;
    [Inject] private CustomLevelData _customLevelData = null!;

    private readonly List<ProgressTrackerItemController> _items = new();

    /// <summary>The dots made by the last <see cref="UpdateInfo"/>.</summary>
    public IReadOnlyList<ProgressTrackerItemController> Items => _items;

    public void UpdateInfo()
    {
        foreach (var item in _items) GameObject.Scene.Manager.Destroy(item.GameObject);
        _items.Clear();
        var locations = _customLevelsConfig.Levels;
        if (locations.Count == 1)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        if (locations.Count == 0) return;
        var index = _customLevelData.Data.CurrentLocationIndex;
        var location = _customLevelsConfig.GetLocation(index);
        var passed = _customLevelData.Data.LevelPassed;
        if (itemsLayoutGroup is not null)
        {
            for (var k = 0; k < location.RepeatCount; k++)
            {
                if (itemsLayoutGroup.Transform.AddChild<ProgressTrackerItemController>(itemPrefab) is not { } dot) break;
                dot.Setup(k == passed ? EProgressTrackerItemState.Current : k > passed ? EProgressTrackerItemState.Next : EProgressTrackerItemState.Previous);
                _items.Add(dot);
            }
        }
        if (currentLocationImage is not null) currentLocationImage.Sprite = location.IconResourcePath;
        if (nextLocationImage is not null) nextLocationImage.Sprite = _customLevelsConfig.GetLocation(index + 1).IconResourcePath;
        itemsLayoutGroup?.RebuildNow();
    }
}
