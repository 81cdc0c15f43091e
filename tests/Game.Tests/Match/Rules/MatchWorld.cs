/*
 * Builds the world that the match rules tests drive and holds the doubles they read afterwards.
 * The container is given the same instances the properties expose, so calls made by the rules show
 * up in their lists and counters. A test fires deaths on the bus or ends the timer double, then
 * steps World for endings that wait for a frame. A bot's state reaches the rules by two separate
 * routes, the death signal and the Alive flags behind AllBotsDie, and tests can make the two
 * disagree.
 */
using Engine.Composition;
using Framework.LevelFlow;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Game.Match.Rules;
using Game.Match.Timer;
using TestKit;
using Game.Session;
using Game.Session.Signals;

namespace Game.Tests.Match.Rules;

/// <summary>
/// A headless world with one arena's match rules bound through the container, over recording doubles of the level
/// result, the bots, the timer, the leaderboard and the effects. Deaths go through the signal bus as in a match.
/// </summary>
internal sealed class MatchWorld : IDisposable
{
    public MatchWorld(int bots)
    {
        // Has to be set before the world is created, because the binding callback reads it. The
        // other doubles come from property initialisers, which run before this body.
        Bots = new FakeBots(bots);
        World = HeadlessWorld.Create(o => o.Bind(SignalBusInstaller.Install).Bind(c =>
        {
            // Both character signals carry the same type, so the identifier is what tells a death
            // from a respawn; FireId must use the one declared here.
            c.DeclareSignal<BaseCharacterController>(BaseCharacterController.CharacterDieSignal);
            c.DeclareSignal<BaseCharacterController>(BaseCharacterController.CharacterRespawnSignal);
            c.DeclareSignal<LevelEndSignal>();
            c.Bind<ILevelResult>().FromInstance(Result);
            c.Bind<IMatchBots>().FromInstance(Bots);
            c.Bind<ILevelTimerController>().FromInstance(Timer);
            c.Bind<ILeaderBoardDataProvider>().FromInstance(Board);
            c.Bind<IMatchEffects>().FromInstance(Effects);
            // Bound under its own type, so it can be resolved below, and under its interfaces;
            // AsSingle makes them share one instance.
            c.BindInterfacesAndSelfTo<MatchRulesController>().AsSingle();
        }));
        Rules = World.Resolve<MatchRulesController>();
        Bus = World.Resolve<SignalBus>();
        Player = new Fighter(CharacterType.Player, "player");
    }

    public HeadlessWorld World { get; }

    public MatchRulesController Rules { get; }

    public SignalBus Bus { get; }

    public FakeResult Result { get; } = new();

    public FakeBots Bots { get; }

    public FakeTimer Timer { get; } = new();

    public FakeBoard Board { get; } = new();

    public FakeEffects Effects { get; } = new();

    public Fighter Player { get; }

    /// <summary>The bot at <paramref name="index"/> dies, marked down for <see cref="IMatchBots.AllBotsDie"/> unless told not to.</summary>
    public void KillBot(int index, bool markDown = true)
    {
        // Written before the signal is fired, because the rules react inside that call and would
        // otherwise see this bot as alive.
        if (markDown) Bots.Alive[index] = false;
        // A new Fighter is made for each death, so two deaths at one index share a name but not an
        // object; the player is one object throughout.
        Bus.FireId<BaseCharacterController>(BaseCharacterController.CharacterDieSignal, new Fighter(CharacterType.Bot, "bot" + index));
    }

    /// <summary>
    /// Only raises the flag; no respawn signal is fired.
    /// </summary>
    public void RespawnBot(int index) => Bots.Alive[index] = true;

    public void KillPlayer() => Bus.FireId<BaseCharacterController>(BaseCharacterController.CharacterDieSignal, Player);

    public void Dispose() => World.Dispose();

    internal sealed class Fighter(CharacterType type, string name) : BaseCharacterController
    {
        public override CharacterType CharacterType { get; } = type;

        public override string ToString() => name;
    }

    internal sealed class FakeResult : ILevelResult
    {
        /// <summary>
        /// One list for the three kinds of report, so tests can check their order as well as their
        /// number.
        /// </summary>
        public List<string> Reports { get; } = new();

        public event Action? OnLevelCompleteEvent;

        public event Action? OnLevelRestartEvent;

        public event Action? OnLevelFailEvent;

        public void OnLevelComplete()
        {
            Reports.Add("Complete");
            OnLevelCompleteEvent?.Invoke();
        }

        public void OnLevelRestart()
        {
            Reports.Add("Restart");
            OnLevelRestartEvent?.Invoke();
        }

        public void OnLevelFail()
        {
            Reports.Add("Fail");
            OnLevelFailEvent?.Invoke();
        }
    }

    internal sealed class FakeBots(int count) : IMatchBots
    {
        public bool[] Alive { get; } = Enumerable.Repeat(true, count).ToArray();

        public int Stops { get; set; }

        public Exception? StopFailure { get; set; }

        /// <summary>
        /// The size of the roster, not the number still alive: deaths do not lower it.
        /// </summary>
        public int BotsCount => Alive.Length;

        /// <summary>
        /// True for an empty roster too, since All holds when there is nothing to check.
        /// </summary>
        public bool AllBotsDie => Alive.All(a => !a);

        public void StopLevel()
        {
            // Counted before the throw, so a stop that fails is still recorded.
            Stops++;
            if (StopFailure is { } failure) throw failure;
        }
    }

    internal sealed class FakeTimer : ILevelTimerController
    {
        public event Action? OnUpdate;

        public event Action? OnTimerEnd;

        /// <summary>
        /// Nothing counts this down; it changes only through End and Init.
        /// </summary>
        public float CurrentTimer { get; private set; } = 60;

        public int Stops { get; private set; }

        /// <summary>
        /// An event without handlers is null, hence the fallback to 0.
        /// </summary>
        public int Subscribers => OnTimerEnd?.GetInvocationList().Length ?? 0;

        /// <summary>
        /// Sets the time to 0 before raising the events, so handlers read the final value. It
        /// raises them on every call, even after Stop, which lets tests send a late or second end.
        /// </summary>
        public void End()
        {
            CurrentTimer = 0;
            OnUpdate?.Invoke();
            OnTimerEnd?.Invoke();
        }

        public void Start()
        {
        }

        public void Stop() => Stops++;

        public void Pause(bool isPause)
        {
        }

        public void Init(int timer) => CurrentTimer = timer;
    }

    internal sealed class FakeBoard : ILeaderBoardDataProvider
    {
        public List<EFinishType> Types { get; } = new();

        public int Fills { get; private set; }

        public void SetFinishType(EFinishType type) => Types.Add(type);

        public void FillData() => Fills++;
    }

    internal sealed class FakeEffects : IMatchEffects
    {
        public int Clears { get; private set; }

        public void Clear() => Clears++;
    }
}
