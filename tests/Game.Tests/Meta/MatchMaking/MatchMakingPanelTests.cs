/*
 * Checks how the match-making panel fills its room counter and when it completes its state. The
 * first test shows the panel alone, without bots; the second boots the whole game, taps Play and
 * samples the panel until the match-making state completes. Both listen to the state proxy's
 * completion event and compare it with what the panel showed at that time.
 */
using Framework.LevelFlow;
using Framework.Panels;
using Game.Match.States;
using Game.Meta.MatchMaking;
using Game.Tests.Match.States;
using TestKit;

namespace Game.Tests.Meta.MatchMaking;

public sealed class MatchMakingPanelTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void WithoutBots_TheRoomIsThePlayer_AndTheStateCompletesOnceThePanelIsUp()
    {
        using var app = new ScreenWorld(_data.Path, new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        var proxy = app.Resolve<StateManagerProxy>();
        var completed = new List<Framework.Panels.UIPanel.PanelState>();
        app.Ui.ShowPanel(UIPanels.MatchMakingPanel);
        app.RunUntil(() => app.Live<MatchMakingPanel>() is not null);
        var panel = app.Live<MatchMakingPanel>()!;
        // Stores the panel's state at the moment of completion, so the list shows both how often
        // it completed and whether the panel was fully up.
        proxy.OnStateCompleteEvent += () => completed.Add(panel.State);

        Assert.Equal("1/1", panel.Counter);
        app.RunUntil(() => completed.Count > 0);
        panel.ShowPanel(false);
        // Runs on past the hide, longer than the three seconds a room with bots takes, to catch a
        // late second completion.
        app.World.RunSeconds(4);

        Assert.Equal(new[] { Framework.Panels.UIPanel.PanelState.Show }, completed);
        Assert.Equal("1/1", panel.Counter);
        Assert.Equal("1/1", panel.counterTMPBack!.Content);
    }

    [Fact]
    public void InTheRealLoop_BotsJoinOneByOne_EvenlyOverThreeSeconds_ThenTheMatchStarts()
    {
        using var game = new BootedGame(_data.Path);
        var seen = new List<(string Counter, double At, Framework.Panels.UIPanel.PanelState State)>();
        double? completedAt = null;
        var time = game.World.Loop.Time;
        game.World.Steps()
            .AddUntilStep("menu", () => game.InMenu, 3000)
            .AddStep("play", () => game.Tap(UIPanels.MenuPanel, "Window/Play"))
            .AddStep("watch the state", () => game.Proxy.OnStateCompleteEvent += () =>
            {
                // The proxy reports completions of other states too, so only those of
                // MatchMakingState count, and ??= keeps the first time.
                if (game.Proxy.CurrentState is MatchMakingState) completedAt ??= time.GameTime;
            })
            .AddUntilStep("match-making done", () =>
            {
                // Adds a sample when the counter text has changed, so each entry holds the time at
                // which that count was first seen.
                if (game.World.Scenes.FindAll<MatchMakingPanel>().FirstOrDefault() is { } panel && (seen.Count == 0 || seen[^1].Counter != panel.Counter))
                    seen.Add((panel.Counter, time.GameTime, panel.State));
                return completedAt is not null;
            }, 600)
            .Run();

        var n = game.Bots.BotsCount;
        Assert.InRange(n, 3, 5);
        // The player counts as one of the room: with 3 bots the counter runs 1/4, 2/4, 3/4, 4/4.
        Assert.Equal(Enumerable.Range(1, n + 1).Select(i => $"{i}/{n + 1}"), seen.Select(s => s.Counter));
        // The player alone is already counted while the panel is still opening; the first bot
        // joins once it is up.
        Assert.NotEqual(Framework.Panels.UIPanel.PanelState.Show, seen[0].State);
        Assert.Equal(Framework.Panels.UIPanel.PanelState.Show, seen[1].State);
        // With 4 bots this is 0.75 s: joins come 0, 0.75, 1.5 and 2.25 s after the first, and the
        // state completes at 3.
        var step = 3.0 / n;
        // Starts at 2 because the gap before the first bot also contains the panel's opening. The
        // 0.021 s margin allows for sampling in whole steps.
        for (var i = 2; i < seen.Count; i++) Assert.InRange(seen[i].At - seen[i - 1].At, step - 0.021, step + 0.021);
        Assert.InRange(completedAt!.Value - seen[^1].At, step - 0.021, step + 0.021);
        Assert.All(game.Bots.Bots, b => Assert.True(b.IsActive));
    }
}
