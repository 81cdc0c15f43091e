/*
 * Supplies the scene tests with component types that JSON documents can name, and with a
 * ready-made manager. NewManager registers the components of this assembly, so a type such as
 * "TestRecorder" resolves to its class. Tests then parse inline JSON with Doc, add it to the
 * returned source and load it by name.
 */
using Engine.Json;
using Engine.Loop;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>Components used by the scene tests: they record their lifecycle calls.</summary>
[SceneComponent("TestRecorder")]
public sealed class RecorderComponent : Component, IFrameUpdate
{
    /// <summary>
    /// Static, so instances in different scenes write to one ordered log. Take the lock on the list
    /// before reading, clearing or adding.
    /// </summary>
    public static readonly List<string> Calls = new();

    [DataField]
    public string Label { get; set; } = "";

    /// <summary>
    /// Counted here instead of logged, so running frames adds nothing to Calls.
    /// </summary>
    public int Updates { get; private set; }

    /// <summary>
    /// Label is read at the moment of the call, so a label set later does not change earlier
    /// entries.
    /// </summary>
    private void Note(string what)
    {
        lock (Calls) Calls.Add($"{Label}:{what}");
    }

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void Start() => Note("Start");

    protected internal override void OnDestroy() => Note("OnDestroy");

    public void OnUpdate() => Updates++;
}

/// <summary>
/// Covers the kinds of reference a document can give as a path: object, transform, component and
/// list.
/// </summary>
[SceneComponent("TestLinks")]
public sealed class LinkComponent : Component
{
    [DataField]
    public GameObject? Target { get; set; }

    [DataField]
    public Transform? TargetTransform { get; set; }

    [DataField]
    public RecorderComponent? Recorder { get; set; }

    [DataField]
    public List<GameObject> Many { get; set; } = new();

    [DataField]
    public float Speed { get; set; }

    [DataField]
    public LinkTuning Tuning { get; set; } = new();

    /// <summary>Run-time state: public and writable, but not a data field.</summary>
    public float ElapsedTime { get; set; }
}

/// <summary>A record a component holds: files set its marked members only.</summary>
public sealed class LinkTuning
{
    [DataField]
    public float Reach { get; set; } = 1f;

    /// <summary>Run-time state of the record.</summary>
    public int Uses { get; set; }
}

/// <summary>A component with a field every document must give.</summary>
[SceneComponent("TestRequired")]
public sealed class RequiredComponent : Component
{
    /// <summary>
    /// The initializer does not stand in for a value: a document that omits "channel" fails to
    /// load.
    /// </summary>
    [DataField]
    [DataRequired]
    public string Channel { get; set; } = "";
}

internal static class SceneFixtures
{
    public static (GameLoop Loop, SceneManager Manager, DictionarySceneSource Source) NewManager()
    {
        var loop = new GameLoop();
        var source = new DictionarySceneSource();
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(SceneFixtures).Assembly);
        var manager = new SceneManager(loop, source, registry);
        return (loop, manager, source);
    }

    /// <summary>
    /// The source argument is the name that error messages quote.
    /// </summary>
    public static SceneDocument Doc(string json, string source = "test.json") => SceneDocument.Parse(json, source);
}
