/*
 * Checks when a dead zone kills a fighter and when it only keeps it listed. Most tests call the
 * zone's trigger and update methods by hand with a fighter's capsule, which fixes the order of
 * entering, updating and leaving; the last one lets the physics find the overlap. A fighter that
 * enters while climbing goes into characterTriggers and is looked at again on later updates, so
 * its climbing flag must be set before it enters.
 */
using System.Numerics;
using Game.Arena.Zones;
using Game.Session.Kills;

namespace Game.Tests.Arena.Zones;

/// <summary>The killing volume: at once for a walker, on letting go for a climber inside, never for one that left.</summary>
public sealed class DeadZoneTests : IDisposable
{
    private readonly ZoneArena _arena = new();
    private readonly DeadZone _zone;

    public DeadZoneTests()
    {
        _zone = _arena.Zone<DeadZone>("Pit", new Vector3(30, 0, 30));
    }

    public void Dispose() => _arena.Dispose();

    public enum Then
    {
        /// <summary>Nothing more happens: a climber goes on climbing.</summary>
        Nothing,
        /// <summary>It stops climbing inside the zone.</summary>
        LetsGo,
        /// <summary>It leaves the zone, then stops climbing.</summary>
        LeavesThenLetsGo,
        /// <summary>It dies of something else, then stops climbing.</summary>
        DiesElsewhereThenLetsGo,
    }

    /// <summary>
    /// The columns after the action are: still alive, number of deaths, and still listed by the
    /// zone at the end.
    /// </summary>
    [Theory]
    [InlineData(false, Then.Nothing, false, 1, false)]
    [InlineData(true, Then.Nothing, true, 0, true)]
    [InlineData(true, Then.LetsGo, false, 1, false)]
    [InlineData(true, Then.LeavesThenLetsGo, true, 0, false)]
    [InlineData(true, Then.DiesElsewhereThenLetsGo, false, 1, false)]
    public void AFighterEntering_DiesOnceOrNot_ByItsClimbing(bool climbing, Then then, bool alive, int deaths, bool listed)
    {
        var bot = _arena.Fighter("Bot 1");
        var capsule = bot.CharacterController.Capsule!;
        var died = 0;
        // Counting deaths, not just reading IsAlive, is what would reveal a fighter killed twice.
        bot.CharacterController.OnDie += () => died++;
        bot.userController!.state.isClimbing = climbing;

        _zone.OnTriggerEnter(capsule);
        // An update while the fighter is still climbing: a listed climber has to survive it.
        _zone.OnUpdate();
        switch (then)
        {
            case Then.LeavesThenLetsGo:
                _zone.OnTriggerExit(capsule);
                break;
            case Then.DiesElsewhereThenLetsGo:
                // Kills the fighter without the zone while it is still listed. The expected count
                // stays 1, so the zone must drop it without a second death.
                bot.CharacterController.GetIntoDeadZone();
                break;
        }

        if (then != Then.Nothing) bot.userController.state.isClimbing = false;
        _zone.OnUpdate();
        // The first update acts on the climber letting go; the second shows that nothing further
        // happens to it.
        _zone.OnUpdate();

        Assert.Equal(alive, bot.IsAlive);
        Assert.Equal(deaths, died);
        Assert.Equal(listed, _zone.characterTriggers.Count == 1);
    }

    [Fact]
    public void AClimberEnteringTwice_IsListedOnce_AndADeadFighterEnteringChangesNothing()
    {
        var climber = _arena.Fighter("Bot 1");
        var dead = _arena.Fighter("Bot 2");
        climber.userController!.state.isClimbing = true;
        dead.CharacterController.GetIntoDeadZone();
        var table = _arena.World.Resolve<DeathCounterController>();
        // Read after the second fighter has died, so that death is part of the baseline and only a
        // new entry would change the count.
        var defeats = table.DefeatCharactersSequence.Count;

        _zone.OnTriggerEnter(climber.CharacterController.Capsule!);
        _zone.OnTriggerEnter(climber.CharacterController.Capsule!);
        _zone.OnTriggerEnter(dead.CharacterController.Capsule!);

        Assert.Equal([climber.CharacterController], _zone.characterTriggers);
        Assert.Equal(defeats, table.DefeatCharactersSequence.Count);
    }

    [Fact]
    public void AFighterWalkingInThroughThePhysics_Dies()
    {
        var bot = _arena.Fighter("Bot 1");
        _zone.Collider!.Transform.LocalScale = new Vector3(3, 2, 3);
        // Moves the zone onto the bot instead of walking the bot in; the steps that follow let the
        // physics report the overlap, with no handler called from here.
        _zone.Transform.Position = bot.Position;

        _arena.World.Step(3);

        Assert.False(bot.IsAlive);
    }
}
