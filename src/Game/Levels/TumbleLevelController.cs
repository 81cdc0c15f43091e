using Engine.Composition;
using Engine.Loop;
using Framework.LevelFlow;
using Game.Levels.Base;
using Game.Match.Rules;
using Game.Match.Timer;
using Game.Session;

namespace Game.Levels;

/// <summary>
/// The main arena's match controller: the base rules over its <see cref="TumbleLevelView"/>. Fighters of the main arena
/// are not untouchable after a faint.
/// </summary>
public sealed class TumbleLevelController : BaseTumbleLevelController<TumbleLevelView>
{
    public TumbleLevelController(SignalBus signalBus, ILevelResult levelResult, IMatchBots botsContainer,
        ILevelTimerController levelTimerController, ILeaderBoardDataProvider leaderBoardDataProvider, TumbleLevelView levelView,
        IMatchEffects vfxController, GameLoop loop, GameDataProvider gameData)
        : base(signalBus, levelResult, botsContainer, levelTimerController, leaderBoardDataProvider, levelView, vfxController, loop)
    {
        gameData.CharacterCanInvisibleAfterFaint = false;
    }
}
