using System.Globalization;
using System.Numerics;
using Engine.Composition;
using Game.Bots.AI;
using Game.Fighters.Controllers;
using Game.Bots.Roster;
using Game.Session.Characters;
using Game.Session.Kills;

namespace Bench.Figures;

/// <summary>
/// Watches one running match frame by frame, from outside: every death and whether the kill table credited it, and
/// for every bot that is free (awake, not held, nobody within <see cref="FreeRadius"/>, not in an authored wait)
/// whether it stands still (moved less than <see cref="StillDistance"/> over the last <see cref="StillWindow"/>).
/// Beside the figures it gathers what explains them: the states bots spend their time in and how they leave the
/// fighting states, blows and knock-outs, what became of each throw, the grabs given up and the long stand-stills.
/// It only reads the game's objects. FIGURES_TRACE=name:from:to prints one bot frame by frame between two times.
/// </summary>
internal sealed class BotWatch : IDisposable
{
    /// <summary>Nobody within this distance, metres, for a bot to count as free.</summary>
    public const float FreeRadius = 2f;

    /// <summary>Seconds over which a bot's movement is measured.</summary>
    public const float StillWindow = 0.1f;

    /// <summary>A free bot that moved less than this, metres, over <see cref="StillWindow"/> (slower than 0.5 m/s) stands still.</summary>
    public const float StillDistance = 0.05f;

    /// <summary>Seconds after a throw within which the thrown fighter's death counts as the throw's.</summary>
    public const double ThrowFate = 5;

    /// <summary>The states of the shipped behaviour whose authored job is to wait (a hesitation, a pause after a throw, going limp).</summary>
    public static readonly IReadOnlySet<string> AuthoredWaits = new HashSet<string> { "Hesitate", "Recover", "Throw", "Limp" };

    /// <summary>States whose ends are counted by where they lead.</summary>
    private static readonly IReadOnlySet<string> FightingStates = new HashSet<string> { "Chase", "Attack", "AttackBriskly", "Grab", "Carry" };

    private static readonly (string Who, double From, double To)? Trace =
        Environment.GetEnvironmentVariable("FIGURES_TRACE")?.Split(':') is [var who, var from, var to]
            ? (who, double.Parse(from, CultureInfo.InvariantCulture), double.Parse(to, CultureInfo.InvariantCulture))
            : null;

    private readonly BotsContainer _bots;
    private readonly CharactersManager _fighters;
    private readonly DeathCounterController _kills;
    private readonly Func<double> _now;
    private readonly IDisposable _deaths;
    private readonly Dictionary<BaseCharacterController, Track> _tracks = new();
    private readonly Dictionary<BaseCharacterController, double> _lastHit = new();
    private readonly HashSet<BaseCharacterController> _faint = new();
    private readonly List<PendingThrow> _throws = new();
    private int _creditedKills;

    public BotWatch(SignalBus signals, BotsContainer bots, CharactersManager fighters, DeathCounterController kills, Func<double> now)
    {
        _bots = bots;
        _fighters = fighters;
        _kills = kills;
        _now = now;
        _deaths = signals.SubscribeId<BaseCharacterController>(BaseCharacterController.CharacterDieSignal, OnDeath);
    }

    /// <summary>Every death seen, in order.</summary>
    public List<DeathRecord> Deaths { get; } = new();

    /// <summary>Frames in which a bot was free.</summary>
    public int FreeFrames { get; private set; }

    /// <summary>Frames in which a free bot stood still.</summary>
    public int StillFrames { get; private set; }

    /// <summary>Still frames in which the bot was off balance (knocked over, or getting up): it lies rather than stands.</summary>
    public int StillOffBalance { get; private set; }

    /// <summary>Still frames by the length of the stretch they belong to ("under 0.3 s", "0.3 to 1 s", "1 to 2 s", "2 s or more").</summary>
    public Dictionary<string, int> StillByLength { get; } = new();

    /// <summary>Still frames of free bots by the state they were in.</summary>
    public Dictionary<string, int> StillByState { get; } = new();

    /// <summary>Free frames by the state the bot was in.</summary>
    public Dictionary<string, int> FreeByState { get; } = new();

    /// <summary>Frames of living bots by state.</summary>
    public Dictionary<string, int> FramesByState { get; } = new();

    /// <summary>How often bots entered each state.</summary>
    public Dictionary<string, int> EntriesByState { get; } = new();

    /// <summary>How the fighting states were left ("Grab > Carry": count).</summary>
    public Dictionary<string, int> Outcomes { get; } = new();

    /// <summary>Blows that landed (a fighter's last-hit time moved on).</summary>
    public int Hits { get; private set; }

    /// <summary>Knock-outs (a fighter went faint).</summary>
    public int Faints { get; private set; }

    /// <summary>What became of each throw: the thrown fighter died within <see cref="ThrowFate"/> s, or where it landed.</summary>
    public List<string> Throws { get; } = new();

    /// <summary>Grabs given up: what the grabber and its target were doing when it left the grab state for anything but a carry.</summary>
    public List<string> GrabMisses { get; } = new();

    /// <summary>Stretches of at least 2 s in which a free bot stood still, with the states it went through.</summary>
    public List<string> LongStills { get; } = new();

    /// <summary>Looks at every fighter once; call after each frame.</summary>
    public void Observe()
    {
        var now = _now();
        SettleThrows(now);
        CountBlows();
        foreach (var bot in _bots.Bots)
        {
            if (!_tracks.TryGetValue(bot, out var track)) _tracks[bot] = track = new Track();
            var brain = bot.StateController as StateController;
            var state = brain?.currentState?.Name ?? "(none)";
            if (bot.IsAlive && bot.IsActive) Add(FramesByState, state);
            if (state != track.State) Entered(bot, brain, track, state, now);
            if (!bot.IsAlive || !bot.IsActive || brain is not { enable: true })
            {
                track.Positions.Clear();
                EndStill(bot, track, now);
                continue;
            }

            var position = bot.Position;
            var record = brain.inputState;
            if (Trace is { } trace && trace.Who == bot.Username && now >= trace.From && now <= trace.To)
                Console.Error.WriteLine($"{now:0.00} {bot.Username} {state} at {Format(position)} facing {Format(bot.Forward)} look {Format(record.lookPos)} move {Format(record.move)} node {brain.Data.NodeIndex} follow {brain.Data.FollowNodeIndex} path {brain.Data.PathIndex}/{brain.Data.Path.Count} throwing {bot.characterController?.Carrier.isThrow} attackable {bot.characterController?.canAttackSomebody} [{string.Join(",", bot.characterController?.attackZone?.attackTriggers.Select(t => t.Owner?.Username + (t.Owner?.IsFaint == true ? "(faint)" : "")) ?? [])}] attach {bot.userController?.CanAttachObject} winding {bot.characterController?.Carrier.startAttachObject} balanced {bot.characterController?.IsBalanced} action {record.actionIndex}");
            track.Recent.Enqueue(new Snapshot(now, position, state, record.onGround, record.move, bot.IsFaint, bot.IsCaught));
            while (track.Recent.Count > 300) track.Recent.Dequeue();
            track.Positions.Enqueue((now, position));
            while (track.Positions.Count > 1 && now - track.Positions.Peek().Time > StillWindow + 1e-6) track.Positions.Dequeue();
            if (now - track.Positions.Peek().Time < StillWindow - 0.021) continue;

            if (!IsFree(bot, state))
            {
                EndStill(bot, track, now);
                continue;
            }
            FreeFrames++;
            Add(FreeByState, state);
            if (Vector3.Distance(track.Positions.Peek().Position, position) >= StillDistance)
            {
                EndStill(bot, track, now);
                continue;
            }
            StillFrames++;
            Add(StillByState, state);
            if (bot.characterController is { IsBalanced: false }) StillOffBalance++;
            track.StillFrames++;
            if (track.StillSince < 0)
            {
                track.StillSince = now;
                track.StillStart = $"{state} at {Format(position)} node {brain.Data.NodeIndex} path {brain.Data.PathIndex}/{brain.Data.Path.Count} follow {brain.Data.FollowNodeIndex}" +
                                   $" move {Format(record.move)} balanced {bot.characterController?.IsBalanced} target {(brain.Data.TargetCharacter is { } tc ? Vector3.Distance(tc.Position, position).ToString("0.0", CultureInfo.InvariantCulture) : "-")} tnode {brain.TargetNodeIndex}";
                track.StillStates.Clear();
            }
            if (track.StillStates.Count < 12 && (track.StillStates.Count == 0 || track.StillStates[^1] != state)) track.StillStates.Add(state);
        }
    }

    /// <summary>Closes the stand-stills still going on (at the match's end), so every still frame has its stretch.</summary>
    public void EndStills()
    {
        var now = _now();
        foreach (var (bot, track) in _tracks) EndStill(bot, track, now);
    }

    public void Dispose() => _deaths.Dispose();

    private void Entered(BotCharacterController bot, StateController? brain, Track track, string state, double now)
    {
        Add(EntriesByState, state);
        if (FightingStates.Contains(track.State)) Add(Outcomes, $"{track.State} > {state}");
        if (track.State == "Grab" && state != "Carry" && brain is not null) GrabMisses.Add(GrabMiss(bot, brain, state, now));
        if (state == "Throw") StartThrow(bot, now);
        track.History.Enqueue($"{now:0.00} {state}");
        while (track.History.Count > 8) track.History.Dequeue();
        track.State = state;
    }

    private void CountBlows()
    {
        foreach (var fighter in _fighters.AliveCharacters)
        {
            if (fighter.characterController is not { } body) continue;
            if (body.Damage.timeLastHit > _lastHit.GetValueOrDefault(fighter, double.NegativeInfinity))
            {
                Hits++;
                _lastHit[fighter] = body.Damage.timeLastHit;
            }
            if (body.IsFaint && _faint.Add(fighter)) Faints++;
            else if (!body.IsFaint) _faint.Remove(fighter);
        }
    }

    private bool IsFree(BotCharacterController bot, string state)
    {
        if (bot.IsFaint || bot.IsCaught || AuthoredWaits.Contains(state)) return false;
        var position = bot.Position;
        foreach (var other in _fighters.AliveCharacters)
        {
            if (ReferenceEquals(other, bot) || !other.IsAlive) continue;
            if (Vector3.DistanceSquared(other.Position, position) <= FreeRadius * FreeRadius) return false;
        }
        return true;
    }

    private void EndStill(BaseCharacterController bot, Track track, double now)
    {
        if (track.StillSince < 0) return;
        var length = now - track.StillSince;
        var bucket = length < 0.3 ? "under 0.3 s" : length < 1 ? "0.3 to 1 s" : length < 2 ? "1 to 2 s" : "2 s or more";
        StillByLength[bucket] = StillByLength.GetValueOrDefault(bucket) + track.StillFrames;
        track.StillFrames = 0;
        if (length >= 2) LongStills.Add($"{bot.Username} {length:0.0} s from {track.StillSince:0.0}: {track.StillStart}; states {string.Join(" ", track.StillStates)}");
        track.StillSince = -1;
    }

    private void OnDeath(BaseCharacterController fighter)
    {
        var credited = 0;
        foreach (var data in _kills.KillDatas) credited += data.KillCount;
        var isCredited = credited > _creditedKills;
        _creditedKills = credited;
        _tracks.TryGetValue(fighter, out var track);
        var story = track is null ? "" : string.Join(" > ", track.History);
        var brain = (fighter as BotCharacterController)?.StateController as StateController;
        var detail = brain is null ? "" : $" node {brain.Data.NodeIndex} follow {brain.Data.FollowNodeIndex} path {brain.Data.PathIndex}/{brain.Data.Path.Count}";
        Deaths.Add(new DeathRecord(fighter.Username, fighter is BotCharacterController, isCredited, _now(), Cause(track),
            $"at {Format(fighter.Position)}{detail}; states {story}; {LastGrounded(track, fighter.Position.Y)}"));
    }

    /// <summary>How a bot came to fall, from its last 6 s: carried (held by someone), knocked out (fainted), or by itself.</summary>
    private static string Cause(Track? track)
    {
        if (track is null) return "";
        if (track.Recent.Any(s => s.Caught)) return "carried";
        if (track.Recent.Any(s => s.Faint)) return "knocked out";
        return "by itself";
    }

    /// <summary>What the bot was doing around its last grounded frame well above where it died.</summary>
    private static string LastGrounded(Track? track, float deathHeight)
    {
        if (track is null) return "";
        var recent = track.Recent.ToList();
        var last = recent.FindLastIndex(s => s.OnGround && s.Position.Y > deathHeight + 0.8f);
        if (last < 0) return "never grounded in the last 6 s";
        var text = new System.Text.StringBuilder("last grounded: ");
        for (var i = Math.Max(0, last - 50); i <= Math.Min(recent.Count - 1, last + 10); i += 5)
        {
            var s = recent[i];
            text.Append($"[{s.Time:0.00} {s.State} {Format(s.Position)}{(s.OnGround ? "" : " air")} move {Format(s.Move)}] ");
        }
        return text.ToString();
    }

    private static string GrabMiss(BotCharacterController bot, StateController brain, string next, double now)
    {
        var text = $"{now:0.0} {bot.Username} > {next}: target {(brain.Data.TargetForTaking is null ? "forgotten" : "kept")}, carrying {bot.userController?.state.attachedObject}";
        if (brain.Data.TargetCharacter is not { } target) return text;
        var d = (target.BodyProvider?.Position ?? target.Position) - (brain.BodyProvider?.Position ?? bot.Position);
        return text + $"; {target.Username} faint {target.IsFaint} caught {target.IsCaught}, body points {d.Length():0.00} apart (up {d.Y:0.00}), bot at {Format(bot.Position)}";
    }

    private void StartThrow(BotCharacterController bot, double now)
    {
        BaseCharacterController? victim = null;
        foreach (var other in _fighters.AliveCharacters)
        {
            if (other.IsCaught && ReferenceEquals(other.WhoCaught, bot.CharacterController)) victim = other;
        }
        _throws.Add(new PendingThrow(bot, victim, now, bot.Position));
    }

    private void SettleThrows(double now)
    {
        for (var i = _throws.Count - 1; i >= 0; i--)
        {
            var t = _throws[i];
            var dead = t.Victim is { IsAlive: false };
            if (now - t.Time < 1.8 && t.Victim is not null) t.Landing = Hips(t.Victim);
            if (!dead && now - t.Time < ThrowFate) continue;
            _throws.RemoveAt(i);
            Throws.Add(t.Victim is null ? $"{t.Time:0.0} {t.Thrower.Username} threw nobody from {Format(t.From)}"
                : dead ? $"{t.Time:0.0} kill: {t.Thrower.Username} threw {t.Victim.Username} from {Format(t.From)}"
                : $"{t.Time:0.0} miss: {t.Thrower.Username} threw {t.Victim.Username} from {Format(t.From)}; at {Format(t.Landing)} 1.8 s later");
        }
    }

    /// <summary>Where a fighter's body is: its ragdoll's hips.</summary>
    private static Vector3 Hips(BaseCharacterController fighter) => fighter.characterController?.Ragdoll is { IsBuilt: true } r ? r.HipsPosition : fighter.Position;

    private static void Add(Dictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;

    private static string Format(Vector3 v) => $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})";

    private sealed class Track
    {
        public readonly Queue<(double Time, Vector3 Position)> Positions = new();
        public readonly Queue<string> History = new();
        public readonly Queue<Snapshot> Recent = new();
        public readonly List<string> StillStates = new();
        public string State = "";
        public double StillSince = -1;
        public int StillFrames;
        public string StillStart = "";
    }

    private sealed class PendingThrow(BaseCharacterController thrower, BaseCharacterController? victim, double time, Vector3 from)
    {
        public BaseCharacterController Thrower { get; } = thrower;
        public BaseCharacterController? Victim { get; } = victim;
        public double Time { get; } = time;
        public Vector3 From { get; } = from;
        public Vector3 Landing { get; set; }
    }

    private readonly record struct Snapshot(double Time, Vector3 Position, string State, bool OnGround, Vector3 Move, bool Faint, bool Caught);
}
