using Framework.Panels;

namespace Game.Tests.Match.States;

/// <summary>Steps of a person through the level end of a <see cref="BootedGame"/>.</summary>
internal static class BootedGameSteps
{
    /// <summary>To the result screen as a person sees it: the result panel up with the match's leaderboard shown at its head.</summary>
    public static StepRunner ToTheResultScreen(this StepRunner steps, BootedGame game, int maxFrames) => steps
        .AddUntilStep("result screen with its leaderboard", () => game.IsUp(UIPanels.ResultPanel) && game.Board().IsShowed.CurrentValue, maxFrames);
}
