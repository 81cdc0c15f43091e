using Engine.Composition;
using Engine.Logging;
using Engine.Loop;
using Framework.LevelFlow;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Game.Match.Timer;
using Game.Session;
using Game.Session.Signals;

namespace Game.Match.Rules;

/// <summary>
/// Decides when and how one arena's match ends, from fighter deaths, the timer's end and the level-end signal of
/// arena mechanics: Win (every bot down, or the player down after a mechanic ended the level), Defeat (the player
/// down while bots live) or TimeUp. Each ending tells the leaderboard how the match finished, stops what must stop and
/// reports to the level flow. One lives in each arena's container; derived controllers change the rules by
/// overriding the operations.
/// <para>
/// A match has at most one Win or TimeUp: the last bot's death decides the Win at once and declares it one frame
/// later, and the player's death decides after its one-frame wait only when nothing ended the match meanwhile. A
/// Defeat leaves the match running (a revive carries it on), so later deaths and the timer's end still count.
/// </para>
/// </summary>
public class MatchRulesController : IInitializable, IDisposable
{
    protected readonly SignalBus signalBus;
    protected readonly ILevelResult levelResult;
    protected readonly IMatchBots botsContainer;
    protected readonly ILevelTimerController levelTimerController;
    protected readonly ILeaderBoardDataProvider leaderBoardDataProvider;
    protected readonly IMatchEffects vfxController;
    private readonly GameLoop _loop;
    private readonly CancellationTokenSource _disposed = new();

    protected bool levelEnded;
    protected bool levelEndedByEvent;
    protected int botsKilledCount;
    private bool _endReported;
    private IDisposable? _levelEndSubscription;

    public MatchRulesController(SignalBus signalBus, ILevelResult levelResult, IMatchBots botsContainer,
        ILevelTimerController levelTimerController, ILeaderBoardDataProvider leaderBoardDataProvider,
        IMatchEffects vfxController, GameLoop loop)
    {
        this.signalBus = signalBus;
        this.levelResult = levelResult;
        this.botsContainer = botsContainer;
        this.levelTimerController = levelTimerController;
        this.leaderBoardDataProvider = leaderBoardDataProvider;
        this.vfxController = vfxController;
        _loop = loop;
    }

    /// <summary>A Win or TimeUp has been decided; later deaths and the timer's end are ignored.</summary>
    public bool LevelEnded => levelEnded;

    public bool LevelEndedByEvent => levelEndedByEvent;

    /// <summary>Bot deaths seen in this match; a bot that respawns and dies again counts again.</summary>
    public int BotsKilledCount => botsKilledCount;

    public virtual void Initialize()
    {
        signalBus.SubscribeId<BaseCharacterController>(BaseCharacterController.CharacterDieSignal, OnCharacterDie);
        signalBus.SubscribeId<BaseCharacterController>(BaseCharacterController.CharacterRespawnSignal, OnCharacterRespawn);
        _levelEndSubscription = signalBus.Subscribe<LevelEndSignal>(LevelEnd);
        levelTimerController.OnTimerEnd += OnTimerEnd;
    }

    public virtual void Dispose()
    {
        signalBus.UnsubscribeId<BaseCharacterController>(BaseCharacterController.CharacterDieSignal, OnCharacterDie);
        signalBus.UnsubscribeId<BaseCharacterController>(BaseCharacterController.CharacterRespawnSignal, OnCharacterRespawn);
        _levelEndSubscription?.Dispose();
        _levelEndSubscription = null;
        levelTimerController.OnTimerEnd -= OnTimerEnd;
        _disposed.Cancel();
    }

    public virtual void OnCharacterDie(BaseCharacterController character) => _ = CharacterDied(character.CharacterType, character.Username);

    /// <summary>The death step: a bot's death may decide the Win, the player's decides Win or Defeat one frame later.</summary>
    protected async Task CharacterDied(CharacterType type, string? name)
    {
        try
        {
            if (levelEnded) return;
            if (type != CharacterType.Player)
            {
                botsKilledCount++;
                if (botsKilledCount < botsContainer.BotsCount) return;
                // Decided now, so the player's death or the timer's end within the wait cannot end it a second time.
                levelEnded = true;
                await _loop.NextFrame(_disposed.Token);
                OnLevelComplete();
                return;
            }

            // Bot deaths of this same frame (a blast that also takes the last bot) are counted before deciding.
            await _loop.NextFrame(_disposed.Token);
            if (levelEnded) return;
            if (AllBotsDown || levelEndedByEvent) OnLevelComplete();
            else OnLevelFail();
        }
        catch (OperationCanceledException) when (_disposed.IsCancellationRequested)
        {
        }
        catch (Exception e)
        {
            Log.Error($"Match: the death step of '{name}' failed", e);
            ReportEndIfMissing();
        }
    }

    /// <summary>Every bot is down: the count reached the bots of the arena, or none of them is alive.</summary>
    protected bool AllBotsDown => botsKilledCount >= botsContainer.BotsCount || botsContainer.AllBotsDie;

    /// <summary>Defeat: the match goes on (bots, timer, <see cref="levelEnded"/> untouched) so a revive can carry it on.</summary>
    public virtual void OnLevelFail()
    {
        HideGamePanel();
        SetFinishType(EFinishType.Defeat);
        levelResult.OnLevelFail();
    }

    public virtual void OnCharacterRespawn(BaseCharacterController character)
    {
    }

    /// <summary>An arena mechanic ended the level: the match goes on, and the player's death is now a Win.</summary>
    public virtual void LevelEnd() => levelEndedByEvent = true;

    /// <summary>The derived controllers hide their own HUD here.</summary>
    public virtual void HideGamePanel()
    {
    }

    /// <summary>Win: the timer stops, the bots stop and hide, and the level flow hears of it.</summary>
    public virtual void OnLevelComplete()
    {
        levelEnded = true;
        SetFinishType(EFinishType.Win);
        levelTimerController.Stop();
        botsContainer.StopLevel();
        HideGamePanel();
        ReportEnd();
    }

    /// <summary>A quiet stop: panel hidden, finish type Win, timer, bots and effects stopped; nothing reported.</summary>
    public virtual void StopLevel()
    {
        HideGamePanel();
        SetFinishType(EFinishType.Win);
        levelTimerController.Stop();
        botsContainer.StopLevel();
        vfxController.Clear();
    }

    /// <summary>
    /// Time up: the finish type TimeUp goes to the leaderboard, which ranks the player; the flow then shows the result.
    /// </summary>
    public virtual void OnTimerEnd()
    {
        if (levelEnded) return;
        levelEnded = true;
        try
        {
            SetFinishType(EFinishType.TimeUp);
            botsContainer.StopLevel();
            vfxController.Clear();
            HideGamePanel();
        }
        finally
        {
            ReportEnd();
        }
    }

    /// <summary>Hands the finish type to the leaderboard and has it rebuild the result data at once.</summary>
    public virtual void SetFinishType(EFinishType type)
    {
        leaderBoardDataProvider.SetFinishType(type);
        leaderBoardDataProvider.FillData();
    }

    private void ReportEnd()
    {
        _endReported = true;
        levelResult.OnLevelComplete();
    }

    /// <summary>A failed ending step still moves the level flow on, so the match cannot hang after its end.</summary>
    private void ReportEndIfMissing()
    {
        if (!levelEnded || _endReported) return;
        try
        {
            ReportEnd();
        }
        catch (Exception e)
        {
            Log.Error("Match: reporting the end of the match failed", e);
        }
    }
}
