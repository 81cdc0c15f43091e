/*
 * Drives the leaderboard panel in a headless world and checks its headers, rows, the rate-us
 * record and the closing callback. Tests build their data with Board, then ShowAndSettle shows it
 * through the screen and runs simulated time before handing back the live panel. The panel is
 * closed by OnContinueClicked, and a test that depends on the closing runs more time afterwards.
 * The world keeps its data in a temp folder, so the two are created and disposed together.
 */
using Framework.Records;
using Engine.Rendering;
using Framework.Panels;
using Game.Meta.Leaderboard;
using Game.Records;
using Game.Session;

namespace Game.Tests.Meta.Leaderboard;

/// <summary>The leaderboard panel through its entry point: headers, rows reused across shows, names cut, rate-us once, the call back.</summary>
public sealed class LeaderBoardPanelTests : IDisposable
{
    /// <summary>
    /// Must be declared and ready before the constructor body, which passes its path to the world.
    /// </summary>
    private readonly TempFolder _data = new();
    private readonly HeadlessWorld _world;
    private readonly UIManager _manager;
    private readonly LeaderBoardScreen _screen;

    public LeaderBoardPanelTests()
    {
        _world = HeadlessWorld.Create(o => o.WithContainer().WithUi(1080, 1920).DataIn(_data.Path));
        _manager = _world.Resolve<UIManager>();
        _screen = _world.Resolve<LeaderBoardScreen>();
    }

    public void Dispose()
    {
        // The world goes first because its data lives in the folder that the next line removes.
        _world.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Values fall with the index: row 0 has place 1, score 9 and reward 30, row 1 has place 2,
    /// score 8 and reward 25. Row 0 is always marked as the player's, whatever playerFirst says;
    /// the two are set independently.
    /// </summary>
    private static LeaderBoardWidgetData Board(EFinishType finish, bool playerFirst, params string[] names) => new()
    {
        FinishType = finish,
        PlayerFirst = playerFirst,
        ItemsData = names.Select((n, i) => new LeaderBoardItemData
        {
            Name = n, Place = i + 1, Reward = 30 - i * 5, Score = (9 - i).ToString(), IsPlayer = i == 0, Color = Color.Red, FlagId = "flag_01",
        }).ToArray(),
    };

    /// <summary>
    /// Runs 1.5 simulated seconds after the show, so callers read a panel that has had time to
    /// open, and throws if the manager does not hold one by then.
    /// </summary>
    private LeaderBoardPanel ShowAndSettle(LeaderBoardWidgetData data, Action? done = null)
    {
        _screen.Show(data, done);
        _world.RunSeconds(1.5);
        return _manager.TryGetPanel<LeaderBoardPanel>(UIPanels.LeaderBoardPanel) ?? throw new Xunit.Sdk.XunitException("no leaderboard panel");
    }

    /// <summary>
    /// SpawnedItems also keeps rows that are switched off, so tests counting visible rows must go
    /// through this filter.
    /// </summary>
    private static List<LeaderBoardItem> ActiveRows(LeaderBoardPanel panel) => panel.Widget!.SpawnedItems.Where(r => r.GameObject.ActiveSelf).ToList();

    public static TheoryData<EFinishType, string?> Headers => new()
    {
        { EFinishType.Win, "WinHeader" },
        { EFinishType.Defeat, "DefeatHeader" },
        { EFinishType.TimeUp, "TimeUpHeader" },
        { EFinishType.End, null },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void OnlyTheHeaderOfTheEnding_Shows(EFinishType finish, string? header)
    {
        var widget = ShowAndSettle(Board(finish, false, "A", "B")).Widget!;

        // Collects the names of the headers that are on, so one extra visible header fails the
        // test as surely as a missing one. For End the expected list is empty.
        var shown = new[] { widget.winHeader, widget.defeatHeader, widget.timeUpHeader }.Where(h => h!.GameObject.ActiveSelf).Select(h => h!.Name);
        Assert.Equal(header is null ? [] : [header], shown);
    }

    [Fact]
    public void ASecondShowWithFewerRows_ReusesTheFirstRows_AndSwitchesTheRestOff()
    {
        var panel = ShowAndSettle(Board(EFinishType.Win, true, "Player", "Wobbles", "Rumble", "Noodle"));
        // Copied to a list now, because the rows are checked again after their panel has closed.
        var first = panel.Widget!.SpawnedItems.ToList();
        Assert.Equal(4, ActiveRows(panel).Count);

        panel.OnContinueClicked();
        _world.RunSeconds(1);
        panel = ShowAndSettle(Board(EFinishType.Defeat, false, "Player", "Wobbles"));

        // A new panel instance makes its rows afresh; within one instance the rows are reused.
        panel.Widget!.ShowWidget(Board(EFinishType.Defeat, false, "Marble"), false);
        _world.RunSeconds(1.5);
        // Two rows were made by the Defeat show; showing one name keeps both objects and leaves
        // one active.
        Assert.Equal(2, panel.Widget.SpawnedItems.Count);
        Assert.Single(ActiveRows(panel));
        Assert.Equal("Marble", ActiveRows(panel)[0].Data!.Name);
        // Closing the first panel must have destroyed all four of its rows.
        Assert.DoesNotContain(first, r => !r.IsDestroyed);
    }

    [Fact]
    public void ARow_ShowsPlaceKillsCoinsAndTheFirstEightCharactersOfItsName()
    {
        var row = ActiveRows(ShowAndSettle(Board(EFinishType.Win, false, "Bartholomew1", "Bo")))[0];

        // "Bartholomew1" is cut after eight characters to "Bartholo"; 1, 9 and 30 are the row 0
        // values from Board.
        Assert.Equal(("Bartholo", "1", "9", "30"), (row.nameStroke!.text!.Content, row.placeText!.Content, row.killCountStroke!.text!.Content, row.rewardStroke!.text!.Content));
        Assert.True(row.crown!.Enabled);
        Assert.Equal("Flags/flag_01", row.flagImage!.Sprite);
        Assert.False(row.scoreIcon!.GameObject.ActiveSelf);
        // With the score icon off, the kill label takes its separate width for that case.
        Assert.Equal(LeaderBoardItem.KillLabelWidthWithoutIcon, row.killCountStroke.root!.SizeDelta.X);
    }

    [Fact]
    public void TheFirstTopPlace_OffersRateUsOnce_AndSavesThatItDid()
    {
        var player = _world.Resolve<PlayerData>();
        Assert.False(player.Data.RateUsShowed);

        ShowAndSettle(Board(EFinishType.Win, false, "A")).OnContinueClicked();
        _world.RunSeconds(1);
        // Closing a board where the player is not first must leave the flag unset, so the next
        // show still counts as the first top place.
        Assert.False(player.Data.RateUsShowed);

        ShowAndSettle(Board(EFinishType.Win, true, "A")).OnContinueClicked();
        // No time is run after the click: the flag has to be set within OnContinueClicked itself.
        Assert.True(player.Data.RateUsShowed);
        // Reads the preference text to prove the flag was saved and not just changed in memory.
        // Spaces are removed so the JSON layout does not matter.
        Assert.Contains("\"RateUsShowed\":true", _world.Preferences.GetString(player.GetDefaultSaveKey()).Replace(" ", ""));
    }

    [Fact]
    public void TheCallBack_RunsOnceWhenThePanelHasClosed()
    {
        var done = 0;
        var panel = ShowAndSettle(Board(EFinishType.Win, true, "A", "B"), () => done++);
        Assert.Equal(0, done);

        panel.OnContinueClicked();
        // The second click arrives before any time has run, while the first close is still
        // pending, and must not cause a second callback.
        panel.OnContinueClicked();
        _world.RunSeconds(1);

        Assert.Equal(1, done);
        Assert.Null(_manager.TryGetPanel(UIPanels.LeaderBoardPanel));
        Assert.False(_screen.IsShown);
    }
}
