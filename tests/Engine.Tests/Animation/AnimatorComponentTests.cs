/*
 * Tests the scene component that owns an Animator: it must resolve a named controller, tick it
 * with the game loop unless told not to, and log an unknown name. Load builds a headless world
 * around a one-object scene whose component JSON each test supplies, and returns the loop and
 * scene to drive.
 */
using Engine.Animation;
using Engine.Loop;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public sealed class AnimatorComponentTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class per test and disposes it afterwards,
    /// which shuts this world down even when an assert fails.
    /// </summary>
    private HeadlessWorld? _world;

    public void Dispose() => _world?.Dispose();

    // The world binds the shipped animation library, as the game does.
    private (GameLoop Loop, Scene Scene) Load(string components)
    {
        var source = new DictionarySceneSource();
        source.AddScene(SceneDocument.Parse($$"""
            { "name": "s", "objects": [ { "name": "Model", "components": [ {{components}} ] } ] }
            """, "anim-scene.json"));
        _world = HeadlessWorld.Create(o => o.ScenesFrom(source));
        return (_world.Loop, _world.Scenes.LoadScene("s"));
    }

    [Fact]
    public void NamedController_IsCreatedOnWake_AndTickedWithTheFrameTime()
    {
        var (loop, scene) = Load("""{ "type": "Animator", "controller": "fighter" }""");
        var animator = scene.Find("Model")!.GetComponent<AnimatorComponent>()!.Animator!;
        animator.SetFloat("Forward", 1f);
        loop.RunFrame(0.05);
        loop.RunFrame(0.05);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Grounded Directional"));
        Assert.Equal(0.1f / info.Length, info.NormalizedTime, 3); // two frames of 0.05 s
    }

    [Fact]
    public void AutoUpdateOff_LeavesTheTickToTheOwner()
    {
        var (loop, scene) = Load("""{ "type": "Animator", "controller": "fighter", "autoUpdate": false }""");
        var animator = scene.Find("Model")!.GetComponent<AnimatorComponent>()!.Animator!;
        loop.RunFrame(0.05);
        loop.RunFrame(0.05);
        // Two frames ran but the animator's time stayed at 0, so the component did not tick it.
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void UnknownController_IsLoggedWithTheObject_AndLeavesNoAnimator()
    {
        // Opened before the scene loads, since the error may be logged during the load or the
        // first frame. The misspelled name is deliberate.
        using var sink = new RecordingLogSink();
        var (loop, scene) = Load("""{ "type": "Animator", "controller": "figther" }""");
        loop.RunFrame(0.05);
        Assert.Null(scene.Find("Model")!.GetComponent<AnimatorComponent>()!.Animator);
        Assert.Contains(sink.Errors, e => e.Contains("'figther'") && e.Contains("Model"));
    }
}
