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

    private readonly StandAloneMatchOptions _options;
    private readonly PlayerCharacterController _player;
    private readonly PlayerCameraController _camera;
    private readonly CharactersManager _charactersManager;
    private readonly DeathCounterController _deathCounter;
    private readonly BotsContainer _botsContainer;
    private readonly MatchRulesController _rules;
    private readonly TimerController _timer;
    private readonly SignalBus _signalBus;
    private readonly GameLoop _loop;
    private readonly CancellationTokenSource _disposed = new();
    private bool _subscribed;

    public BotsOnlyMatch(StandAloneMatchOptions options, PlayerCharacterController player, PlayerCameraController camera,
        CharactersManager charactersManager, DeathCounterController deathCounter, BotsContainer botsContainer,
        MatchRulesController rules, TimerController timer, SignalBus signalBus, GameLoop loop)
    {
        _options = options;
        _player = player;
        _camera = camera;
        _charactersManager = charactersManager;
        _deathCounter = deathCounter;
        _botsContainer = botsContainer;
        _rules = rules;
        _timer = timer;
        _signalBus = signalBus;
        _loop = loop;
    }

    /// <summary>Set once the outcome is logged.</summary>
    public string? Outcome { get; private set; }

    /// <summary>The last bot standing, when the match ended that way.</summary>
    public BaseCharacterController? Winner { get; private set; }

    public void Initialize()
    {
        _signalBus.SubscribeId<BaseCharacterController>(BaseCharacterController.CharacterDieSignal, OnCharacterDie);
        _timer.OnTimerEnd += OnTimerEnd;
        _subscribed = true;
    }

    public void Dispose()
    {
        _disposed.Cancel();
        if (!_subscribed) return;
        _subscribed = false;
        _signalBus.UnsubscribeId<BaseCharacterController>(BaseCharacterController.CharacterDieSignal, OnCharacterDie);
        _timer.OnTimerEnd -= OnTimerEnd;
    }

    /// <summary>
    /// When the match has started: every bot on; and once the arena's objects have woken (the next frame), the
    /// player out of play for good and the camera on a bot.
    /// </summary>
    public void Start()
    {
        for (var i = 0; i < _botsContainer.BotsCount; i++) _botsContainer.EnableBot(i);
        _ = TakeOutPlayerWhenAwake();
    }

    private async Task TakeOutPlayerWhenAwake()
    {
        try
        {
            await _loop.NextFrame(_disposed.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        TakeOutPlayer();
        FollowALivingBot();
        Log.Info($"Bots-only match: {_botsContainer.BotsCount} bots, no player");
    }

    private void TakeOutPlayer()
    {
        _player.DisableMovement();
        _player.HideUserBar(true);
        _charactersManager.RemoveCharacter(_player, true);
        _deathCounter.Forget(_player);
        _player.GameObject.SetActive(false);
    }

    private void OnCharacterDie(BaseCharacterController fighter) => _ = AfterDeath();

    /// <summary>Deaths of one frame are all counted before deciding (two bots may fall together).</summary>
    private async Task AfterDeath()
    {
        try
        {
            await _loop.NextFrame(_disposed.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (Outcome is not null) return;
        FollowALivingBot();
        var alive = _botsContainer.Bots.Where(b => b.IsAlive).ToList();
        if (alive.Count > 1) return;
        Winner = alive.FirstOrDefault();
        // The rules end the match themselves when every bot is down; a last one standing ends it here.
        if (!_rules.LevelEnded) _rules.OnLevelComplete();
        End(EFinishType.Win);
    }

    private void OnTimerEnd()
    {
        if (Outcome is null) End(EFinishType.TimeUp);
    }

    private void End(EFinishType finish)
    {
        var winner = Winner is { } w ? $"winner {w.Username}" : finish == EFinishType.Win ? "no one left standing" : "no winner";
        Outcome = $"{OutcomePrefix} {finish}, {winner}; kills: {KillTable(_deathCounter)}";
        Log.Info(Outcome);
        if (_options.QuitWhenOver) _loop.Quit();
    }

    /// <summary>"name count" per fighter of the table, most kills first (table order among equals).</summary>
    public static string KillTable(DeathCounterController table) => string.Join(", ",
        table.KillDatas.Select((d, i) => (d, i)).OrderByDescending(e => e.d.KillCount).ThenBy(e => e.i)
            .Select(e => $"{e.d.Character.Username} {e.d.KillCount.ToString(CultureInfo.InvariantCulture)}"));

    private void FollowALivingBot()
    {
        var target = _camera.target;
        if (target is not null && _botsContainer.Bots.Any(b => b.IsAlive && ReferenceEquals(b.BodyTransform ?? b.Transform, target))) return;
        var next = _botsContainer.Bots.FirstOrDefault(b => b.IsAlive);
        if (next is not null) _camera.SetTarget(next.BodyTransform ?? next.Transform);
    }
}
