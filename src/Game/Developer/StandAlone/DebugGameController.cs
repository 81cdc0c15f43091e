using Engine.Composition;
using Game.Bots.Roster;
using Game.Levels.Base;
using Game.Match.Timer;

namespace Game.Developer.StandAlone;

/// <summary>
/// Runs a match in an arena scene that started on its own (not loaded by the level flow): sets the match length, spawns
/// its own bots, starts the arena's match with the first four bots switched on, and stops the level when time is up.
/// The arena's match controller still decides how the match ends. In a bots-only run the player is taken out first,
/// one more bot is spawned in its place and every bot is switched on.
/// </summary>
public sealed class DebugGameController : IInitializable, IDisposable
{
    /// <summary>Bots switched on when the match starts (later ones stay switched off).</summary>
    public const int EnabledBots = 4;

    private readonly TimerController _levelTimerController;
    private readonly BotsContainer _botsContainer;
    private readonly IBaseLevelView _currentLevel;
    private readonly BotsOnlyMatch? _botsOnly;

    public DebugGameController(TimerController levelTimerController, BotGenerator botGenerator, BotsContainer botsContainer,
        IBaseLevelView currentLevel, int timer, int botsCount, [Inject(Optional = true)] BotsOnlyMatch? botsOnly = null)
    {
        _levelTimerController = levelTimerController;
        _botsContainer = botsContainer;
        _currentLevel = currentLevel;
        _botsOnly = botsOnly;
        levelTimerController.Init(timer);
        botGenerator.ManualInit(botsOnly is null ? botsCount : botsCount + 1);
    }

    public void Initialize()
    {
        _currentLevel.MatchMakingStart();
        _currentLevel.StartLevel();
        if (_botsOnly is not null) _botsOnly.Start();
        else for (var i = 0; i < EnabledBots; i++) _botsContainer.EnableBot(i);
        _levelTimerController.OnTimerEnd += OnTimerEnd;
    }

    public void Dispose() => _levelTimerController.OnTimerEnd -= OnTimerEnd;

    private void OnTimerEnd() => _currentLevel.StopLevel();
}
