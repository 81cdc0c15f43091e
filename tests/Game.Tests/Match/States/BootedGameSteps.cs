using Framework.Panels;

namespace Game.Tests.Match.States;

/// <summary>Steps of a person through the level end of a <see cref="BootedGame"/>.</summary>
internal static class BootedGameSteps
{
    /// <summary>To the result screen as a person gets there: the match's leaderboard comes first and is closed with its Continue.</summary>
    public static StepRunner ToTheResultScreen(this StepRunner steps, BootedGame game, int maxFrames) => steps
        .AddUntilStep("the leaderboard", () => game.IsUp(UIPanels.LeaderBoardPanel), maxFrames)
        .AddStep("the leaderboard's continue", () => game.Tap(UIPanels.LeaderBoardPanel, "Window/Continue"))
        .AddUntilStep("result screen", () => game.IsUp(UIPanels.ResultPanel) && game.Ui.TryGetPanel(UIPanels.LeaderBoardPanel) is null, maxFrames);
}
