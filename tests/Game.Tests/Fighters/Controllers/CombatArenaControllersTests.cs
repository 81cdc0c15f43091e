/*
 * Loads the combat arena into a headless world and checks how fighters die, who is credited, and
 * how teleports, respawns, bot runners and player input behave there. The constructor builds a
 * fresh world for each test, and its first step must come before the registry, kill table and
 * input are used. Deaths are brought about by dead-zone teleports, a shredder, an explosion or a
 * direct SetDead. Credit is set up beforehand, either through a carry handle or through the
 * last-hit fields, and then read from the kill table and the registry.
 */
using System.Numerics;
using Engine.Composition;
using Engine.Scenes;
using Game.Arena.Zones;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Game.Fighters.Input;
using Game.Session.Kills;
using Game.Session.Characters;

namespace Game.Tests.Fighters.Controllers;

/// <summary>The shipped combat arena on the character registry: the player, the dummy and two idle bots.</summary>
public sealed class CombatArenaControllersTests : IDisposable
{
    /// <summary>
    /// Where bots are teleported to die. The position is given for the feet, slightly above the
    /// floor.
    /// </summary>
    private static readonly Vector3 DeadZoneFeet = new(5.5f, 0.02f, 5.5f);

    private readonly HeadlessWorld _world;
    private readonly Scene _scene;

    /// <summary>
    /// The test framework creates a new instance for every test case, so kills and deaths never
    /// carry over. Dispose tears the world down afterwards.
    /// </summary>
    public CombatArenaControllersTests()
    {
        _world = HeadlessWorld.Create(o => o.WithPhysics()
            .WithMatchCore()
            .WithProjectInstaller(new PlayerInputInstaller { Config = new PlayerInputConfig() }));
        _scene = _world.Scenes.LoadScene("combat_arena");
        _world.Step();
        Registry = _world.Resolve<CharactersManager>();
        Table = _world.Resolve<DeathCounterController>();
        Input = _world.Resolve<PlayerInputController>();
    }

    private PlayerInputController Input { get; }

    private CharactersManager Registry { get; }

    private DeathCounterController Table { get; }

    /// <summary>
    /// Looked up on each use, and only valid while the registry has a player of this type.
    /// </summary>
    private PlayerCharacterController Player => (PlayerCharacterController)Registry.Player!;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Fails with a null reference if the scene has no object of that name or the object is no bot.
    /// </summary>
    private BotCharacterController Bot(string name) => _scene.Find(name)!.GetComponent<BotCharacterController>()!;

    /// <summary>The first frame in which <paramref name="fighter"/> is out of play, or a failure.</summary>
    private void StepUntilDead(BaseCharacterController fighter, int maxFrames = 50)
    {
        // Stops stepping on the frame of the death, so checks made right after it see the state
        // before any later frame.
        for (var i = 0; i < maxFrames && fighter.IsAlive; i++) _world.Step();
        Assert.False(fighter.IsAlive, $"{fighter.Username} still alive after {maxFrames} frames");
    }

    [Fact]
    public void Arena_RegistersThePlayerAndThreeIdleBots_WithTheKillTable()
    {
        // Registration order is not part of the rule, so the names are sorted first. The second
        // sort is stable: it moves Player and Dummy to the front and leaves Bot 1 before Bot 2.
        Assert.Equal(["Player", "Dummy", "Bot 1", "Bot 2"], Registry.AliveCharacters.Select(c => c.Username).Order().OrderBy(n => n == "Player" ? 0 : n == "Dummy" ? 1 : 2));
        Assert.Equal("Player", Registry.Player?.Username);
        Assert.Equal(4, Table.AliveCharacters.Count);
        // Idle means having no runner: nothing decides for these bots until a test assigns one.
        Assert.All(Registry.AliveCharacters.OfType<BotCharacterController>(), b => Assert.Null(b.StateController));
    }

    [Fact]
    public void ArenaDemo_PlaysTwentySeconds_WithoutThePlayerEnteringTheDeadZone()
    {
        // Needs a world of its own because this run includes the UI, which the shared one leaves
        // out.
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithUi(1080, 1920).WithMatchCore()
            .WithProjectInstaller(new PlayerInputInstaller { Config = new PlayerInputConfig() }));
        world.Scenes.LoadScene("combat_arena");
        world.Step();
        var player = world.Resolve<CharactersManager>().Player!;

        world.RunSeconds(20);

        Assert.True(player.IsAlive, $"the demo walked the player to its death at {player.Position}");
        Assert.Equal(4, world.Resolve<CharactersManager>().AliveCharacters.Count);
    }

    [Fact]
    public void BotThrownIntoTheDeadZone_CreditsThePlayer_AndLeavesPlay()
    {
        var bot = Bot("Bot 1");
        var deaths = 0;
        bot.CharacterController.OnDie += () => deaths++;
        // The bot counts as carried by the player, which is what earns the player the kill.
        bot.CharacterController.attachedCharacterPart = new Carrier(Player.CharacterController);

        bot.Teleport(DeadZoneFeet, Quaternion.Identity);
        StepUntilDead(bot);
        // Runs on for a few frames with the bot still in the zone, so a death reported twice would
        // show in the counts.
        _world.Step(5);

        Assert.Equal(1, deaths);
        Assert.Equal(1, Table.PlayerScore);
        Assert.Equal(1, Table.GetCharacterScore(Player));
        Assert.Equal([bot], Table.DefeatCharactersSequence);
        Assert.True(Player.IsLeader, "the only fighter with a kill leads");
        Assert.DoesNotContain(bot, Registry.AliveCharacters);
        Assert.Contains(bot, Registry.AllCharacters);
    }

    /// <summary>
    /// The first row's hit is half a second inside the window at the teleport, which leaves time
    /// for the bot to be found dead. The second row's hit is already half a second too old.
    /// </summary>
    [Theory]
    // Seconds before the fall, past the bots' credit window.
    [InlineData(-0.5, 1)]
    [InlineData(0.5, 0)]
    public void BotStruckBeforeFallingIn_CreditsTheStrikerOnlyWithinTheWindow(double pastTheWindow, int playerKills)
    {
        var bot = Bot("Bot 2");
        var window = bot.CharacterController.CharacterData!.timeActiveHitForDeath;
        bot.CharacterController.lastHitFromCharacter = Player.CharacterController;
        // Backdates the hit instead of waiting. With a window of w seconds, -0.5 makes the hit w -
        // 0.5 seconds old and 0.5 makes it w + 0.5.
        bot.CharacterController.timeLastHitAnotherPlayer = _world.Time.GameTime - window - pastTheWindow;

        bot.Teleport(DeadZoneFeet, Quaternion.Identity);
        StepUntilDead(bot);

        Assert.Equal(playerKills, Table.GetCharacterScore(Player));
        Assert.Equal([bot], Table.DefeatCharactersSequence);
    }

    [Fact]
    public void ThrownIntoAShredder_IsDraggedInForItsTime_ThenDiesOnce_CreditedToTheThrower()
    {
        var bot = Bot("Bot 1");
        bot.CharacterController.attachedCharacterPart = new Carrier(Player.CharacterController);
        var shredder = _scene.CreateGameObject("Shredder");
        shredder.Transform.Position = new Vector3(-2.6f, 2f, 3f);
        var zone = shredder.AddComponent<ShredderZone>();
        var hips = bot.CharacterController.hipsRigidbody!;
        // The second point of the path is the one the hips are measured against. It is taken now,
        // from the position where the drag begins.
        var inside = zone.GetPath(hips.Position)[1];
        var startDistance = Vector3.Distance(hips.Position, inside);

        bot.CharacterController.ProcessOnDieInShredder(zone);
        // A dead zone reporting the same fighter meanwhile changes nothing.
        bot.CharacterController.GetIntoDeadZone();
        // Stops 0.1 s short of the end of the drag, when the bot must still be alive. The 0.2 s
        // further down then passes the end by 0.1 s.
        _world.RunSeconds(CharacterController.ShredderDragDuration - 0.1);
        Assert.True(bot.IsAlive, "the credit waits for the end of the drag");
        Assert.True(bot.CharacterController.InShredder);
        var distance = Vector3.Distance(hips.Position, inside);
        Assert.True(distance < 0.3f * startDistance, $"dragged from {startDistance:F2} m to {distance:F2} m of the shredder's inside");
        _world.RunSeconds(0.2);

        Assert.False(bot.IsAlive);
        Assert.False(bot.CharacterController.InShredder);
        Assert.Equal(1, Table.PlayerScore);
        Assert.Equal([bot], Table.DefeatCharactersSequence);
    }

    /// <summary>
    /// Calls the zone's callbacks directly, so the bot need not stand there. The second update
    /// follows without a new enter, which shows that the zone keeps a spared climber in mind and
    /// looks at it again.
    /// </summary>
    [Fact]
    public void ClimberOverTheDeadZone_DiesWhenItLetsGo()
    {
        var bot = Bot("Bot 2");
        var deadZone = _scene.Find("Dead Zone")!.GetComponent<DeadZone>()!;
        var capsule = bot.CharacterController.Capsule!;
        bot.userController!.state.isClimbing = true;

        deadZone.OnTriggerEnter(capsule);
        deadZone.OnUpdate();
        Assert.True(bot.IsAlive, "a climber over the zone lives");
        bot.userController.state.isClimbing = false;
        deadZone.OnUpdate();

        Assert.False(bot.IsAlive);
        Assert.Equal([bot], Table.DefeatCharactersSequence);
    }

    [Fact]
    public void OutOfBoundsDeath_IsCreditedAndReported_LikeAnyOther()
    {
        var bot = Bot("Bot 2");
        var deaths = 0;
        bot.CharacterController.OnDie += () => deaths++;
        bot.CharacterController.lastHitFromCharacter = Player.CharacterController;
        // Makes the hit as recent as possible, so the credit window cannot be the reason for a
        // missing kill.
        bot.CharacterController.timeLastHitAnotherPlayer = _world.Time.GameTime;

        // No step follows, so the event, the credit and the removal from the living all have to
        // happen within this call.
        bot.SetDead();

        Assert.Equal(1, deaths);
        Assert.False(bot.IsAlive);
        Assert.Equal(1, Table.PlayerScore);
        Assert.Equal([bot], Table.DefeatCharactersSequence);
        Assert.DoesNotContain(bot, Registry.AliveCharacters);
    }

    /// <summary>
    /// Three causes of death arrive in one frame and only the first counts. The explosion credits
    /// nobody, so the score stays at 0 although the player was carrying the bot, and the later
    /// calls must not add the carrier's kill.
    /// </summary>
    [Fact]
    public void CarriedBotBlasted_ThenInADeadZoneTheSameFrame_DiesOnce_CreditedToNobody()
    {
        var bot = Bot("Bot 1");
        var deaths = 0;
        _world.Container.SignalBus!.SubscribeId<BaseCharacterController>(BaseCharacterController.CharacterDieSignal, _ => deaths++);
        bot.CharacterController.attachedCharacterPart = new Carrier(Player.CharacterController);

        bot.CharacterController.DieFromExplosion(Vector3.UnitX);
        bot.CharacterController.GetIntoDeadZone();
        bot.CharacterController.ProcessOnDie();

        Assert.Equal(1, deaths);
        Assert.Equal(0, Table.PlayerScore);
        Assert.Equal([bot], Table.DefeatCharactersSequence);
    }

    /// <summary>
    /// The wait after the first second lasts the full hide delay, so it runs past the moment the
    /// bot would be hidden. A respawn in between has to cancel that hiding, and also takes the bot
    /// back out of the defeat sequence.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeadBot_IsHiddenAfterItsDelay_UnlessRespawnedFirst(bool respawn)
    {
        var bot = Bot("Bot 2");
        var respawns = new List<BaseCharacterController>();
        _world.Container.SignalBus!.SubscribeId<BaseCharacterController>(BaseCharacterController.CharacterRespawnSignal, respawns.Add);
        bot.SetDead();
        _world.RunSeconds(1);
        if (respawn) bot.RespawnCharacter(new Vector3(2f, 0.02f, 3f), Quaternion.Identity);

        _world.RunSeconds(bot.timeToHideAfterDie);

        Assert.Equal(respawn, bot.GameObject.ActiveSelf);
        Assert.Equal(respawn, bot.IsAlive);
        Assert.Equal(respawn, Registry.AliveCharacters.Contains(bot));
        Assert.Equal(respawn, Table.AliveCharacters.Contains(bot));
        Assert.Equal(respawn ? [bot] : [], respawns);
        Assert.Equal(respawn ? [] : [bot], Table.DefeatCharactersSequence);
    }

    [Fact]
    public void BotRunner_IsTickedAfterTheFightersOwnStep_EveryFrame()
    {
        var bot = Bot("Dummy");
        var runner = new RecordingRunner(bot);
        // Replaces the missing runner of an idle bot with one that only records what it sees at
        // each tick.
        bot.StateController = runner;

        for (var i = 0; i < 3; i++)
        {
            // A request the fighter's own step clears at its end: the runner must find it cleared.
            bot.userController!.state.actionIndex = 9;
            _world.Step();
        }

        // Three entries mean one tick per frame, and zeros mean each came after the step that
        // clears the request. A runner ticked earlier would have seen 9.
        Assert.Equal([0, 0, 0], runner.SeenActionIndex);
    }

    [Fact]
    public void KnockedOutFighter_Teleported_StaysDownWhereItWasSent()
    {
        var bot = Bot("Bot 2");
        bot.CharacterController.Faint();
        // Gives the puppet time to go down, so the teleport moves a body that is already lying.
        _world.Step(40);
        var target = new Vector3(3f, 0.02f, -4f);

        bot.Teleport(target, Quaternion.Identity);
        _world.Step(5);

        Assert.True(bot.IsFaint);
        Assert.False(bot.puppet!.Balance.IsBalanced, "a teleport must not stand a knocked-out puppet up");
        var hips = bot.puppet.HipsPosition;
        Assert.True(hips.Y < 0.6f, $"hips at {hips.Y:F2}: it stood up");
        // Only the flat distance is compared, with 1.2 m of slack because the target is meant for
        // the feet and the hips of a lying body are some way off.
        Assert.True(Vector2.Distance(new(hips.X, hips.Z), new(target.X, target.Z)) < 1.2f, $"lies at {hips}, sent to {target}");
    }

    /// <summary>
    /// The stick vector is 0.8 long in each row, yet the speed comes out as 0.5 or 1. Only its
    /// direction counts, and the strength sets the speed: 0 still gives half speed, and 3 is capped
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void PlayerInput_MovesFromTheNextFrame_AtTheStrengthsSpeed(float strength, float expectedSpeed)
    {
        // The demo script would write the same record.
        foreach (var driver in _scene.Find("Player/Capsule")!.GetComponents<Component>().Where(c => c.GetType().Name is "FighterDemoScript"))
            driver.Enabled = false;
        Input.UpdateMove(new Vector2(0f, 0.8f), strength);

        // The relay hands the move over before the registry's pass; the player maps it after its fighter's step.
        _world.Step();

        var move = Player.userController!.state.move;
        Assert.Equal(expectedSpeed, move.Length(), 3);
        Assert.Equal(0f, move.Y, 5);

        Input.Jump(true);
        Assert.True(Player.userController.state.jump);
        // Let go before any physics step has seen the press: the jump holds for one.
        Input.Jump(false);
        Assert.True(Player.userController.state.jump);
        _world.Step();
        Assert.False(Player.userController.state.jump);
    }

    /// <summary>
    /// The smallest carry handle that names a carrier, enough to decide who gets the credit without
    /// a real grab.
    /// </summary>
    private sealed class Carrier(CharacterController carrier) : ICarryHandle
    {
        public CharacterController? GetWhoCaught() => carrier;
    }

    private sealed class RecordingRunner(BotCharacterController bot) : IBotStateController
    {
        public List<int> SeenActionIndex { get; } = new();

        public bool enable { get; set; }

        /// <summary>
        /// Samples the action index at the moment of the tick, which reveals whether the fighter's
        /// own step has already run.
        /// </summary>
        public void Tick() => SeenActionIndex.Add(bot.userController!.state.actionIndex);

        public void Respawn()
        {
        }
    }
}
