using Engine.Physics;
using Engine.Scenes;
using Game.Developer.StandAlone;

namespace App.Tests;

/// <summary>
/// A headless run has nothing to show, so its frames draw nothing: no renderer call, no queue of world matrices,
/// outlines or shadows, no overlay. The real game is run: the boot into the menu with the arena behind it (panels,
/// name bars, the loading screen), and a bots-only match (fighters with outlines and effects, the HUD).
/// </summary>
public sealed class HeadlessDrawingTests
{
    [Theory]
    [InlineData(Program.BootScene, false, 420)]
    [InlineData("cliff_arena", true, 300)]
    public void HeadlessFrames_CallNoDrawing(string scene, bool botsOnly, int frames)
    {
        using var world = Open(scene, botsOnly);
        var start = Poses(world.Physics);

        world.Step(frames);

        Assert.Equal(0, world.Renderer.DrawCalls);
        Assert.Equal(0, world.Services.SceneRenderer.FramesDrawn);
        // The game itself ran: bodies moved, the UI was laid out for its hit tests.
        Assert.NotEqual(start, Poses(world.Physics));
        Assert.NotEmpty(world.Services.Ui.Canvases);
    }

    [Fact]
    public void TheSameMatch_WithDrawingSwitchedOn_CallsTheRenderer()
    {
        using var world = Open("cliff_arena", botsOnly: true);
        world.Services.SceneRenderer.Enabled = true;

        world.Step(5);

        Assert.Equal(5, world.Services.SceneRenderer.FramesDrawn);
        Assert.True(world.Renderer.PrimitivesLastFrame > 20, $"{world.Renderer.PrimitivesLastFrame} primitives in a frame of the match");
        Assert.True(world.Renderer.DrawCalls > world.Renderer.PrimitivesLastFrame, $"{world.Renderer.DrawCalls} calls in five frames");
    }

    private static HeadlessWorld Open(string scene, bool botsOnly)
    {
        var world = HeadlessWorld.Create(o =>
        {
            o.WithContainer().WithPhysics().WithUi().Seed(3);
            if (botsOnly) o.Bind(c => c.Bind<StandAloneMatchOptions>().FromInstance(new StandAloneMatchOptions { BotsOnly = true }));
        });
        world.Scenes.LoadScene(scene, LoadSceneMode.Additive);
        return world;
    }

    private static string Poses(PhysicsWorld physics) =>
        string.Join(";", physics.Rigidbodies.Select(b => b.Transform.Position.ToString()).Order(StringComparer.Ordinal));
}
