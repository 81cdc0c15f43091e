using Engine.Composition;
using Engine.Scenes;
using Game.Bots.Navigation;
#if DEBUG
using Game.Developer;
#endif
using TestKit;

namespace Game.Tests.Developer;

/// <summary>The navigation view is a developer's tool: the debug options make one per arena; no arena installer binds one.</summary>
public sealed class NavigationDebugViewsTests
{
    [Fact]
    public void AnArenaLoadedInTheGame_GetsAViewOnlyInADebugBuild_AndItGoesWithTheArena()
    {
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithUi(1080, 1920).WithContainer());

        var arena = world.Scenes.LoadScene("cliff_arena", LoadSceneMode.Additive);
        var fighters = world.Scenes.LoadScene("fighter_demo", LoadSceneMode.Additive);
        world.Step();

        var arenaContainer = arena.Find("Arena Context")!.GetComponent<SceneContext>()!.Container!;
        Assert.False(arenaContainer.HasBinding<NavigationDebugView>());
#if DEBUG
        var views = world.Resolve<NavigationDebugViews>();
        Assert.NotNull(views.ViewOf(arena));
        Assert.Null(views.ViewOf(fighters));
        world.Scenes.UnloadScene(arena);
        Assert.Null(views.ViewOf(arena));
#else
        Assert.False(world.Container.HasBinding<NavigationDebugSettings>());
#endif
    }
}
