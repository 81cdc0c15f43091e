using System.Globalization;
using Engine.Composition;
using Engine.Logging;
using Engine.Loop;
using Game.Fighters.Controllers;
using Game.Bots.Roster;
using Game.Match.GameCamera;
using Game.Match.Rules;
using Game.Match.Timer;
using Game.Session;
using Game.Session.Kills;
using Game.Session.Characters;

namespace Game.Developer.StandAlone;

/// <summary>
/// A stand-alone arena match fought by bots alone: the player is taken out of play before the match starts (out of
/// the registry and the kill table, switched off), every bot is switched on, and the camera follows a living bot.
/// The match is won by the last bot standing, or ends when the timer runs out; either way one line gives the
/// outcome and the kill table, and a headless run then ends.
/// </summary>
public sealed class BotsOnlyMatch : IInitializable, IDisposable
{
    /// <summary>Start of the outcome line.</summary>
    public const string OutcomePrefix = "Bots-only match over:";

    private readonly StandAloneMatchOptions options;
    private readonly PlayerCharacterController player;
    private readonly PlayerCameraController camera;
    private readonly CharactersManager charactersManager;
    private readonly DeathCounterController deathCounter;
    private readonly BotsContainer botsContainer;
    private readonly MatchRulesController rules;
    private readonly TimerController timer;
    private readonly SignalBus signalBus;
    private readonly GameLoop loop;
    private readonly CancellationTokenSource _disposed = new();
    private bool _subscribed;

    public BotsOnlyMatch(StandAloneMatchOptions options, PlayerCharacterController player, PlayerCameraController camera,
        CharactersManager charactersManager, DeathCounterController deathCounter, BotsContainer botsContainer,
        MatchRulesController rules, TimerController timer, SignalBus signalBus, GameLoop loop)
    {
        this.options = options;
        this.player = player;
        this.camera = camera;
        this.charactersManager = charactersManager;
        this.deathCounter = deathCounter;
        this.botsContainer = botsContainer;
        this.rules = rules;
        this.timer = timer;
        this.signalBus = signalBus;
        this.loop = loop;
    }

    /// <summary>Set once the outcome is logged.</summary>
    public string? Outcome { get; private set; }

    /// <summary>The last bot standing, when the match ended that way.</summary>
    public BaseCharacterController? Winner { get; private set; }

    public void Initialize()
    {
        signalBus.SubscribeId<BaseCharacterController>(BaseCharacterController.CharacterDieSignal, OnCharacterDie);
        timer.OnTimerEnd += OnTimerEnd;
        _subscribed = true;
    }

    public void Dispose()
    {
        _disposed.Cancel();
        if (!_subscribed) return;
        _subscribed = false;
        signalBus.UnsubscribeId<BaseCharacterController>(BaseCharacterController.CharacterDieSignal, OnCharacterDie);
        timer.OnTimerEnd -= OnTimerEnd;
    }

    /// <summary>
    /// When the match has started: every bot on; and once the arena's objects have woken (the next frame), the
    /// player out of play for good and the camera on a bot.
    /// </summary>
    public void Start()
    {
        for (var i = 0; i < botsContainer.BotsCount; i++) botsContainer.EnableBot(i);
        _ = TakeOutPlayerWhenAwake();
    }

    private async Task TakeOutPlayerWhenAwake()
    {
        try
        {
            await loop.NextFrame(_disposed.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        TakeOutPlayer();
        FollowALivingBot();
        Log.Info($"Bots-only match: {botsContainer.BotsCount} bots, no player");
    }

    private void TakeOutPlayer()
    {
        player.DisableMovement();
        player.HideUserBar(true);
        charactersManager.RemoveCharacter(player, true);
        deathCounter.Forget(player);
        player.GameObject.SetActive(false);
    }

    private void OnCharacterDie(BaseCharacterController fighter) => _ = AfterDeath();

    /// <summary>Deaths of one frame are all counted before deciding (two bots may fall together).</summary>
    private async Task AfterDeath()
    {
        try
        {
            await loop.NextFrame(_disposed.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (Outcome is not null) return;
        FollowALivingBot();
        var alive = botsContainer.Bots.Where(b => b.IsAlive).ToList();
        if (alive.Count > 1) return;
        Winner = alive.FirstOrDefault();
        // The rules end the match themselves when every bot is down; a last one standing ends it here.
        if (!rules.LevelEnded) rules.OnLevelComplete();
        End(EFinishType.Win);
    }

    private void OnTimerEnd()
    {
        if (Outcome is null) End(EFinishType.TimeUp);
    }

    private void End(EFinishType finish)
    {
        var winner = Winner is { } w ? $"winner {w.Username}" : finish == EFinishType.Win ? "no one left standing" : "no winner";
        Outcome = $"{OutcomePrefix} {finish}, {winner}; kills: {KillTable(deathCounter)}";
        Log.Info(Outcome);
        if (options.QuitWhenOver) loop.Quit();
    }

    /// <summary>"name count" per fighter of the table, most kills first (table order among equals).</summary>
    public static string KillTable(DeathCounterController table) => string.Join(", ",
        table.KillDatas.Select((d, i) => (d, i)).OrderByDescending(e => e.d.KillCount).ThenBy(e => e.i)
            .Select(e => $"{e.d.Character.Username} {e.d.KillCount.ToString(CultureInfo.InvariantCulture)}"));

    private void FollowALivingBot()
    {
        var target = camera.target;
        if (target is not null && botsContainer.Bots.Any(b => b.IsAlive && ReferenceEquals(b.BodyTransform ?? b.Transform, target))) return;
        var next = botsContainer.Bots.FirstOrDefault(b => b.IsAlive);
        if (next is not null) camera.SetTarget(next.BodyTransform ?? next.Transform);
    }
}
