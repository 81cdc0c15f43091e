/*
 * Puts a teleport zone around one bot of a loaded arena and checks when, and whether, the zone
 * moves it. The constructor loads the scene, holds the bots still, and builds the zone with two
 * targets around the first bot. Each test may then change the state of a bot or of the zone,
 * advances game time through Run, and compares positions with Moved and AtNearTarget. No frame
 * passes between building the zone and the first Run, so the times in the tests count from there.
 */
using System.Numerics;
using Engine.Composition;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Bounds;
using Game.Arena.Zones;
using Game.Bots.AI;
using Game.Fighters.Controllers;
using Game.Bots.Roster;

namespace Game.Tests.Arena.Zones;

/// <summary>A bot stuck in a teleport zone for three seconds of game time goes to a free point of the nearest target.</summary>
public sealed class BotTeleportationZoneTests : IDisposable
{
    /// <summary>
    /// Both targets have Y 0, so AtNearTarget can compare this one directly with a bot position
    /// whose height has been zeroed.
    /// </summary>
    private static readonly Vector3 NearTarget = new(0, 0, 5);
    private static readonly Vector3 FarTarget = new(-6, 0, -8);

    /// <summary>
    /// Field initialisers run in order, so the log exists before the world does; Dispose takes them
    /// down in reverse.
    /// </summary>
    private readonly RecordingLogSink _log = new();
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920));
    private readonly Scene _scene;
    private readonly BotManager _bots;
    private readonly BotTeleportationZone _zone;
    private readonly BotCharacterController _stuck;
    private readonly Vector3 _stuckAt;

    public BotTeleportationZoneTests()
    {
        _scene = _world.Scenes.LoadScene("cliff_arena", LoadSceneMode.Additive);
        // The loop below reaches only bots already in the list, so these steps have to come before
        // it.
        _world.Step(30);
        _bots = _scene.Find("Arena Context")!.GetComponent<SceneContext>()!.Container!.Resolve<BotManager>();
        foreach (var bot in _bots.Bots)
        {
            // The bots stand where they were spawned: their behaviour runners stay off.
            if (bot.StateController is { } runner) runner.enable = false;
            // A runner switched off leaves its last steering in the record: a bot that was walking would walk on.
            bot.userController!.state.move = Vector3.Zero;
            bot.userController.state.jump = false;
            var capsule = bot.CharacterController.GameObject;
            // A body point is a condition for being moved: the "no body point" case clears this
            // field and expects no wait.
            bot.bodyProvider = capsule.GetComponent<PlayerBodyProvider>() ?? capsule.AddComponent<PlayerBodyProvider>();
        }
        // Lets the bots come to rest before the start position is read; movement after that
        // reading would count in Moved.
        _world.Step(25);

        _stuck = _bots.Bots[0];
        _stuckAt = _stuck.Position;
        var go = _scene.CreateGameObject("Teleport Zone");
        // The box is centred one unit above the bot's position and reaches 1.5 each way, so it
        // spans from 0.5 below that position to 2.5 above it.
        go.Transform.Position = _stuckAt + Vector3.UnitY;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(3, 3, 3);
        box.IsTrigger = true;
        _zone = go.AddComponent<BotTeleportationZone>();
        // The far target is listed first, so a zone that simply took the first entry would fail
        // the tests that expect the near one.
        _zone.teleportZones = [Target("Far", FarTarget, 1f), Target("Near", NearTarget, 0.5f)];
    }

    public void Dispose()
    {
        _world.Dispose();
        _log.Dispose();
    }

    private BoundZone Target(string name, Vector3 position, float size)
    {
        var go = _scene.CreateGameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size, 1, size);
        return go.AddComponent<BoxBoundZone>();
    }

    /// <summary>
    /// Height is left out, so a bot that only drops or settles does not count as moved.
    /// </summary>
    private static bool Moved(BotCharacterController bot, Vector3 start) => Vector3.Distance(bot.Position with { Y = 0 }, start with { Y = 0 }) > 0.5f;

    /// <summary>
    /// The 0.8 tolerance leaves room for an arrival point that is off the target's centre.
    /// </summary>
    private static bool AtNearTarget(BotCharacterController bot) => Vector3.Distance(bot.Position with { Y = 0 }, NearTarget) < 0.8f;

    /// <summary>Runs <paramref name="seconds"/> of game time, checking each frame that the zone never keeps two waits for one bot.</summary>
    private void Run(double seconds)
    {
        // The 1e-9 slack keeps rounding in the summed frame times from adding one more frame at
        // the end.
        var end = _world.Time.GameTime + seconds;
        while (_world.Time.GameTime < end - 1e-9)
        {
            _world.Step();
            // Copied once per frame, so both counts below are taken from the same snapshot.
            var waiting = _zone.Waiting.ToList();
            Assert.Equal(waiting.Count, waiting.Distinct().Count());
        }
    }

    /// <summary>
    /// Checks at 0.5, 2.8, 3.2 and 4.2 seconds: waiting, still in place, moved, and no wait left
    /// over. The checks at 2.8 and 3.2 bracket the three-second mark by 0.2 either side, which
    /// absorbs the frames needed to notice the bot.
    /// </summary>
    [Fact]
    public void ABotStayingThreeSeconds_GoesOnceToTheNearestTarget_OnOneWait()
    {
        Run(0.5);
        Assert.Equal([_stuck], _zone.Waiting);

        Run(2.3);
        Assert.False(Moved(_stuck, _stuckAt), "moved before its three seconds were up");
        Run(0.4);

        Assert.True(AtNearTarget(_stuck), $"the bot is at {_stuck.Position}");
        Run(1);
        Assert.Empty(_zone.Waiting);
        Assert.Empty(_log.Errors);
    }

    public static TheoryData<string> Unmovable => new() { "attacking", "fainted", "dead", "no body point" };

    [Theory]
    [MemberData(nameof(Unmovable))]
    public void ABotThatCannotBeMoved_StartsNoWait_AndStays(string state)
    {
        switch (state)
        {
            case "attacking":
                // The bot may have no state controller, so one is added when needed and assigned
                // to the bot, which is where the attack flag is read through.
                var brain = _stuck.GameObject.GetComponent<StateController>() ?? _stuck.GameObject.AddComponent<StateController>();
                brain.Data.IsAttackInProgress = true;
                _stuck.StateController = brain;
                break;
            case "fainted": _stuck.CharacterController.Faint(); break;
            case "dead": _stuck.IsAlive = false; break;
            case "no body point": _stuck.bodyProvider = null; break;
        }

        // Four seconds is one more than the wait, so even a wait begun up to almost a second late
        // would have shown its effect.
        Run(4);

        Assert.Empty(_zone.Waiting);
        Assert.False(AtNearTarget(_stuck));
    }

    [Fact]
    public void AnAttackEndingInsideTheZone_StartsTheWaitThen()
    {
        var brain = _stuck.GameObject.GetComponent<StateController>() ?? _stuck.GameObject.AddComponent<StateController>();
        brain.Data.IsAttackInProgress = true;
        _stuck.StateController = brain;
        Run(2);

        brain.Data.IsAttackInProgress = false;
        // By now the bot has been inside for 4.8 seconds but free of its attack for only 2.8. A
        // wait counted from entry would already have ended; at 3.2 seconds after the attack the
        // move is due.
        Run(2.8);
        Assert.False(AtNearTarget(_stuck), "the wait began when the attack ended");
        Run(0.4);

        Assert.True(AtNearTarget(_stuck));
    }

    [Fact]
    public void ABotThatLeftBeforeItsWaitEnded_IsNotMoved()
    {
        Run(1.5);
        // Three units along Z is twice the box's half-extent of 1.5, which takes the bot's
        // position out of the zone halfway through its wait.
        var elsewhere = _stuckAt + new Vector3(0, 0, -3);
        _stuck.CharacterController.Teleport(elsewhere, _stuck.Rotation);

        // Brings the total to 4.5 seconds, well past the moment the abandoned wait would have
        // ended.
        Run(3);

        Assert.False(AtNearTarget(_stuck));
        Assert.False(Moved(_stuck, elsewhere), $"the bot is at {_stuck.Position}");
        Assert.Empty(_zone.Waiting);
    }

    [Fact]
    public void ATargetWithAnotherBotBeside_CostsAFurtherWait()
    {
        var other = _bots.Bots[1];
        other.CharacterController.Teleport(NearTarget, other.Rotation);
        // The first wait ends at about 3 seconds with the near target occupied. The bot stays and
        // is listed again, so the zone neither falls back to the far target nor gives up.
        Run(3.2);
        Assert.False(Moved(_stuck, _stuckAt), "moved next to another bot");
        Assert.Equal([_stuck], _zone.Waiting);

        other.CharacterController.Teleport(NearTarget + new Vector3(4, 0, 0), other.Rotation);
        // The target is free from 3.2 seconds on, yet at 5.8 the bot has still not moved: the
        // target is looked at again only when the second full wait ends, at about 6. The last 0.4
        // seconds pass that point.
        Run(2.6);
        Assert.False(Moved(_stuck, _stuckAt));
        Run(0.4);

        Assert.True(AtNearTarget(_stuck), $"the bot is at {_stuck.Position}");
    }

    [Fact]
    public void WithoutTargets_TheWaitEndsAndNothingMoves()
    {
        // Replaces the constructor's targets before the first frame, so the wait runs its full
        // length and finds nowhere to go.
        _zone.teleportZones = [];

        Run(4);

        Assert.False(Moved(_stuck, _stuckAt));
        Assert.Empty(_log.Errors);
    }
}
