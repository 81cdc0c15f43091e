using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI.OffScreen;
using Game.Fighters.Controllers;
using Game.Bots.Roster;
using Game.Match.GameCamera;
using Game.Levels.LevelComponents;
using Game.Match.Rules;
using Game.Match.Timer;
using Game.Session;

namespace Game.Levels.Base;

/// <summary>
/// An arena's face towards the level flow: registers as the current level, places the player and the camera, and starts
/// and stops the match (level components in list order, the timer, the off-screen markers, the bots). A view starts its
/// match once. The markers point at the bots out of sight only while the match is on screen.
/// </summary>
[SceneComponent]
public class BaseTumbleLevelView : Component, IBaseLevelView
{
    /// <summary>Where the player stands when the arena loads.</summary>
    [DataField]
    public Transform? startPoint;

    /// <summary>Where the player comes back after a revive.</summary>
    [DataField]
    public Transform? revivePoint;

    /// <summary>Run and stopped with the match, in this order.</summary>
    [DataField]
    public List<BaseLevelComponent> levelComponents = new();

    [Inject] protected PlayerCharacterController player = null!;
    [Inject] protected PlayerCameraController playerCameraController = null!;
    [Inject] protected ILevelTimerController levelTimerController = null!;
    [Inject] protected BotsContainer botsContainer = null!;
    [Inject] protected CurrentArena currentArena = null!;

    /// <summary>The arena's bot registry.</summary>
    [Inject] protected BotManager botManager = null!;

    /// <summary>The arena's leaderboard, which fills the result of the match.</summary>
    [Inject] protected ILeaderBoardDataProvider leaderBoardDataProvider = null!;

    /// <summary>The arena's off-screen markers.</summary>
    [Inject] protected OffScreenIndicator offScreenIndicator = null!;

    protected bool levelStarted;
    private bool _fellBeforeTheStart;
    protected float playerScore;

    public bool LevelStarted => levelStarted;

    public virtual float PlayerScore => playerScore;

    protected sealed override void Awake() => VirtualAwake();

    protected sealed override void Start() => VirtualStart();

    protected sealed override void OnDestroy() => VirtualDestroy();

    public virtual void DrawGizmos()
    {
    }

    protected virtual void VirtualAwake()
    {
        currentArena.Register(this);
        player.OnPlayerDie += ProcessDiePlayer;
    }

    protected virtual void VirtualStart()
    {
        player.MenuState();
        if (startPoint is not null) player.Teleport(startPoint.Position, startPoint.Rotation);
        playerCameraController.SetTarget(player.BodyTransform ?? player.Transform);
        if (currentArena.LevelLoaded)
        {
            player.HideUserBar(true);
            playerCameraController.SetCameraSetImmediate(ECameraState.Menu);
            return;
        }
        player.GameState();
        playerCameraController.SetCameraState(ECameraState.Game);
        playerCameraController.SetOffset(playerCameraController.gameOffset);
        playerCameraController.SetRotation(playerCameraController.gameRotation);
    }

    protected virtual void VirtualDestroy()
    {
        botManager.Clear();
        player.OnPlayerDie -= ProcessDiePlayer;
        currentArena.Unregister(this);
    }

    public virtual bool StartLevel()
    {
        if (levelStarted) return false;
        levelStarted = true;
        // A fall before the start (into water or any dead zone during match-making) is not a defeat: the flow drops
        // a fail report before the match, so the player comes back here and plays the match.
        if (_fellBeforeTheStart && !player.IsAlive) RespawnAfterAnEarlyFall();
        _fellBeforeTheStart = false;
        foreach (var component in levelComponents) component.Run();
        StartLevelTimer();
        offScreenIndicator.Show();
        StartLevelForBot();
        player.GameState();
        return true;
    }

    protected virtual void StartLevelTimer() => levelTimerController.Start();

    protected virtual void StopLevelTimer() => levelTimerController.Stop();

    protected virtual void StartLevelForBot() => botsContainer.StartLevel();

    public virtual bool SwitchCameraState(ECameraState state, bool immediate)
    {
        if (immediate) playerCameraController.SetCameraSetImmediate(state);
        else playerCameraController.SetCameraState(state);
        return true;
    }

    public virtual bool MatchMakingStart()
    {
        playerCameraController.SetCameraState(ECameraState.MatchMaking);
        player.ActiveGlowParticleGO(true);
        player.GameState();
        player.ShowUserBar(false);
        return true;
    }

    public virtual bool HideGameScreen()
    {
        offScreenIndicator.Hide();
        return true;
    }

    public virtual bool StopLevel()
    {
        foreach (var component in levelComponents) component.Stop();
        offScreenIndicator.Hide();
        StopLevelTimer();
        botsContainer.StopLevel();
        return true;
    }

    public virtual bool RespawnPlayer()
    {
        playerCameraController.SetTarget(player.BodyTransform ?? player.Transform);
        offScreenIndicator.Show();
        if (revivePoint is not null) player.RespawnCharacter(revivePoint);
        return true;
    }

    private void RespawnAfterAnEarlyFall()
    {
        var point = revivePoint ?? startPoint;
        playerCameraController.SetTarget(player.BodyTransform ?? player.Transform);
        if (point is not null) player.RespawnCharacter(point);
        else player.RespawnCharacter(player.Position, player.Transform.Rotation);
    }

    /// <summary>The camera stops following, so it rests where the player fell.</summary>
    protected virtual void ProcessDiePlayer()
    {
        if (!levelStarted) _fellBeforeTheStart = true;
        playerCameraController.SetTarget(null);
    }

    /// <summary>The leaderboard fills the result of the match now.</summary>
    public virtual void FillData() => leaderBoardDataProvider.FillData();
}
