/*
 * Checks how long a fighter may stay outside the arena's character zone before it dies, who is
 * credited, and what a return, a revival or an earlier death does to the count. Each test moves
 * the zone, advances game time with Step or RunSeconds, and reads the outcome from the fighter,
 * its BoundZoneChecker and the death table. The time spans sit just below and just above the
 * two-second limit, so a change to that limit or to the step length can upset several tests at
 * once.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Arena.Bounds;
using Game.Fighters.Controllers;
using Game.Bots.Roster;
using Game.Session.Kills;

namespace Game.Tests.Arena.Bounds;

/// <summary>
/// The out-of-bounds checkers of a shipped arena opened on its own (player and four idle bots). The fighters stand
/// still on the meadow; the arena's bound zone is moved away from them to put them "out" (all of them at once), and
/// back to bring them in.
/// </summary>
public sealed class BoundZoneCheckerTests : IDisposable
{
    private static readonly Vector3 FarAway = new(500, 0, 500);

    private readonly RecordingLogSink _log = new();
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920));
    private readonly Scene _scene;
    private readonly CharacterBoundZone _zone;
    private readonly Vector3 _zoneHome;

    public BoundZoneCheckerTests()
    {
        _scene = _world.Scenes.LoadScene("cliff_arena", LoadSceneMode.Additive);
        _world.Step();
        // The bots stand idle: a blow or bump among them would give its author the credit for a death out of bounds.
        foreach (var bot in Bots) bot.DisableAI();
        _world.Step(29);
        // Single throws unless the arena holds exactly one such zone. Moving one of several would
        // not put the fighters out, and the tests would then prove nothing.
        _zone = _scene.AllObjects().SelectMany(o => o.Components.OfType<CharacterBoundZone>()).Single();
        _zoneHome = _zone.Transform.Position;
    }

    public void Dispose()
    {
        // The world goes first, so the sink still exists while the world shuts down.
        _world.Dispose();
        _log.Dispose();
    }

    private PlayerCharacterController Player => _scene.Find("Player")!.GetComponent<PlayerCharacterController>()!;

    private BoundZoneChecker Checker(BaseCharacterController fighter) => fighter.GetComponent<BoundZoneChecker>()!;

    private DeathCounterController Table => _world.Resolve<DeathCounterController>();

    private IReadOnlyList<BotCharacterController> Bots => _world.Resolve<BotsContainer>().Bots;

    private void ZoneOut() => _zone.Transform.Position = FarAway;

    private void ZoneBack() => _zone.Transform.Position = _zoneHome;

    [Fact]
    public void OutForTwoSeconds_Dies_CreditedToTheLastStrikerWithinItsWindow()
    {
        var player = Player;
        var striker = Bots[0];
        // Stands in for a real blow by writing the striker and the hit time directly. Without both
        // values, the death below would have nobody to credit.
        player.CharacterController.lastHitFromCharacter = striker.CharacterController;
        player.CharacterController.timeLastHitAnotherPlayer = _world.Time.GameTime;
        // Checks the premise of the test: with a credit window of 2 s or less, the strike would
        // have expired by the time the fighter dies.
        Assert.True(player.CharacterController.CharacterData!.timeActiveHitForDeath > BoundZoneChecker.MaxOutOfZoneTime,
            "the shipped credit window outlasts the checker's 2 s");
        ZoneOut();

        // 1.9 s and then 0.2 s bracket the limit, so a death that comes too early fails the first
        // check and one that comes too late fails the second.
        _world.RunSeconds(1.9);
        Assert.True(player.IsAlive, "dead before its 2 s were up");
        _world.RunSeconds(0.2);

        Assert.False(player.IsAlive, "still alive after 2.1 s out of bounds");
        Assert.True(player.userController!.state.dead);
        Assert.Contains(player, Table.DefeatCharactersSequence);
        Assert.Equal(1, Table.GetCharacterScore(striker));
        // The checker switches itself off once it has killed its fighter; the revival test relies
        // on it being enabled again.
        Assert.False(Checker(player).enabled);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void OutWithNoStrikeInTheWindow_DiesCreditedToNobody()
    {
        ZoneOut();
        _world.RunSeconds(2.1);

        Assert.False(Player.IsAlive);
        Assert.Contains(Player, Table.DefeatCharactersSequence);
        Assert.All(Bots, b => Assert.Equal(0, Table.GetCharacterScore(b)));
    }

    [Fact]
    public void EveryBotOfTheArena_IsWatched_ThroughTheArenasZone()
    {
        Assert.All(Bots, b => Assert.NotNull(Checker(b)));
        ZoneOut();
        _world.RunSeconds(2.1);

        Assert.All(Bots, b => Assert.False(b.IsAlive, $"{b.Username} outlived its bounds"));
        // The extra one is the player, who is left outside by the same move of the zone.
        Assert.Equal(Bots.Count + 1, Table.DefeatCharactersSequence.Count);
    }

    [Fact]
    public void ARevivedFighter_ThatIsOutAgain_DiesAgain()
    {
        var player = Player;
        var revive = _scene.Find("Points/Revive Point")!.Transform;
        ZoneOut();
        _world.RunSeconds(2.1);
        Assert.False(player.IsAlive);

        // The zone stays away throughout, so the fighter is out of bounds from the first step of
        // its new life.
        _world.RunSeconds(1);
        player.RespawnCharacter(revive);
        _world.Step();
        Assert.True(player.IsAlive);
        Assert.True(Checker(player).enabled, "the checker watches the new life");
        // At most 0.021 s may stand on the count after one step, which shows that the 2 s of the
        // old life were cleared.
        Assert.InRange(Checker(player).outOfZoneTime, 0f, 0.021f);
        _world.RunSeconds(1.85);
        Assert.True(player.IsAlive, "the new life was charged time from the old one");
        _world.RunSeconds(0.2);

        Assert.False(player.IsAlive, "the revived fighter left its bounds for 2 s and lives on");
        // The bots died during the first exit, so the player's second death has to be the newest
        // entry.
        Assert.Equal(player, Table.DefeatCharactersSequence[^1]);
    }

    [Fact]
    public void BackInBeforeTwoSeconds_NoDeath_AndTheNextExitCountsFromZero()
    {
        var player = Player;
        ZoneOut();
        _world.RunSeconds(1.9);
        ZoneBack();
        // A single step inside is enough to clear the count. If it were only paused, the second
        // 1.9 s would bring it to 3.8 s and kill the fighter.
        _world.Step();
        Assert.Equal(0f, Checker(player).outOfZoneTime);

        ZoneOut();
        _world.RunSeconds(1.9);
        Assert.True(player.IsAlive, "1.9 s + 1.9 s apart were added up");
        _world.RunSeconds(0.2);
        Assert.False(player.IsAlive);
    }

    [Fact]
    public void WhileTheFighterIsDead_NothingCounts()
    {
        var player = Player;
        // Kills the player directly, not through the checker, which therefore has no reason to
        // switch itself off.
        player.SetDead();
        ZoneOut();
        _world.RunSeconds(3);

        Assert.Equal(0f, Checker(player).outOfZoneTime);
        Assert.True(Checker(player).enabled, "a checker that did not kill stays armed");
        // The bots are outside for 3 s as well and enter the table, so the check filters for the
        // player: one entry from SetDead and none added by the checker.
        Assert.Single(Table.DefeatCharactersSequence, c => ReferenceEquals(c, player));
    }
}
