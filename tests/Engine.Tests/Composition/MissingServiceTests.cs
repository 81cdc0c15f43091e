/*
 * Checks what happens when a component asks for PhysicsWorld and nothing binds it: a scene load
 * fails, AddComponent is refused, and a component that marks the service optional is accepted.
 * Manager sets up the scene layer either on a HeadlessWorld or on a bare GameLoop and registry,
 * and the theories run with both. Dispose ends the world if one was made.
 */
using Engine.Composition;
using Engine.Tests.Scenes;
using Engine.Json;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Composition;

/// <summary>A component whose required service nothing binds stops its scene from loading, before anything wakes.</summary>
public sealed class MissingServiceTests : IDisposable
{
    /// <summary>
    /// The probe stands before the crate, so if objects woke one by one during loading, it would
    /// leave a "probe:" entry before the Rigidbody failed.
    /// </summary>
    private const string Arena = """
        {
          "name": "Arena",
          "objects": [
            { "name": "Probe", "components": [ { "type": "TestRecorder", "label": "probe" } ] },
            { "name": "Crate", "components": [ { "type": "Rigidbody" } ] }
          ]
        }
        """;

    private const string Calm = """
        { "name": "Calm", "objects": [ { "name": "Model", "components": [ { "type": "OptionalPhysicsProbe" } ] } ] }
        """;

    private HeadlessWorld? _world;

    public void Dispose() => _world?.Dispose();

    private SceneManager Manager(bool withContainer)
    {
        var source = new DictionarySceneSource()
            .AddScene(SceneDocument.Parse(Arena, "arena.json"))
            .AddScene(SceneDocument.Parse(Calm, "calm.json"));
        if (withContainer)
        {
            // The world's container binds every engine service but the physics world.
            _world = HeadlessWorld.Create(o => o.ScenesFrom(source).Components(typeof(MissingServiceTests).Assembly));
            return _world.Scenes;
        }
        // No container at all: the scene layer on its own.
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(MissingServiceTests).Assembly);
        return new SceneManager(new GameLoop(), source, registry);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RequiredServiceUnbound_FailsTheLoad_NamingComponentObjectAndType_BeforeAnyAwake(bool withContainer)
    {
        var scenes = Manager(withContainer);
        // Calls is a static list, so access is locked. Only the "probe:" entries are removed:
        // those left by an earlier run would spoil the check below, and the others are not this
        // test's to clear.
        lock (RecorderComponent.Calls) RecorderComponent.Calls.RemoveAll(c => c.StartsWith("probe:"));

        var error = Assert.Throws<AuthoredDataException>(() => scenes.LoadScene("Arena", LoadSceneMode.Additive));

        Assert.Contains("arena.json", error.Message);
        Assert.Contains("Component 'Rigidbody' on 'Crate' needs PhysicsWorld, which no container binds", error.Message);
        // A failed load must not leave a half-made scene registered.
        Assert.False(scenes.IsLoaded("Arena"));
        lock (RecorderComponent.Calls) Assert.DoesNotContain(RecorderComponent.Calls, c => c.StartsWith("probe:"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ComponentAddedToALiveObject_WithoutItsService_IsRefused_AndTheObjectKeepsNone(bool withContainer)
    {
        var scenes = Manager(withContainer);
        var crate = scenes.CreateScene("Live").CreateGameObject("Crate");

        // No scene file is involved here, so the error carries the service type and the object
        // path and not a file name.
        var error = Assert.Throws<SceneServiceException>(() => crate.AddComponent<Rigidbody>());

        Assert.Equal(typeof(PhysicsWorld), error.Service);
        Assert.Equal("Crate", error.ObjectPath);
        // The refused component must be off the object again, or an uninjected Rigidbody would
        // stay on a live object.
        Assert.Null(crate.GetComponent<Rigidbody>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyOptionalServicesUnbound_TheSceneLoads(bool withContainer)
    {
        var scenes = Manager(withContainer);

        var scene = scenes.LoadScene("Calm", LoadSceneMode.Additive);

        // A missing object or component would throw on this line, so the assertion can pass only
        // through a null Physics.
        Assert.Null(scene.Find("Model")!.GetComponent<OptionalPhysicsProbe>()!.Physics);
    }

    /// <summary>A component whose one service may be absent.</summary>
    [SceneComponent]
    public sealed class OptionalPhysicsProbe : Component
    {
        [Inject(Optional = true)] public PhysicsWorld? Physics;
    }
}
