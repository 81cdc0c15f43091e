using Engine.Composition;
using Engine.Loop;
using Framework.LevelFlow;
using Game.Match.Rules;
using Game.Match.Timer;
using Game.Session;

namespace Game.Levels.Base;

/// <summary>
/// An arena's match controller: the match rules, with the arena's view at hand (as its own type for the derived
/// controllers, and as <see cref="IBaseLevelView"/>). One lives in each arena's container.
/// </summary>
/// <typeparam name="TView">The arena's view type.</typeparam>
public abstract class BaseTumbleLevelController<TView> : MatchRulesController where TView : class, IBaseLevelView
{
    protected readonly TView levelView;
    protected readonly IBaseLevelView baseLevelView;

    protected BaseTumbleLevelController(SignalBus signalBus, ILevelResult levelResult, IMatchBots botsContainer,
        ILevelTimerController levelTimerController, ILeaderBoardDataProvider leaderBoardDataProvider, TView levelView,
        IMatchEffects vfxController, GameLoop loop)
        : base(signalBus, levelResult, botsContainer, levelTimerController, leaderBoardDataProvider, vfxController, loop)
    {
        this.levelView = levelView;
        baseLevelView = levelView;
    }

    public TView LevelView => levelView;
}
