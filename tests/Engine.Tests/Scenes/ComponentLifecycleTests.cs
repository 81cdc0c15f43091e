/*
 * Checks the order in which a scene calls component lifecycle methods, by reading the shared log
 * that RecorderComponent writes. The tests get a loop and a manager from SceneFixtures, drive
 * loading, activation, frames or destruction, and drain the log with Take to compare it with the
 * expected calls. Because the log is static, entries left by earlier work must be drained before
 * the step being measured.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>
/// Classes that join this collection by name run one after another, because RecorderComponent.Calls
/// is shared by the whole process.
/// </summary>
[CollectionDefinition("Scene recorder", DisableParallelization = true)]
public class SceneRecorderCollection
{
}

[Collection("Scene recorder")]
public class ComponentLifecycleTests
{
    private static List<string> Take()
    {
        // Copying and clearing under the lock that Note also takes means no entry can slip in
        // between the two and be lost.
        lock (RecorderComponent.Calls)
        {
            var calls = RecorderComponent.Calls.ToList();
            RecorderComponent.Calls.Clear();
            return calls;
        }
    }

    [Fact]
    public void Lifecycle_AwakeAllThenEnable_StartBeforeFirstUpdate_DisableAndDestroyOnUnload()
    {
        var (loop, manager, source) = SceneFixtures.NewManager();
        source.AddScene(SceneFixtures.Doc("""
            { "name": "s", "objects": [
              { "name": "A", "components": [ { "type": "TestRecorder", "label": "a" } ] },
              { "name": "B", "components": [ { "type": "TestRecorder", "label": "b" } ] } ] }
            """));
        Take();

        var scene = manager.LoadScene("s");
        Assert.Equal(new[] { "a:Awake", "b:Awake", "a:OnEnable", "b:OnEnable" }, Take());

        loop.RunFrame(0.016);
        Assert.Equal(new[] { "a:Start", "b:Start" }, Take());
        // Start and the first update fall in the same frame, so one frame already gives a count of
        // 1.
        Assert.Equal(1, scene.Find("A")!.GetComponent<RecorderComponent>()!.Updates);

        manager.UnloadScene(scene);
        // Teardown finishes one object before the next, whereas waking ran Awake on both objects
        // before either OnEnable.
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy", "b:OnDisable", "b:OnDestroy" }, Take());
    }

    [Fact]
    public void InactiveObjects_AwakeOnFirstActivation_AndSetActiveTogglesEnableOfTheSubtree()
    {
        var (loop, manager, source) = SceneFixtures.NewManager();
        source.AddScene(SceneFixtures.Doc("""
            { "name": "s", "objects": [
              { "name": "P", "active": false, "children": [ { "name": "C", "components": [ { "type": "TestRecorder", "label": "c" } ] } ] } ] }
            """));
        Take();
        var scene = manager.LoadScene("s");
        // C is active itself, but its inactive parent keeps it from waking.
        Assert.Empty(Take());

        var parent = scene.Find("P")!;
        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, Take());

        parent.SetActive(false);
        loop.RunFrame(0.016);
        // There is no Start entry, because C was disabled again before a frame ran.
        Assert.Equal(new[] { "c:OnDisable" }, Take());
        Assert.Equal(0, scene.Find("P/C")!.GetComponent<RecorderComponent>()!.Updates);
    }

    [Fact]
    public void Destroy_DuringUpdate_IsSafe_AndDestroyedObjectsStopUpdating()
    {
        var (loop, manager, _) = SceneFixtures.NewManager();
        var scene = manager.CreateScene("s");
        var a = scene.CreateGameObject("a");
        var recorder = a.AddComponent<RecorderComponent>();
        recorder.Label = "x";
        loop.RunFrame(0.016);

        manager.Destroy(a);
        loop.RunFrame(0.016);

        Assert.True(a.IsDestroyed);
        // Only the frame before Destroy counts; the second frame must not reach the component.
        Assert.Equal(1, recorder.Updates);
        Assert.Empty(scene.RootObjects);
        Take();
    }
}
