/*
 * Builds headless game worlds through HeadlessWorld.Create and checks what each option adds:
 * physics, scenes, container, UI, seed and data folder. Each test makes its own world, drives it
 * by Step or by a StepRunner from Steps, and reads the result back from the world. Disposing the
 * world ends its use, and a later Step throws.
 */
using Engine.Physics;
using Engine.Randomness;
using Engine.Scenes;
using Framework.Panels;

namespace App.Tests.TestKitTests;

public sealed class HeadlessWorldTests
{
    private const string FallingBox = """
        { "name": "drop", "objects": [ { "name": "Box", "position": [0, 10, 0], "components": [
            { "type": "Rigidbody" }, { "type": "BoxCollider" } ] } ] }
        """;

    [Fact]
    public void WithPhysics_SteppedFramesAdvanceTheFixedStep_AndABodyFalls()
    {
        // The scene comes from memory, so loading "drop" needs no file on disk.
        using var world = HeadlessWorld.Create(o => o.WithPhysics().ScenesFrom(new DictionarySceneSource().AddScene(SceneDocument.Parse(FallingBox, "drop.json"))));
        var box = world.Scenes.LoadScene("drop", LoadSceneMode.Additive).AllObjects().Single(o => o.Name == "Box");

        world.Step(50);

        Assert.Equal(50, world.Frames);
        // 50 steps give 1.0 second of fixed time, so one step is 0.02 s.
        Assert.Equal(1.0, world.Time.FixedTime, 6);
        // The box starts at height 10, so it must drop at least 1 unit without going below 0.
        Assert.InRange(box.Transform.Position.Y, 0f, 9f);
        Assert.Same(world.Physics, world.Resolve<PhysicsWorld>());
    }

    [Fact]
    public void WithoutPhysics_ASceneWithABodyFailsToLoad_NamingTheComponentAndTheService()
    {
        using var world = HeadlessWorld.Create(o => o.ScenesFrom(new DictionarySceneSource().AddScene(SceneDocument.Parse(FallingBox, "drop.json"))));

        var error = Assert.Throws<Engine.Json.AuthoredDataException>(() => world.Scenes.LoadScene("drop", LoadSceneMode.Additive));

        Assert.Contains("Rigidbody", error.Message);
        Assert.Contains(nameof(PhysicsWorld), error.Message);
        // Without the option the property throws instead of returning null.
        Assert.Throws<InvalidOperationException>(() => world.Physics);
    }

    [Fact]
    public void WithContainerAndUi_BuildsTheAppContainer_WithThePanelsManagerAndTheSeed()
    {
        using var world = HeadlessWorld.Create(o => o.WithContainer().WithUi(720, 1280).Seed(7));

        Assert.NotNull(world.Resolve<UIManager>());
        Assert.Equal(7, world.Resolve<RandomSource>().Seed);
        Assert.Equal((720, 1280), (world.Renderer.ScreenWidth, world.Renderer.ScreenHeight));
    }

    [Fact]
    public void Dispose_RemovesTheDataFolderItMade_AndKeepsOneItWasGiven()
    {
        using var given = new TempFolder();
        var own = HeadlessWorld.Create();
        var theirs = HeadlessWorld.Create(o => o.DataIn(given.Path));
        own.Preferences.SetString("k", "v");
        own.Preferences.Save();
        // The path is read before Dispose, because it is needed afterwards to look for the folder.
        var ownFolder = own.DataFolder;

        own.Dispose();
        theirs.Dispose();

        Assert.False(Directory.Exists(ownFolder));
        Assert.True(Directory.Exists(given.Path));
        Assert.Throws<ObjectDisposedException>(() => own.Step());
    }

    [Fact]
    public void StepRunner_RunsThroughTheWorldsLoop()
    {
        using var world = HeadlessWorld.Create();
        var ticks = 0;
        world.Loop.Subscribe(Engine.Loop.LoopPhase.Update, () => ticks++);

        world.Steps()
            .AddUntilStep("ten frames", () => ticks >= 10, maxFrames: 20)
            .Run();

        // One Update tick per frame makes the condition true after exactly 10 frames, well inside
        // the cap of 20.
        Assert.Equal(10, world.Frames);
    }
}
