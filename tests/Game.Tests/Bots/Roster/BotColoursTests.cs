/*
 * Compares the colour of the player's puppet with that of each bot's puppet after bringing arenas
 * up in different ways. The stand-alone tests load an arena scene additively into a seeded
 * headless world, with or without the bots-only option. The last test drives a booted game from
 * the menu through defeat and revive, checking both before and after. Every route ends in the same
 * assertion helper, which compares colour ids, visible RGB distance and the colour really on the
 * bot's body.
 */
using Framework.Panels;
using Engine.Puppets;
using Engine.Scenes;
using Game.Fighters.Controllers;
using Game.Bots.Roster;
using Game.Developer.StandAlone;
using Game.Match.States;
using Game.Meta.Screens;
using Game.Tests.Match.States;

namespace Game.Tests.Bots.Roster;

/// <summary>
/// The player's colour is the player's alone, whichever way the arena came up: behind the menu and through a revive in
/// the booted game, opened on its own, and in a bots-only run (where a bot takes the player's place).
/// </summary>
public sealed class BotColoursTests : IDisposable
{
    private const int Long = 3000;

    // Two colours nearer than this read as one on a small fighter in motion (RGB distance, 0..441).
    private const double SameToTheEye = 40;

    private readonly TempFolder _data = new("colours-");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Pairs two arenas with three seeds, so both stand-alone theories run six cases and don't rest
    /// on a single random draw.
    /// </summary>
    public static TheoryData<string, int> StandAlone => new()
    {
        { "cliff_arena", 1 }, { "cliff_arena", 2 }, { "cliff_arena", 3 },
        { "harbour_arena", 1 }, { "harbour_arena", 2 }, { "harbour_arena", 3 },
    };

    [Theory]
    [MemberData(nameof(StandAlone))]
    public void AnArenaOpenedOnItsOwn_DressesNoBotInThePlayersColour(string arena, int seed)
    {
        using var world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920).Seed(seed));
        var scene = world.Scenes.LoadScene(arena, LoadSceneMode.Additive);
        world.Step(3);

        AssertNoBotLooksLikeThePlayer(PlayerOf(scene), world.Resolve<BotsContainer>().Bots);
    }

    [Theory]
    [MemberData(nameof(StandAlone))]
    public void ABotsOnlyRun_DressesNoBotInThePlayersColour(string arena, int seed)
    {
        using var world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920).Seed(seed)
            .Bind(c => c.Bind<StandAloneMatchOptions>().FromInstance(new StandAloneMatchOptions { BotsOnly = true })));
        var scene = world.Scenes.LoadScene(arena, LoadSceneMode.Additive);
        world.Step(3);

        var bots = world.Resolve<BotsContainer>().Bots;
        // Pins the bot count, so the colour check covers a full line-up. PlayerOf still needs a
        // player controller in the scene during a bots-only run.
        Assert.Equal(5, bots.Count);
        AssertNoBotLooksLikeThePlayer(PlayerOf(scene), bots);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    public void TheMenusArena_AndTheMatchAfterARevive_DressNoBotInThePlayersColour(int location, int seed)
    {
        // The saved progress must be on disk before the game boots from the same folder; location
        // 0 boots without any save.
        if (location > 0) BootedGame.SaveProgressAtLocation(_data.Path, location);
        using var game = new BootedGame(_data.Path, seed);
        game.World.Steps().AddUntilStep("menu", () => game.InMenu, Long).Run();
        AssertNoBotLooksLikeThePlayer(game.Player, game.Bots.Bots);

        // After the revive, the wait needs both the start state and a living player, so the second
        // colour check doesn't run on the defeat screen. The ten extra frames let the match run on
        // first.
        game.PlayFromTheMenu(Long)
            .AddStep("the player falls", () => game.Player.SetDead())
            .AddUntilStep("defeat", () => game.IsUp(UIPanels.DefeatPanel), Long)
            .AddStep("revive", () => game.Tap(UIPanels.DefeatPanel, "Window/Revive"))
            .AddUntilStep("back in the match", () => game.Proxy.CurrentState is CustomSubLevelStartState && game.Player.IsAlive, Long)
            .AddFrames("play on", 10)
            .Run();
        AssertNoBotLooksLikeThePlayer(game.Player, game.Bots.Bots);
    }

    /// <summary>
    /// Single makes a scene with no player, or with two, fail here.
    /// </summary>
    private static PlayerCharacterController PlayerOf(Scene scene) =>
        scene.AllObjects().Select(o => o.GetComponent<PlayerCharacterController>()).Single(p => p is not null)!;

    /// <summary>
    /// Different ids alone aren't enough, since two ids may look alike. For example, bodies (200,
    /// 50, 50) and (220, 70, 60) are sqrt(400 + 400 + 100) = 30 apart, under the limit of 40, so
    /// that bot fails. An empty list fails too, because the loop would otherwise pass without
    /// checking anything.
    /// </summary>
    private static void AssertNoBotLooksLikeThePlayer(PlayerCharacterController player, IReadOnlyList<BotCharacterController> bots)
    {
        Assert.NotEmpty(bots);
        var playerBody = Body(player);
        foreach (var bot in bots)
        {
            Assert.NotEqual(player.ColorId, bot.ColorId);
            var body = Body(bot);
            var distance = Math.Sqrt(Math.Pow(body.R - playerBody.R, 2) + Math.Pow(body.G - playerBody.G, 2) + Math.Pow(body.B - playerBody.B, 2));
            Assert.True(distance >= SameToTheEye, $"{bot.Username} wears {body}, like the player's {playerBody}");
            Assert.Equal(bot.Color, body);
        }
    }

    /// <summary>
    /// Reads the colour from the puppet, not the controller, and includes inactive objects because
    /// bots may still be switched off.
    /// </summary>
    private static Engine.Rendering.Color Body(BaseCharacterController fighter) =>
        fighter.GetComponentInChildren<Puppet>(includeInactive: true)!.Color;
}
