/*
 * Follows the off-screen markers through one match in the booted game: hidden in the menu and
 * during match-making, shown in the match, hidden again at the result. The steps run in separate
 * chains, so that between them the test can place a bot behind the camera, kill it and read the
 * markers directly. The same indicator object is kept from the menu to the end, so the arena scene
 * must stay loaded throughout.
 */
using Framework.Panels;
using System.Numerics;
using Engine.Rendering;
using Engine.UI.OffScreen;
using Game.Levels;
using Game.Match.States;
using Game.Meta.Screens;
using Game.Tests.Match.States;

namespace Game.Tests.Levels;

/// <summary>The arena's off-screen markers in the booted game, through the menu's Play into the match and out of it.</summary>
public sealed class OffScreenMarkersTests : IDisposable
{
    private const int Long = 3000;
    private readonly TempFolder _data = new("markers-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ABotBehindTheCamera_IsMarkedDuringTheMatchOnly_AndNoLongerOnceItDies(int location)
    {
        if (location > 0) BootedGame.SaveProgressAtLocation(_data.Path, location);
        using var game = new BootedGame(_data.Path);
        // Shortens the match so that it ends by time soon after the checks. It must be set before
        // Play, while no match has started.
        game.World.Resolve<CustomLevelsConfig>().GetLocation(location).LevelTimer = 8;
        game.World.Steps().AddUntilStep("menu", () => game.InMenu, Long).Run();
        // Inactive objects are included because the indicator is looked up before it is shown.
        // Single also fails if the arena holds two.
        var markers = game.World.Scenes.FindAll<OffScreenIndicator>(includeInactive: true)
            .Single(m => m.GameObject.Scene.Name == game.ArenaScene);
        Assert.False(markers.IsShown);
        Assert.Empty(markers.MarkedTargets);

        game.World.Steps()
            .AddStep("play", () => game.Tap(UIPanels.MenuPanel, "Window/Play"))
            .AddUntilStep("match-making has every bot in", () => game.Bots.Bots.All(b => b.IsActive), Long)
            .AddAssert("no marker before the match", () => !markers.IsShown && !markers.MarkedTargets.Any())
            .AddUntilStep("the match has started", game.StartedPastTheTutorial, Long)
            .Run();
        Assert.True(markers.IsShown);

        var camera = game.World.Resolve<RenderRegistry>().MainCamera!;
        var bot = game.Bots.Bots[0];
        var target = bot.indicatorTarget!;
        // Three units against the camera's forward direction puts the bot directly behind it,
        // where a plain projection could mirror it back onto the screen.
        bot.Teleport(camera.Transform.Position - camera.Transform.Forward * 3f, Quaternion.Identity);
        game.World.Step(2);
        var marker = markers.MarkerOf(target);
        Assert.NotNull(marker);
        var at = marker!.Rect.ScreenPosition;
        // Screen Y grows downwards, so past 1920 * 0.8 = 1536 means the lowest fifth of the
        // screen.
        Assert.True(at.Y > 1920 * 0.8f, $"a bot behind the camera is marked at {at}, not at the bottom edge");
        Assert.Equal(bot.Color, marker.tint!.Color);

        bot.SetDead();
        // One frame is all the marker gets to disappear after the death.
        game.World.Step();
        Assert.Null(markers.MarkerOf(target));

        game.World.Steps().AddUntilStep("time up: the result", () => game.IsUp(UIPanels.ResultPanel), Long).Run();
        Assert.False(markers.IsShown);
        Assert.Empty(markers.MarkedTargets);
        Assert.Empty(_log.Errors);
    }
}
