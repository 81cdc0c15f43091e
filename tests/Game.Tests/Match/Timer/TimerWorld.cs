/*
 * Builds the small world the timer tests run in: the relay from TimerInstaller, a level timer
 * created by the container, and scripted ads in place of a real service. The constructor does all
 * the wiring, then notes the frame of each relay event, so a test can start the relay, step World
 * and compare the lists. Disposing it disposes the world.
 */
using Engine.Composition;
using Framework.Ads;
using Game.Fighters.Input;
using Game.Ads;
using Game.Match.Installers;
using Game.Match.Timer;
using TestKit;
using Game.Session;

namespace Game.Tests.Match.Timer;

/// <summary>A headless world with the timer relay installed, a scripted ad service and one arena's level timer.</summary>
internal sealed class TimerWorld : IDisposable
{
    public TimerWorld(int matchSeconds, CustomGameConfig? config = null)
    {
        // Set before the world is created, because the binding callback below reads Config. Ads is
        // ready even earlier, as property initialisers run before the constructor body.
        Config = config ?? new CustomGameConfig();
        World = HeadlessWorld.Create(o => o.WithUi(1080, 1920).Bind(c =>
        {
            c.Bind<IAds>().FromInstance(Ads);
            c.Bind<CustomGameConfig>().FromInstance(Config);
            c.BindInterfacesAndSelfTo<GameInputController>().AsSingle();
            c.Bind<INetworkReachability>().FromInstance(new Online());
            c.Bind<AdsDisplayProvider>().AsSingle();
        }).WithProjectInstaller(new TimerInstaller()));
        Relay = World.Resolve<TimerController>();
        // The relay gets its match length before the level timer is created, so the level timer
        // never meets a relay without one.
        Relay.Init(matchSeconds);
        Level = World.Container.Instantiate<LevelTimerController>();
        // Both recorders read the same frame counter, so entries of the two lists can be
        // subtracted to tell how many steps lie between events.
        Relay.OnUpdate += () => Updates.Add(World.Frames);
        Relay.OnTimerEnd += () => Ends.Add(World.Frames);
    }

    public HeadlessWorld World { get; }

    public ScriptedAds Ads { get; } = new();

    public CustomGameConfig Config { get; }

    public TimerController Relay { get; }

    public LevelTimerController Level { get; }

    /// <summary>The frame counts (before each frame ran) at which the relay raised its events.</summary>
    public List<int> Updates { get; } = new();

    public List<int> Ends { get; } = new();

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Always reports a connection, so the tests do not depend on the network of the machine they
    /// run on.
    /// </summary>
    private sealed class Online : INetworkReachability
    {
        public bool IsReachable => true;
    }
}
