using Framework.Panels;
using Engine.UI;
using Game.Fighters.Controllers;
using Game.Fighters.NameBar;
using Game.Levels;
using Game.Match.States;
using Game.Meta.Screens;
using Game.Tests.Match.States;

namespace Game.Tests.Fighters.NameBar;

/// <summary>The fighters' name bars in the booted game's match, entered through the menu's Play.</summary>
public sealed class NameBarsInTheMatchTests : IDisposable
{
    private const int Long = 3000;
    private readonly TempFolder _data = new("bars-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    private static CharacterUsernameBar BarOf(BaseCharacterController fighter) => Assert.IsType<CharacterUsernameBar>(fighter.characterUsernameBar);

    private static bool Under(Engine.Scenes.Transform t, Engine.Scenes.Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (ReferenceEquals(at, root)) return true;
        return false;
    }

    private static bool Shows(CharacterUsernameBar bar) =>
        bar.GameObject.ActiveInHierarchy && bar.moveTransform is { } moved && moved.GameObject.ActiveInHierarchy && moved.LocalScale.X > 0.01f;

    [Fact]
    public void TheBarsLieUnderTheHud_AndEachGoesWithItsFighter_ThroughDeathTimeUpAndTheNextArena()
    {
        using var game = new BootedGame(_data.Path);
        game.World.Resolve<CustomLevelsConfig>().GetLocation(0).LevelTimer = 6;
        game.PlayFromTheMenu(Long)
            .AddFrames("the HUD settles", 20)
            .Run();
        var bots = game.Bots.Bots.ToList();
        var oldBars = bots.Select(BarOf).Append(BarOf(game.Player)).ToList();
        Assert.Contains(oldBars, Shows);

        // Under the HUD: every bar's canvas draws before the HUD's.
        var canvases = game.World.Ui.Canvases.ToList();
        var hud = game.Ui.TryGetPanel(UIPanels.GamePanel)!;
        var hudCanvas = canvases.FindIndex(c => Under(hud.Transform, c.Transform));
        Assert.True(hudCanvas >= 0, "the HUD is on no canvas");
        Assert.All(oldBars, bar => Assert.True(canvases.IndexOf(bar.GetComponentInParent<Canvas>()!) < hudCanvas, $"{bar.usernameText?.Content}'s bar draws over the HUD"));

        // A bot that dies: its bar goes (animated), and stays gone while its body is hidden.
        var fallen = bots[0];
        fallen.SetDead();
        game.World.RunSeconds(0.6);
        Assert.False(Shows(BarOf(fallen)));
        game.World.RunSeconds(fallen.timeToHideAfterDie);
        Assert.False(fallen.GameObject.ActiveSelf);
        Assert.False(BarOf(fallen).GameObject.ActiveInHierarchy);

        // Time up: the bots are hidden for the result, and so are their bars.
        game.World.Steps().ToTheResultScreen(game, Long).Run();
        Assert.All(bots, bot => Assert.False(Shows(BarOf(bot)), $"{bot.Username}'s bar floats over the result screen"));

        // Back in the menu the arena is shown afresh: the old fighters' bars went with them.
        game.ToTheTurningWheel(game.World.Steps(), Long)
            .AddStep("take the coins", game.TakeTheCoins)
            .AddUntilStep("back in the menu", () => game.InMenu, Long)
            .Run();
        Assert.All(oldBars, bar => Assert.True(bar.IsDestroyed, $"{bar.usernameText?.Content}'s bar outlived its arena"));
        var live = game.World.Scenes.FindAll<CharacterUsernameBar>(includeInactive: true).ToList();
        Assert.Equal(game.Bots.BotsCount + 1, live.Count);
        Assert.Empty(_log.Errors);
    }
}
