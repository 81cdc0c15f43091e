/*
 * Checks that a root object can change scenes and then outlive the one it came from, and which
 * moves are refused. Both tests load "arena" additively beside a permanent scene created from
 * code, then move objects between them with the manager.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

[Collection("Scene recorder")]
public class SceneMoveTests
{
    private const string Arena = """
        { "name": "arena", "objects": [ { "name": "Keeper", "children": [ { "name": "Child", "components": [ { "type": "TestRecorder", "label": "kept" } ] } ] }, { "name": "Other" } ] }
        """;

    [Fact]
    public void MoveGameObjectToScene_ObjectOutlivesItsOldScene_WithoutWakingAgain()
    {
        var (_, manager, source) = SceneFixtures.NewManager();
        source.AddScene(SceneFixtures.Doc(Arena));
        var permanent = manager.CreateScene("GameScene", permanent: true);
        var arena = manager.LoadScene("arena", LoadSceneMode.Additive);
        var keeper = arena.Find("Keeper")!;
        // Drops the entries that loading produced, so a later "kept:" entry can only come from the
        // move or the unload.
        lock (RecorderComponent.Calls) RecorderComponent.Calls.Clear();

        manager.MoveGameObjectToScene(keeper, permanent);
        manager.UnloadScene(arena);

        Assert.Same(permanent, keeper.Scene);
        // Children follow their root into the new scene.
        Assert.Same(permanent, keeper.Transform.Find("Child")!.GameObject.Scene);
        Assert.Same(keeper, permanent.Find("Keeper"));
        Assert.Null(arena.Find("Keeper"));
        Assert.True(keeper.IsLive);
        // Rules out OnDisable and OnDestroy as well as a second Awake: the component must not
        // notice the move.
        lock (RecorderComponent.Calls) Assert.DoesNotContain(RecorderComponent.Calls, c => c.StartsWith("kept:"));
    }

    [Fact]
    public void MoveGameObjectToScene_RefusesChildrenDestroyedObjectsAndUnloadedScenes()
    {
        var (_, manager, source) = SceneFixtures.NewManager();
        source.AddScene(SceneFixtures.Doc(Arena));
        var permanent = manager.CreateScene("GameScene", permanent: true);
        var arena = manager.LoadScene("arena", LoadSceneMode.Additive);
        var child = arena.Find("Keeper/Child")!;
        var other = arena.Find("Other")!;

        // Child still hangs under Keeper, and only root objects can be moved.
        Assert.Throws<InvalidOperationException>(() => manager.MoveGameObjectToScene(child, permanent));
        manager.UnloadScene(permanent);
        // Other is a live root, so the unloaded target is the reason for this refusal.
        Assert.Throws<InvalidOperationException>(() => manager.MoveGameObjectToScene(other, permanent));
        manager.Destroy(other);
        // Here arena is still loaded, so the destroyed object is the reason.
        Assert.Throws<InvalidOperationException>(() => manager.MoveGameObjectToScene(other, arena));
    }
}
