/*
 * Loads the combat arena with physics and match services, then drives its bots through IFighter
 * and the character controller behind it. Two notions of being alive are compared: the fighter's
 * own flag, which arena pieces consult, and the bot's flag, which belongs to the match. Deaths are
 * checked on both sides and in the death table, while climbing, carrying, stunning and pushing are
 * checked on the fighter or its body. The constructor loads the scene and runs one step before
 * each test, and Dispose tears the world down.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Arena.Zones;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Game.Fighters.Input;
using Game.Session;
using Game.Session.Kills;

namespace Game.Tests.Session;

/// <summary>The fighter as arena pieces see it, on the shipped combat arena's bots.</summary>
public sealed class FighterContractTests : IDisposable
{
    private readonly HeadlessWorld _world;
    private readonly Scene _scene;

    public FighterContractTests()
    {
        _world = HeadlessWorld.Create(o => o.WithPhysics()
            .WithMatchCore()
            .WithProjectInstaller(new PlayerInputInstaller { Config = new PlayerInputConfig() }));
        _scene = _world.Scenes.LoadScene("combat_arena");
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The lookup goes by object name in the loaded scene; a missing bot or component fails here or
    /// at first use instead of being skipped.
    /// </summary>
    private BotCharacterController Bot(string name) => _scene.Find(name)!.GetComponent<BotCharacterController>()!;

    private DeathCounterController Table => _world.Resolve<DeathCounterController>();

    [Fact]
    public void TheFighterATriggerTouches_IsFoundByItsCapsule()
    {
        var bot = Bot("Bot 1");

        // An arena trigger knows only the collider it touched, so the fighter must be reachable
        // from the capsule's own object.
        var fighter = bot.CharacterController.Capsule!.GetComponent<IFighter>();

        Assert.Same(bot.CharacterController, fighter);
        Assert.True(fighter!.IsAlive);
        Assert.False(fighter.IsClimbing || fighter.IsCarried || fighter.IsFainted);
    }

    [Theory]
    // The player struck the bot just now: every death but a blast is credited to the player.
    [InlineData(KillReason.DeadZone, 1)]
    [InlineData(KillReason.OutOfBounds, 1)]
    [InlineData(KillReason.Blast, 0)]
    public void Kill_RunsTheDeathOfItsReason_Once(KillReason reason, int playerKills)
    {
        var bot = Bot("Bot 2");
        var player = _world.Resolve<Game.Session.Characters.CharactersManager>().Player!;
        IFighter fighter = bot.CharacterController;
        var deaths = 0;
        bot.CharacterController.OnDie += () => deaths++;
        // Credit depends on both the last hitter and the time of the hit. Setting the time to the
        // current game time makes the hit fresh, so the kill reason alone decides between 1 and 0.
        bot.CharacterController.lastHitFromCharacter = player.CharacterController;
        bot.CharacterController.timeLastHitAnotherPlayer = _world.Time.GameTime;

        fighter.Kill(reason, Vector3.UnitX);
        // The repeated call must do nothing: one OnDie, one score at most and a single entry in
        // the defeat order.
        fighter.Kill(reason, Vector3.UnitX);
        _world.Step(3);

        Assert.Equal(1, deaths);
        Assert.False(fighter.IsAlive);
        Assert.False(bot.IsAlive);
        Assert.Equal(playerKills, Table.GetCharacterScore(player));
        Assert.Equal([bot], Table.DefeatCharactersSequence);
    }

    [Fact]
    public void IsAlive_IsFalseFromTheMomentTheControlMarksTheFighterDead()
    {
        // A shredder marks the fighter dead at once and credits the death only at the end of its drag.
        var bot = Bot("Bot 1");
        IFighter fighter = bot.CharacterController;
        var shredder = _scene.CreateGameObject("Shredder");
        shredder.Transform.Position = new Vector3(-2.6f, 2f, 3f);

        // The fighter's flag drops inside this call, with no world step in between, while the
        // match-level flag stays up.
        bot.CharacterController.ProcessOnDieInShredder(shredder.AddComponent<ShredderZone>());

        Assert.True(bot.IsAlive, "the match still counts it");
        Assert.False(fighter.IsAlive, "no arena piece may kill it a second time");
    }

    [Fact]
    public void IsClimbingAndIsCarried_FollowTheFightersOwnState()
    {
        var bot = Bot("Bot 1");
        IFighter fighter = bot.CharacterController;

        bot.userController!.state.isClimbing = true;
        Assert.True(fighter.IsClimbing);
        bot.userController.state.isClimbing = false;
        // Being carried is switched on and off by the same method, so the flag passed in has to be
        // undone by a second call.
        bot.CharacterController.ProcessOnCaught(true);
        Assert.True(fighter.IsCarried);
        bot.CharacterController.ProcessOnCaught(false);

        Assert.False(fighter.IsClimbing || fighter.IsCarried);
    }

    [Fact]
    public void Stun_KnocksTheFighterOut_AndAClimbZoneStunsEveryClimber()
    {
        var first = Bot("Bot 1").CharacterController;
        var second = Bot("Bot 2").CharacterController;
        var wall = _scene.CreateGameObject("Wall").AddComponent<ClimbZone>();
        wall.StartClimb(first);
        wall.StartClimb(second);
        // Starting the climb again with the same fighter must not add a second entry, hence the
        // count of 2 below, which also shows that a stun leaves the climbers listed.
        wall.StartClimb(first);

        wall.FaintAllCharacter();

        Assert.Equal(2, wall.Climbers.Count);
        Assert.True(((IFighter)first).IsFainted);
        Assert.True(((IFighter)second).IsFainted);
        Assert.True(first.IsAlive, "a stun does not kill");
    }

    [Fact]
    public void Push_IsAnImpulseOnTheBody()
    {
        var bot = Bot("Bot 1").CharacterController;
        var before = bot.Body!.Velocity;

        ((IFighter)bot).Push(new Vector3(0f, 0f, 40f));

        // No step runs between the push and this read, so the impulse has to change the velocity
        // immediately; the margin of 0.1 rules out rounding noise.
        Assert.True(bot.Body.Velocity.Z > before.Z + 0.1f, $"velocity {before} -> {bot.Body.Velocity}");
    }
}
