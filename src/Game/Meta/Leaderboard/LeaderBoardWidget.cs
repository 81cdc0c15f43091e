using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Framework.Modules;
using Framework.Panels;
using Framework.Widgets;
using Game.Records;
using Game.Session;

namespace Game.Meta.Leaderboard;

/// <summary>
/// The level-end leaderboard: the header of how the match ended and one row per fighter, played in one after another.
/// Rows are made from <see cref="itemPrefab"/> when more are needed and reused across shows. It never hides by itself.
/// The first leaderboard the player tops offers the rate-us module, once per installation.
/// </summary>
[SceneComponent]
public sealed class LeaderBoardWidget : UiAnimatedWidget<LeaderBoardWidgetData>
{
    /// <summary>Real-time waits: before the show, before the rows, and between two rows.</summary>
    public const float ShowDelay = 0.5f;
    public const float RowsDelay = 0.25f;
    public const float RowInterval = 0.15f;

    /// <summary>Template name of a row.</summary>
    [DataField] public string? itemPrefab;
    [DataField] public RectTransform? itemsParent;
    [DataField] public RectTransform? back;
    [DataField] public RectTransform? winHeader;
    [DataField] public RectTransform? defeatHeader;
    [DataField] public RectTransform? timeUpHeader;

    [Inject] private ModulesController _modulesController = null!;
    [Inject] private PlayerData _playerData = null!;
    [Inject] private GameLoop _loop = null!;

    private readonly List<LeaderBoardItem> _spawnedItems = new();

    /// <summary>The rows made so far, active or not, in order.</summary>
    public IReadOnlyList<LeaderBoardItem> SpawnedItems => _spawnedItems;

    public override void ShowWidget(UIPanelData? data, bool immediate) => _ = ShowRoutine(data, immediate);

    public override void HideWidget(bool immediate)
    {
        foreach (var item in _spawnedItems) item.Hide();
        base.HideWidget(immediate);
    }

    private async Task ShowRoutine(UIPanelData? data, bool immediate)
    {
        await _loop.Delay(ShowDelay, unscaled: true);
        if (IsDestroyed) return;
        base.ShowWidget(data, immediate);
        if (Data is not { } board) return;

        PrepareRows(board.ItemsData.Length);
        for (var i = 0; i < board.ItemsData.Length && i < _spawnedItems.Count; i++) _spawnedItems[i].Setup(board.ItemsData[i]);
        winHeader?.GameObject.SetActive(board.FinishType == EFinishType.Win);
        defeatHeader?.GameObject.SetActive(board.FinishType == EFinishType.Defeat);
        timeUpHeader?.GameObject.SetActive(board.FinishType == EFinishType.TimeUp);

        await _loop.Delay(RowsDelay, unscaled: true);
        if (IsDestroyed) return;
        for (var i = 0; i < _spawnedItems.Count; i++)
        {
            if (_spawnedItems[i].GameObject.ActiveSelf) _ = _spawnedItems[i].Show(i * RowInterval);
        }

        if (board.PlayerFirst && !_playerData.Data.RateUsShowed)
        {
            _playerData.Data.RateUsShowed = true;
            _playerData.Save();
            _modulesController.TryShowModule(ModuleNames.RateUsModule);
        }
    }

    private void PrepareRows(int count)
    {
        foreach (var item in _spawnedItems) item.GameObject.SetActive(false);
        for (var i = 0; i < count; i++)
        {
            if (i < _spawnedItems.Count)
            {
                _spawnedItems[i].GameObject.SetActive(true);
                continue;
            }

            var parent = itemsParent?.Transform ?? Transform;
            var row = parent.AddChild(itemPrefab)?.GameObject.GetComponent<LeaderBoardItem>()
                      ?? throw new InvalidOperationException($"{this}: itemPrefab '{itemPrefab}' is no template with a {nameof(LeaderBoardItem)}.");
            _spawnedItems.Add(row);
        }

        itemsParent?.GetComponent<LayoutGroup>()?.RebuildNow();
        back?.GetComponent<LayoutGroup>()?.RebuildNow();
    }
}
