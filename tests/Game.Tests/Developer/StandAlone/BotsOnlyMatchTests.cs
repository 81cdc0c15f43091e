/*
 * Loads the cliff arena into a headless world whose options ask for a bots-only match, then checks
 * who takes part and how the match ends. The constructor loads the scene, steps it until the arena
 * is running and keeps the arena's own container, so each test starts with a live match. Bots come
 * from the world container, while the match and its result come from the arena container. Tests
 * end a match by teleporting bots into the dead zone through Drop, then step a little further and
 * read the winner, the recorded finishes and the log.
 */
using System.Numerics;
using Engine.Composition;
using Engine.Scenes;
using Game.Arena.Zones;
using Game.Fighters.Controllers;
using Game.Bots.Roster;
using Game.Developer.StandAlone;
using Game.Match.GameCamera;
using Game.Match.Rules;
using Game.Session;
using Game.Session.Kills;
using Game.Session.Characters;

namespace Game.Tests.Developer.StandAlone;

/// <summary>A shipped arena opened on its own with every fighter a bot: the player out, five bots on, the last one standing wins.</summary>
public sealed class BotsOnlyMatchTests : IDisposable
{
    private readonly RecordingLogSink _log = new();
    /// <summary>
    /// The options are bound while the world is being built, before the constructor loads the
    /// arena, so the arena finds them when it sets itself up. The fixed seed keeps random choices
    /// the same from run to run.
    /// </summary>
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920).Seed(4)
        .Bind(c => c.Bind<StandAloneMatchOptions>().FromInstance(new StandAloneMatchOptions { BotsOnly = true, QuitWhenOver = true })));
    private readonly Scene _scene;
    private readonly DiContainer _arena;

    public BotsOnlyMatchTests()
    {
        _scene = _world.Scenes.LoadScene("cliff_arena", LoadSceneMode.Additive);
        // The steps come before the container is read and before any test looks at the bots, which
        // gives the scene's objects time to start and the match time to begin.
        _world.Step(30);
        _arena = _scene.Find("Arena Context")!.GetComponent<SceneContext>()!.Container!;
    }

    public void Dispose()
    {
        _world.Dispose();
        _log.Dispose();
    }

    private IReadOnlyList<BotCharacterController> Bots => _world.Resolve<BotsContainer>().Bots;

    private BotsOnlyMatch Match => _arena.Resolve<BotsOnlyMatch>();

    private DebugMatchResult Result => (DebugMatchResult)_arena.Resolve<Framework.LevelFlow.ILevelResult>();

    /// <summary>
    /// Single throws unless exactly one object in the scene carries a DeadZone, so an arena with
    /// none or two fails here rather than in a misplaced drop.
    /// </summary>
    private Vector3 DeadZone => _scene.AllObjects().Single(o => o.GetComponent<DeadZone>() is not null).Transform.Position;

    /// <summary>
    /// Kills one bot and returns as soon as it is dead, after at most 40 steps. The slot shifts the
    /// landing point by 3 units along X, so slot 2 lands 6 units from the zone's centre and bots
    /// dropped in turn do not land on each other.
    /// </summary>
    private void Drop(BotCharacterController bot, int slot)
    {
        bot.Teleport(DeadZone + new Vector3(3f * slot, 0, 0), Quaternion.Identity);
        for (var i = 0; i < 40 && bot.IsAlive; i++) _world.Step();
        Assert.False(bot.IsAlive, $"{bot.Username} outlived the dead zone");
    }

    [Fact]
    public void TheMatch_HasNoPlayer_AndEveryFighterIsAnActiveBot()
    {
        var player = _scene.Find("Player")!.GetComponent<PlayerCharacterController>()!;
        var registry = _world.Resolve<CharactersManager>();
        var table = _world.Resolve<DeathCounterController>();

        Assert.Equal(5, Bots.Count);
        Assert.All(Bots, b => Assert.True(b.IsActive && b.IsAlive, $"{b.Username} is not in play"));
        // Sorting both sides by name makes this a comparison of membership and not of registration
        // order. A player left in the registry would make the sequences differ in length.
        Assert.Equal(Bots.OrderBy(b => b.Username), registry.AllCharacters.OrderBy(c => c.Username));
        Assert.Null(registry.Player);
        Assert.DoesNotContain(table.KillDatas, d => ReferenceEquals(d.Character, player));
        Assert.Equal(5, table.AliveCharacters.Count);
        Assert.False(player.GameObject.ActiveSelf);
        // The camera has no player to follow, so its target has to be the body of one of the bots.
        var followed = _scene.Find("Camera Rig")!.GetComponent<PlayerCameraController>()!.target;
        Assert.Contains(Bots, b => ReferenceEquals(b.BodyTransform, followed));
        Assert.Null(Match.Outcome);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void TheLastBotStanding_WinsOnce_AndTheOutcomeLineCarriesTheKillTable()
    {
        var winner = Bots[^1];
        // The first bot to fall was last struck by the future winner: its kill.
        Bots[0].CharacterController.lastHitFromCharacter = winner.CharacterController;
        // The hit time is set to the current game time so that the hit counts as recent when the
        // bot falls, which credits the winner with the kill expected in the outcome line.
        Bots[0].CharacterController.timeLastHitAnotherPlayer = _world.Time.GameTime;
        // With five bots this drops indexes 0 to 3 and leaves index 4, the winner. Bots is read
        // again on each pass, so the loop relies on fallen bots keeping their places in the list.
        // The null check before each drop shows that the match does not end while two or more
        // still stand.
        for (var i = 0; i < Bots.Count - 1; i++)
        {
            Assert.Null(Match.Outcome);
            Drop(Bots[i], i);
        }

        _world.Step(5);

        Assert.Same(winner, Match.Winner);
        Assert.Equal([EFinishType.Win], Result.Finishes);
        var line = Assert.Single(_log.Lines, l => l.Message.StartsWith(BotsOnlyMatch.OutcomePrefix, StringComparison.Ordinal)).Message;
        // The winner is listed first with the one kill set up above. The trailing comma and space
        // show that more entries follow it.
        Assert.StartsWith($"{BotsOnlyMatch.OutcomePrefix} Win, winner {winner.Username}; kills: {winner.Username} 1, ", line);
        Assert.All(Bots, b => Assert.Contains($"{b.Username} ", line));
        Assert.True(_world.Loop.QuitRequested, "a headless bots-only run ends with its match");
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("the player finished", StringComparison.Ordinal));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void TheLastTwoFallingTogether_EndTheMatchOnce_WithNoOneStanding()
    {
        // Drops the first three of five bots at offsets 0, 3 and 6, leaving two. The last two go
        // to -6 and -9, clear of those landing points.
        for (var i = 0; i < Bots.Count - 2; i++) Drop(Bots[i], i);
        var (a, b) = (Bots[^2], Bots[^1]);

        a.Teleport(DeadZone + new Vector3(-6, 0, 0), Quaternion.Identity);
        // No step runs between the two teleports, so both bots enter the zone in the same step and
        // neither is left standing long enough to be named the winner.
        b.Teleport(DeadZone + new Vector3(-9, 0, 0), Quaternion.Identity);
        for (var i = 0; i < 40 && (a.IsAlive || b.IsAlive); i++) _world.Step();
        Assert.False(a.IsAlive || b.IsAlive);
        _world.Step(5);

        Assert.Null(Match.Winner);
        // The result still records a single Win when nobody survives. The difference shows in the
        // null winner and in the outcome text.
        Assert.Equal([EFinishType.Win], Result.Finishes);
        Assert.Contains("no one left standing", Match.Outcome);
    }
}
