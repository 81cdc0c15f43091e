/*
 * Runs BotGenerator against spawn points created in code and checks the bots that end up in
 * BotsContainer. The constructor builds the world and a sub-container standing for the arena's; a
 * test then lays points, adjusts names or the player's colour, and calls Generator, which binds
 * the count and builds that container. Only Initialize spawns bots, so the setup has to come
 * before it. Other tests cover switching bots on and off, the all-dead check, flags and respawn
 * points.
 */
using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Game.Bots;
using Game.Bots.AI;
using Game.Fighters.Controllers;
using Game.Bots.Roster;

namespace Game.Tests.Bots.Roster;

/// <summary>Bots spawned from the shipped bot template at spawn points laid out in a bare scene.</summary>
public sealed class BotGeneratorTests : IDisposable
{
    private sealed class FixedCount(int count) : IBotsCountProvider
    {
        public int BotsCount => count;
    }

    /// <summary>
    /// Replaces a bot's behaviour so that only the enable flag is recorded; ticking and respawning
    /// do nothing.
    /// </summary>
    private sealed class RecordingRunner : IBotStateController
    {
        public bool enable { get; set; }

        public void Tick()
        {
        }

        public void Respawn()
        {
        }
    }

    private static readonly string[] Names = ["Ann", "Bob", "Cid", "Dot", "Eve", "Fay"];

    /// <summary>
    /// Field initialisers run before the constructor body, so the sink is already recording when
    /// the world is created.
    /// </summary>
    private readonly RecordingLogSink _log = new();
    /// <summary>
    /// The world binds this very instance, so a test can change botNames after construction, as
    /// long as it does so before Initialize.
    /// </summary>
    private readonly BotConfig _config = new() { botNames = Names };
    private readonly HeadlessWorld _world;
    private readonly BotPointsContainer _points;

    public BotGeneratorTests()
    {
        _world = HeadlessWorld.Create(o => o.WithPhysics().WithUi(1080, 1920).WithMatchCore()
            .WithProjectInstaller(new ArenaStandIns())
            .WithProjectInstaller(new BotBehaviourInstaller())
            .Bind(c =>
            {
                // The bots' behaviour runners are served from the scene's container: the world's here.
                c.Bind<BotManager>().AsSingle();
                c.BindInterfacesAndSelfTo<BotScheduler>().AsSingle();
                c.Bind<BotConfig>().FromInstance(_config);
                c.Bind<FlagsIdConfig>().FromInstance(new FlagsIdConfig { ids = ["flag_01", "flag_02"] });
            }));
        _points = _world.Scene.CreateGameObject("Spawn Points").AddComponent<BotPointsContainer>();
        // The arena's bindings go into a child container, left unbuilt here because the bot count
        // is still missing; Generator adds it and builds.
        Container = _world.Container.CreateSubContainer();
        Container.Bind<BotPointsContainer>().FromInstance(_points);
        Container.Bind<IFactory<BotCharacterController>>().FromInstance(new BotFactory(_world.Scene, "bot_fighter"));
    }

    public void Dispose()
    {
        // The world goes first, so the sink is still there for anything logged while it shuts
        // down.
        _world.Dispose();
        _log.Dispose();
    }

    /// <summary>The arena's container, as an arena scene's installer fills it.</summary>
    private DiContainer Container { get; }

    private BotsContainer Bots => _world.Resolve<BotsContainer>();

    /// <summary>
    /// Spaces the points 2.5 apart along x from -5, so five points lie at -5, -2.5, 0, 2.5 and 5,
    /// and turns each by its index in radians. Distinct positions let a test tell which point a bot
    /// took.
    /// </summary>
    private void LayPoints(int count)
    {
        _points.points = Enumerable.Range(0, count).Select(i =>
        {
            var point = _world.Scene.CreateGameObject($"Point {i}").Transform;
            point.SetPositionAndRotation(new Vector3(i * 2.5f - 5f, 0.02f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i));
            return point;
        }).ToArray();
    }

    /// <summary>
    /// Completes and builds the arena container, so call it once per test. The uniqueColors flag is
    /// handed to the constructor as an explicit argument rather than bound.
    /// </summary>
    private BotGenerator Generator(int count, bool uniqueColors = false)
    {
        Container.Bind<IBotsCountProvider>().FromInstance(new FixedCount(count));
        Container.Build();
        return Container.Instantiate<BotGenerator>(uniqueColors);
    }

    [Fact]
    public void FiveBots_OnFivePoints_UseEveryPointOnce_WithFiveNames_AllSwitchedOff()
    {
        LayPoints(5);

        Generator(5).Initialize();
        _world.Step();

        var bots = Bots.Bots;
        Assert.Equal(5, Bots.BotsCount);
        Assert.Equal(5, bots.Select(b => b.Transform.Position).Distinct().Count());
        Assert.All(bots, b => Assert.Contains(_points.points, p => Vector3.Distance(p.Position, b.Transform.Position) < 1e-3f));
        Assert.Equal(5, bots.Select(b => b.Username).Distinct().Count());
        Assert.All(bots, b => Assert.Contains(b.Username, Names));
        Assert.All(bots, b => Assert.Contains(b.FlagId, new[] { "flag_01", "flag_02" }));
        Assert.All(bots, b => Assert.False(b.IsActive));
        Assert.All(bots, b => Assert.True(b.IsAlive));
        // Compares whole sequences, so each bot must be logged exactly once and in list order.
        Assert.Equal(bots.Select(b => "Bot registered: " + b.GameObject.Name), _log.Debugs.Where(l => l.StartsWith("Bot registered: ")));
    }

    [Fact]
    public void EnableBot_SwitchesOnOneBotAtATime_AndIgnoresIndicesOutsideTheList()
    {
        LayPoints(3);
        Generator(3).Initialize();

        // With three bots the valid indices are 0 to 2, so -1 and 3 are the nearest values outside
        // on either side.
        Bots.EnableBot(-1);
        Bots.EnableBot(3);
        Assert.All(Bots.Bots, b => Assert.False(b.IsActive));

        for (var i = 0; i < 3; i++)
        {
            Bots.EnableBot(i);
            // Bots enabled earlier must stay on: after i = 1 the expected flags are true, true,
            // false.
            Assert.Equal(Enumerable.Range(0, 3).Select(j => j <= i), Bots.Bots.Select(b => b.IsActive));
        }
    }

    [Fact]
    public void StartLevel_SwitchesTheAIOn_StopLevel_SwitchesItOffAndHidesTheBots()
    {
        LayPoints(2);
        Generator(2).Initialize();
        // Swaps in a recorder for each bot and keeps the same instance for the asserts. ToList
        // matters: a lazy query would assign new recorders each time it was enumerated.
        var runners = Bots.Bots.Select(b => (RecordingRunner)(b.StateController = new RecordingRunner())).ToList();
        Bots.EnableBot(0);
        Bots.EnableBot(1);

        Bots.StartLevel();
        Assert.All(runners, r => Assert.True(r.enable));

        Bots.StopLevel();
        Assert.All(runners, r => Assert.False(r.enable));
        Assert.All(Bots.Bots, b => Assert.False(b.IsActive));
    }

    [Fact]
    public void AllBotsDie_TrueWithNoBots_FalseWhileOneLives()
    {
        Assert.True(Bots.AllBotsDie);
        LayPoints(2);
        Generator(2).Initialize();
        _world.Step();
        Bots.Bots[0].IsAlive = false;
        Assert.False(Bots.AllBotsDie);
        Bots.Bots[1].IsAlive = false;
        Assert.True(Bots.AllBotsDie);
    }

    /// <summary>
    /// The first case has 3 points for 4 bots, with six names to spare. The second has 7 points for
    /// 7 bots but only six names, so the names are what runs short.
    /// </summary>
    public static TheoryData<int, int, string> ShortArenas => new()
    {
        { 3, 4, "BotPointsContainer.points" },
        { 7, 7, "BotConfig.botNames" },
    };

    [Theory]
    [MemberData(nameof(ShortArenas))]
    public void AnArenaThatRunsShort_IsRefusedNamingTheArena_BeforeAnyBotIsMade(int points, int bots, string field)
    {
        LayPoints(points);

        var refused = Assert.Throws<AuthoredDataException>(() => Generator(bots).Initialize());

        var problem = Assert.Single(refused.Problems);
        Assert.Equal(_world.Scene.Name, problem.File);
        Assert.Equal(field, problem.Field);
        Assert.Contains(_world.Scene.Name, refused.Message);
        Assert.Equal(0, Bots.BotsCount);
        // Looks through the scene itself as well as the list, so a bot created but never
        // registered would also be caught.
        Assert.DoesNotContain(_world.Scene.RootObjects, o => o.GetComponent<BotCharacterController>() is not null);
    }

    [Fact]
    public void RepeatedPointsAndNames_CountOnce()
    {
        LayPoints(2);
        // Three entries but only two distinct points, and likewise for the names below, so
        // counting entries would wrongly accept three bots.
        _points.points = [_points.points[0], _points.points[0], _points.points[1]];
        _config.botNames = ["Ann", "Ann", "Bob"];

        Assert.Throws<AuthoredDataException>(() => Generator(3).Initialize());
    }

    [Fact]
    public void UniqueColours_EveryBotADifferentColour_NoneThePlayers()
    {
        LayPoints(6);
        var looks = _world.Resolve<BotLooks>();
        // Must be set before Initialize, when the bots' colours are handed out.
        looks.PlayerColorId = 2;

        Generator(6, uniqueColors: true).Initialize();

        Assert.Equal(6, Bots.Bots.Select(b => b.ColorId).Distinct().Count());
        Assert.DoesNotContain(2, Bots.Bots.Select(b => b.ColorId));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(13)]
    public void WithoutUniqueColours_BotsShareAColourOnlyOnceThePaletteRunsOut_NeverWearingThePlayers(int count)
    {
        LayPoints(count);
        // The six default names would not be enough for 10 or 13 bots, and the generator would
        // refuse.
        _config.botNames = Enumerable.Range(0, count).Select(i => $"Bot name {i}").ToArray();
        var looks = _world.Resolve<BotLooks>();
        looks.PlayerColorId = 4;
        // One colour is held back for the player.
        var palette = looks.ColorCount - 1;

        Generator(count).Initialize();

        var wearing = Bots.Bots.GroupBy(b => b.ColorId).Select(g => g.Count()).ToList();
        // If the palette were 9, 6 bots would wear 6 colours once each, while 13 would wear all 9
        // with four of them worn twice. The maximum of two in the next check holds only while the
        // count is at most double the palette.
        Assert.Equal(Math.Min(count, palette), wearing.Count);
        Assert.Equal(count <= palette ? 1 : 2, wearing.Max());
        Assert.DoesNotContain(4, Bots.Bots.Select(b => b.ColorId));
    }

    [Fact]
    public void EachBotsBody_WearsTheColourItWasGiven()
    {
        LayPoints(6);

        Generator(6, uniqueColors: true).Initialize();

        foreach (var bot in Bots.Bots)
        {
            // The bots are still switched off after spawning, so a search of active objects alone
            // could miss the puppet.
            var puppet = bot.GetComponentInChildren<Engine.Puppets.Puppet>(includeInactive: true);
            Assert.NotNull(puppet);
            Assert.Equal(bot.Color, puppet.Color);
        }
        Assert.Equal(6, Bots.Bots.Select(b => b.GetComponentInChildren<Engine.Puppets.Puppet>(includeInactive: true)!.Color).Distinct().Count());
    }

    [Fact]
    public void GetFlag_OfAnIdNotConfigured_GivesNoSprite()
    {
        var flags = _world.Resolve<BotInfoGenerator>();
        // An unknown id gives null instead of throwing, while a configured one gives its path
        // under Flags.
        Assert.Null(flags.GetFlag("flag_99"));
        Assert.Equal("Flags/flag_02", flags.GetFlag("flag_02"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GetRespawnPoint_ASpawnPointWithoutAZone_OrAPointOfTheZoneAtTheFirstPointsHeight(bool withZone)
    {
        LayPoints(3);
        // Lifts the first point to y = 1.52, apart from the other points at 0.02 and the zone at
        // -4, so the height check shows which one was used.
        _points.points[0].Position += new Vector3(0, 1.5f, 0);
        Game.Arena.Bounds.BoundZone? zone = null;
        if (withZone)
        {
            var zoneObject = _world.Scene.CreateGameObject("Respawn Zone");
            zoneObject.Transform.Position = new Vector3(20, -4, 20);
            zoneObject.Transform.LocalScale = new Vector3(4, 1, 2);
            zone = zoneObject.AddComponent<Game.Arena.Bounds.BoxBoundZone>();
            _points.respawnZone = zone;
        }

        // Repeats the call because the point may differ from one call to the next.
        for (var i = 0; i < 20; i++)
        {
            var point = _points.GetRespawnPoint();
            if (zone is null)
            {
                Assert.Contains(point, _points.points.Select(p => p.Position));
                continue;
            }
            Assert.Equal(_points.points[0].Position.Y, point.Y);
            // The zone is centred on (20, 20) and scaled 4 by 2, giving x from 18 to 22 and z from
            // 19 to 21.
            Assert.InRange(point.X, 18f, 22f);
            Assert.InRange(point.Z, 19f, 21f);
        }
    }
}
