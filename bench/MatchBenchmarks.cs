using BenchmarkDotNet.Attributes;
using Engine.Composition;
using Framework.LevelFlow;
using Game.Fighters.Character;
using Game.Fighters.Control;
using Game.Fighters.Controllers;
using Game.Match.Rules;
using Game.Match.Timer;

using Bench.Support;
using Game.Session;
using Game.Session.Signals;

namespace Bench;

/// <summary>
/// Cost of a match frame: the eight brawling fighters of <see cref="BrawlArena"/> (the player and seven bots) with a
/// match running over them in a child container: the match rules following the death and respawn signals, the
/// level-end signal and a 120 s countdown ticked every frame. <see cref="MatchFrame"/> is one headless frame;
/// <see cref="BarePhysicsStep"/> is the physics step alone on the same bodies in the same run. The fighters brawl
/// inside walls, so nobody dies in the timed frames: the rules' per-frame cost is what is measured, a death is a
/// one-off. The setup fails when the match has ended or no blow landed.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameRunConfig))]
public class MatchBenchmarks
{
    public const int InvocationsPerIteration = FrameRunConfig.InvocationsPerIteration;
    public const int FramesBetweenIterations = 25;
    public const float WarmUpSeconds = 4f;
    public const float MatchSeconds = 120f;

    private BrawlArena _arena = null!;
    private DiContainer _match = null!;
    private MatchResult _result = null!;
    private float _step;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        _arena = BrawlArena.Build();
        _step = _arena.Loop.Time.FixedDeltaTime;
        _result = new MatchResult();
        var bots = _arena.Scene.AllObjects().Select(o => o.GetComponent<FighterTestDriver>())
            .Where(d => d is { CharacterType: CharacterType.Bot }).Select(d => d!).ToList();
        _match = _arena.Container.CreateSubContainer();
        SignalBusInstaller.Install(_match);
        _match.DeclareSignal<BaseCharacterController>(BaseCharacterController.CharacterDieSignal);
        _match.DeclareSignal<BaseCharacterController>(BaseCharacterController.CharacterRespawnSignal);
        _match.DeclareSignal<LevelEndSignal>();
        _match.Bind<ILevelResult>().FromInstance(_result);
        _match.Bind<IMatchBots>().FromInstance(new MatchBots(bots));
        _match.BindInterfacesAndSelfTo<MatchCountdown>().AsSingle();
        _match.Bind<ILeaderBoardDataProvider>().FromInstance(new Leaderboard());
        _match.Bind<IMatchEffects>().FromInstance(new NoEffects());
        _match.BindInterfacesAndSelfTo<MatchRulesController>().AsSingle().NonLazy();
        _match.Build();
        _match.Resolve<MatchCountdown>().Init((int)MatchSeconds);
        _match.Resolve<MatchCountdown>().Start();
        _arena.WarmUp(WarmUpSeconds);
        if (_result.Reports > 0) throw new InvalidOperationException("The match ended during the warm-up.");
        Console.WriteLine($"// Match after {WarmUpSeconds} s: {bots.Count} bots, {_arena.BlowsLanded} blows, {_arena.BodyCount} bodies, {_match.Resolve<MatchCountdown>().CurrentTimer:F1} s left.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Match at the end: {_arena.BlowsLanded} blows, {_result.Reports} endings reported.");
        _match.Dispose();
        _arena.Dispose();
    }

    [IterationSetup]
    public void KeepPlaying() => _arena.Frames(FramesBetweenIterations);

    [Benchmark]
    public void MatchFrame() => _arena.Loop.RunFrame();

    [Benchmark(Baseline = true)]
    public void BarePhysicsStep() => _arena.Physics.Step(_step);

    private sealed class MatchResult : ILevelResult
    {
        public int Reports { get; private set; }

        public event Action? OnLevelCompleteEvent;

        public event Action? OnLevelRestartEvent;

        public event Action? OnLevelFailEvent;

        public void OnLevelComplete()
        {
            Reports++;
            OnLevelCompleteEvent?.Invoke();
        }

        public void OnLevelRestart() => OnLevelRestartEvent?.Invoke();

        public void OnLevelFail()
        {
            Reports++;
            OnLevelFailEvent?.Invoke();
        }
    }

    private sealed class MatchBots(List<FighterTestDriver> bots) : IMatchBots
    {
        public int BotsCount => bots.Count;

        public bool AllBotsDie => bots.TrueForAll(b => !b.IsAlive);

        public void StopLevel()
        {
        }
    }

    /// <summary>A countdown ticked by the container each frame, as the level timer is.</summary>
    private sealed class MatchCountdown(Engine.Loop.Time time) : ILevelTimerController, ITickable
    {
        private bool _running;

        public event Action OnUpdate = delegate { };

        public event Action OnTimerEnd = delegate { };

        public float CurrentTimer { get; private set; }

        public void Tick()
        {
            if (!_running) return;
            CurrentTimer -= time.DeltaTime;
            OnUpdate();
            if (CurrentTimer > 0) return;
            _running = false;
            OnTimerEnd();
        }

        public void Start() => _running = true;

        public void Stop() => _running = false;

        public void Pause(bool isPause) => _running = !isPause;

        public void Init(int timer) => CurrentTimer = timer;
    }

    private sealed class Leaderboard : ILeaderBoardDataProvider
    {
        public void SetFinishType(EFinishType type)
        {
        }

        public void FillData()
        {
        }
    }

    private sealed class NoEffects : IMatchEffects
    {
        public void Clear()
        {
        }
    }

}
