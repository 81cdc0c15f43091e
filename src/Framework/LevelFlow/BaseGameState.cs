using Engine.Animation;
using Engine.Composition;
using Framework.LevelFlow.Levels;
using Framework.Records;

namespace Framework.LevelFlow;

/// <summary>
/// The behaviour of one state of the level-flow graph. The graph's animator calls it when the state is entered, on
/// every update while it stays, and when it is left; a state moves the graph only by setting the graph's triggers and
/// integers (<see cref="LevelFlow.GameState"/>). While entered, its hooks listen to the reports of <see cref="StateManagerProxy"/>
/// (state complete, level complete, level restart, return to menu); a derived state overrides the hooks it acts on.
/// Derived states carry the suffix State and are injected from the game-core module's container.
/// </summary>
public abstract class BaseGameState : StateMachineBehaviour
{
    [Inject] protected ILevelExit m_levelExit = null!;
    [Inject] protected IStateComplete m_stateComplete = null!;
    [Inject] private ILevelResult _levelResult = null!;
    [Inject] private IGameState _gameState = null!;
    [Inject] private IGameStateListener _gameStateListener = null!;
    [Inject] private GameCoreConfig _gameConfig = null!;
    [Inject] private DataModel _gameCoreDataModel = null!;
    [Inject] private User _user = null!;
    [Inject] private LevelLoader _levelLoader = null!;

    private bool _isOnState;
    private bool _isInit;

    protected ILevelResult LevelResult => _levelResult;

    protected IGameState GameState => _gameState;

    protected IGameStateListener GameStateListener => _gameStateListener;

    protected GameCoreConfig GameConfig => _gameConfig;

    /// <summary>The package's data model; its <see cref="DataModel.LastSessionData"/> is the result of the last match.</summary>
    protected DataModel GameCoreDataModel => _gameCoreDataModel;

    protected User User => _user;

    /// <summary>The game-core module's level loader; none where no module scene carries one (a bare graph under test).</summary>
    protected LevelLoader LevelLoader => _levelLoader;

    /// <summary>The sub-level id the user plays now in the framework's level list; none without a list.</summary>
    protected string? TargetLevelId => GameConfig.LevelsConfig is { } levels ? User.GetTargetLevelId(levels) : null;

    /// <summary>The animator running the graph; set by <see cref="OnInit"/> on the first entry.</summary>
    public Animator? Animator { get; private set; }

    /// <summary>True between entry and exit.</summary>
    public bool IsOnState => _isOnState;

    /// <summary>Entry: the first time <see cref="OnInit"/>, then the hooks subscribe, <see cref="OnEnter"/>, and the listener hears of it.</summary>
    public sealed override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!_isInit)
        {
            _isInit = true;
            OnInit(animator);
        }

        m_stateComplete.OnStateCompleteEvent += OnStateComplete;
        _levelResult.OnLevelCompleteEvent += OnLevelComplete;
        _levelResult.OnLevelRestartEvent += OnLevelRestart;
        m_levelExit.OnReturnToMenuEvent += OnReturnToMenu;
        _isOnState = true;
        OnEnter();
        _gameStateListener.OnStateEnter(this);
    }

    public sealed override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => OnUpdate();

    /// <summary>Exit: the listener hears of it, <see cref="OnExit"/>, then the hooks unsubscribe.</summary>
    public sealed override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _gameStateListener.OnStateExit(this);
        OnExit();
        _isOnState = false;
        m_levelExit.OnReturnToMenuEvent -= OnReturnToMenu;
        _levelResult.OnLevelRestartEvent -= OnLevelRestart;
        _levelResult.OnLevelCompleteEvent -= OnLevelComplete;
        m_stateComplete.OnStateCompleteEvent -= OnStateComplete;
    }

    /// <summary>Runs once per behaviour object, on its first entry; stores the animator.</summary>
    protected virtual void OnInit(Animator animator) => Animator = animator;

    protected virtual void OnEnter()
    {
    }

    protected virtual void OnExit()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnStateComplete()
    {
    }

    protected virtual void OnLevelRestart()
    {
    }

    protected virtual void OnLevelComplete()
    {
    }

    protected virtual void OnReturnToMenu()
    {
    }

    /// <summary>Sets a trigger of the graph (<see cref="LevelFlow.GameState"/>); the graph moves on its next update.</summary>
    protected void SetTrigger(string name) => Animator?.SetTrigger(name);
}
