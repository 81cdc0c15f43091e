using Engine.Composition;
using Engine.Scenes;
using Game.Meta.Streaks;
using Game.Tests.Match.States;

namespace Game.Tests.Meta.Streaks;

/// <summary>
/// The booted game left idle in the menu: after the streak settings' menu wait an idle call-out pops over the arena
/// behind the menu, drawn by the arena's call-out screen.
/// </summary>
public sealed class IdleCallOutInTheMenuTests : IDisposable
{
    private const int Long = 3000;
    private readonly TempFolder _data = new("idle-call-out-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void LeftIdleInTheMenu_TheWaitCallOut_IsDrawnAfterTheConfiguredWait_AndNotBefore()
    {
        using var game = new BootedGame(_data.Path);
        game.World.Steps().AddUntilStep("menu", () => game.InMenu, Long).Run();
        var config = game.World.Resolve<StreakConfig>();
        // Every idle request shows, so the wait alone decides when.
        config.GetEntry(StreakType.Wait)!.Chance = 100f;
        var arena = (SceneContext)((Component)game.Arena.CurrentLevel!).GameObject.Scene.Context!;
        var screen = arena.Container!.Resolve<StreaksScreen>();
        var shown = new List<(StreakType Type, StreakItemView View)>();
        arena.Container.Resolve<StreakController>().CallOutShown += (type, view) => shown.Add((type, view));

        game.World.RunSeconds(config.MenuDelayToStreak - 1);
        Assert.Empty(shown);

        game.World.RunSeconds(1.5);
        var (kind, callOut) = Assert.Single(shown);
        Assert.Equal(StreakType.Wait, kind);
        Assert.Same(screen.Transform, callOut.Transform.Parent);
        Assert.True(callOut.GameObject.ActiveInHierarchy);
        Assert.Empty(_log.Errors);
    }
}
