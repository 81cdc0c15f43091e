/*
 * Boots demo scenes by name in a headless world and checks what their scripts do with the
 * fighters, the touch finger and the widgets. Boot has to come first in a test, because it creates
 * the world that the rest of the test steps and reads. Most of the longer tests then queue named
 * steps, each waiting for a condition within a frame limit, and play them in order with Run. The
 * log sink exists before the world does, so it also hears what is logged while a scene loads.
 */
using App.Demos;
using App.Playground;
using Engine.UI;
using Game.Meta.Widgets;
using Engine.Input;
using Engine.Scenes;
using Game.Fighters.Character;

namespace App.Tests.Playground;

/// <summary>
/// The scenes `--scene` shows, booted headless in the app's own container as the command line boots them, each left
/// to its scripts (and the combat arena's scripted finger) for long enough to do what it shows.
/// </summary>
public sealed class DemoScenesTests : IDisposable
{
    private readonly RecordingLogSink _log = new();
    private HeadlessWorld? _world;

    /// <summary>
    /// The world is disposed first, so the sink still listens while it shuts down. The world is
    /// null when a test fails before Boot has made one.
    /// </summary>
    public void Dispose()
    {
        _world?.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Call it once per test: a second call would replace the world, and Dispose ends only the last
    /// one. One frame has already run when the scene is returned, so what a test reads first is the
    /// state after that frame.
    /// </summary>
    private Scene Boot(string name)
    {
        _world = HeadlessWorld.Create(o => o.WithPhysics().WithUi().WithContainer().Seed(1));
        var scene = _world.Scenes.LoadScene(name, LoadSceneMode.Additive);
        _world.Step();
        return scene;
    }

    private HeadlessWorld World => _world!;

    /// <summary>
    /// A wrong path or a missing component stops the test here with the scene and path named,
    /// instead of a null reference later on.
    /// </summary>
    private static CharacterController Brain(Scene scene, string path) =>
        scene.Find(path)?.GetComponent<CharacterController>() ?? throw new InvalidOperationException($"{scene.Name} has no fighter at '{path}'.");

    [Theory]
    [InlineData("demo_arena")]
    [InlineData("test_arena")]
    [InlineData("fighter_demo")]
    [InlineData("puppet_demo")]
    [InlineData("ui_demo")]
    [InlineData("fx_demo")]
    [InlineData("combat_arena")]
    [InlineData("climb_demo")]
    [InlineData("props_arena")]
    [InlineData("cliff_arena")]
    [InlineData("harbour_arena")]
    [InlineData("widget_gallery")]
    public void ListedScene_BootsAndRuns_WithoutAWarning(string name)
    {
        Boot(name);
        World.Step(300);

        Assert.Empty(_log.Errors);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void CombatArena_ThePlayersScriptKnocksTheDummyOut_ItGetsUp_ThenTheFingerPlays()
    {
        var scene = Boot("combat_arena");
        var player = Brain(scene, "Player/Capsule");
        var dummy = Brain(scene, "Dummy/Capsule");
        var finger = Assert.Single(scene.AllObjects().SelectMany(o => o.GetComponents<TouchDemoScript>()));
        // Taken before any step is played, as the spot that the player's drift is measured from.
        var start = player.Body!.Position;
        var steps = World.Steps();

        steps.AddUntilStep("dummy knocked out", () => dummy.IsFaint, maxFrames: 300);
        steps.AddStep("by the player, who stood its ground", () =>
        {
            Assert.Same(player, dummy.lastHitFromCharacter);
            // The finger has two flags: waiting before its turn, scripted while it plays. Here it
            // must still be waiting.
            Assert.True(finger.IsWaiting && !finger.IsScripted, "the finger keeps off the controls while the punches play");
            var moved = player.Body.Position - start;
            // Only X and Z count, so bobbing up and down is ignored. A drift of 0.3 on both axes
            // is about 0.42 and passes, while 0.4 on both is about 0.57 and fails.
            Assert.True(new System.Numerics.Vector2(moved.X, moved.Z).Length() < 0.5f, $"the player was walked {moved} off its spot");
        });
        steps.AddUntilStep("dummy up again", () => !dummy.IsFaint, maxFrames: 400);
        steps.AddUntilStep("the finger takes the controls once the script has played", () => finger.IsScripted, maxFrames: 500);
        steps.Run();
    }

    [Fact]
    public void CombatArena_AKeyWhileThePunchesPlay_HandsTheFighterToThePlayer_AndTheFingerNeverStarts()
    {
        var scene = Boot("combat_arena");
        var script = Assert.Single(scene.AllObjects().SelectMany(o => o.GetComponents<FighterDemoScript>()));
        var finger = Assert.Single(scene.AllObjects().SelectMany(o => o.GetComponents<TouchDemoScript>()));
        World.Step(60);
        // Shows that the script has the fighter and the finger is still waiting, without which the
        // false flags after the key press would prove nothing.
        Assert.True(script.IsScripted && finger.IsWaiting);

        World.Input.Device.Press(Key.W);
        World.Step(5);

        Assert.False(script.IsScripted);
        // Both flags must be off: a finger that was still waiting could take the controls later.
        Assert.False(finger.IsScripted || finger.IsWaiting, "the finger would steer a fighter the player holds");
    }

    [Fact]
    public void PropsArena_ThePlayersScriptKnocksTheDummyOut_AndThrowsItIntoTheDeadZone()
    {
        var scene = Boot("props_arena");
        // OfType drops the nulls from objects without a controller, and Single fails unless
        // exactly one bot is left. A controller without CharacterInfo compares as not a bot.
        var dummy = scene.AllObjects().Select(o => o.GetComponent<CharacterController>()).OfType<CharacterController>()
            .Single(b => b.CharacterInfo?.CharacterType == CharacterType.Bot);
        var steps = World.Steps();

        steps.AddUntilStep("dummy knocked out", () => dummy.IsFaint, maxFrames: 400);
        // The order matters: the dummy must be seen fainted, then caught, then dead, so a death
        // without the carry does not pass.
        steps.AddUntilStep("dummy carried", () => dummy.IsCaught, maxFrames: 200);
        steps.AddUntilStep("dummy dead in the dead zone", () => dummy.userControl!.state.dead, maxFrames: 400);
        steps.Run();
    }

    [Fact]
    public void ClimbDemo_ThePlayersScriptClimbsTheWall_AndStandsOnTop()
    {
        var scene = Boot("climb_demo");
        var player = Brain(scene, "Player/Capsule");
        var state = player.userControl!;
        var steps = World.Steps();

        steps.AddUntilStep("on the wall", () => state.state.isClimbing, maxFrames: 200);
        steps.AddUntilStep("over the top", () => state.state.climbEndInProgress, maxFrames: 200);
        // A fighter that let go and dropped would not be climbing either, so the height is needed
        // to tell standing on top from a fall.
        steps.AddUntilStep("standing on top", () => !state.state.isClimbing && player.Body!.Position.Y > 1.9f, maxFrames: 200);
        steps.Run();
    }
    [Fact]
    public void WidgetGallery_ThePreviewDrawsTheDressedFighterIntoItsTexture_AndTheScreenLeavesItOut()
    {
        var scene = Boot("widget_gallery");
        // Headless worlds draw nothing by default, which would leave no queues to inspect. It has
        // to be on before the frames below are stepped.
        World.Services.SceneRenderer.Enabled = true;
        var gallery = scene.AllObjects().Select(o => o.GetComponent<WidgetGallery>()).OfType<WidgetGallery>().Single();
        var preview = (BasePreview)gallery.Widgets["preview"];
        var stage = scene.AllObjects().Single(o => o.GetComponent<GalleryFighterStage>() is not null);
        // Kept from before the ten frames, so the last assertion can show that the stage has
        // turned.
        var turn = stage.Transform.Rotation;

        World.Step(10);

        // This is the queue drawn into the texture; the screen's own queue is checked further down
        // for having nothing on the stage's layer.
        var drawn = World.Services.SceneRenderer.LastTargetQueue.Plain.Select(r => r.GameObject.Transform.Path).ToArray();
        // The body's eleven parts and the worn pieces of the look (hat, face piece, cape).
        Assert.Equal(11, drawn.Count(p => !p.Contains("Head/", StringComparison.Ordinal) && !p.Contains("Back/", StringComparison.Ordinal)));
        Assert.Contains(drawn, p => p.Contains("Head/Head head_pirate", StringComparison.Ordinal));
        Assert.Contains(drawn, p => p.Contains("Head/Decor decor_eyepatch", StringComparison.Ordinal));
        Assert.Contains(drawn, p => p.Contains("Back/Back back_cape", StringComparison.Ordinal));
        Assert.DoesNotContain(World.Services.SceneRenderer.LastQueue.Plain, r => r.GameObject.Layer == GalleryFighterStage.StageLayer);
        var image = scene.AllObjects().Select(o => o.GetComponent<RenderTextureImage>()).OfType<RenderTextureImage>().Single();
        // The image on screen must show the very texture the preview renders into, not just one of
        // the same size.
        Assert.Equal(preview.RenderTexture().Texture, image.Shown);
        Assert.Equal((1024, 1024), (image.Shown.Width, image.Shown.Height));
        Assert.NotEqual(turn, stage.Transform.Rotation);
    }
}
