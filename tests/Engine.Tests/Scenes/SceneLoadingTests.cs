/*
 * Checks how JSON scene documents and templates become live objects, and how bad ones are refused.
 * A test parses text through SceneFixtures.Doc, adds it to the source, and asks the manager to
 * load or instantiate it by the "name" inside the JSON. Failures must surface as
 * AuthoredDataException with a message that leads to the faulty place, and must leave the
 * manager's loaded scenes as they were. The remaining tests cover scene modes, events, nested
 * templates and template cycles.
 */
using Engine.Json;
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

[Collection("Scene recorder")]
public class SceneLoadingTests
{
    /// <summary>
    /// Uses both path styles: "Root/Child" starts at the scene's root objects, while "./Child"
    /// starts at the object that owns the component. Root refers to a child declared after its own
    /// components, so references can only be resolved once the objects exist.
    /// </summary>
    private const string GoodScene = """
        {
          "name": "arena",
          "objects": [
            { "name": "Root", "position": [1, 2, 3], "components": [ { "type": "TestLinks", "target": "Root/Child", "targetTransform": "./Child", "recorder": "Root/Child", "many": ["Root", "Root/Child"], "speed": 2.5 } ],
              "children": [ { "name": "Child", "tag": "Ground", "layer": 3, "components": [ { "type": "TestRecorder", "label": "child" } ] } ] }
          ]
        }
        """;

    [Fact]
    public void LoadScene_BuildsObjectsComponentsAndResolvesReferences()
    {
        var (_, manager, source) = SceneFixtures.NewManager();
        source.AddScene(SceneFixtures.Doc(GoodScene));

        var scene = manager.LoadScene("arena");

        var root = scene.Find("Root")!;
        var child = scene.Find("Root/Child")!;
        var links = root.GetComponent<LinkComponent>()!;
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.Position);
        // The tuple compares tag and layer in one assertion.
        Assert.Equal(("Ground", 3), (child.Tag, child.Layer));
        Assert.Same(child, links.Target);
        Assert.Same(child.Transform, links.TargetTransform);
        // The document gives an object path; the loader picks the component on that object by the
        // field's type.
        Assert.Same(child.GetComponent<RecorderComponent>(), links.Recorder);
        // The list keeps the document's order, and an object may refer to itself.
        Assert.Equal(new[] { root, child }, links.Many);
        Assert.Equal(2.5f, links.Speed);
        Assert.Same(scene, manager.ActiveScene);
    }

    /// <summary>
    /// Each row breaks one thing on the object "Box" and gives a fragment of the expected message.
    /// "elapsedTime" and "uses" are real public properties, but they lack DataField, so they are
    /// refused just like the misspelt "speeed". The speed 1e30 fits in a float and parses, yet is
    /// refused by the range limit. A position of [1, 2] fails because it has two numbers where
    /// three are needed.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "arena", "objects": [ { "name": "Box", "components": [ { "type": "NoSuchThing" } ] } ] }""", "Box", "unknown type 'NoSuchThing'")]
    [InlineData("""{ "name": "arena", "objects": [ { "name": "Box", "components": [ { "type": "TestLinks", "target": "Nowhere/Else" } ] } ] }""", "Box", "no object at path 'Nowhere/Else'")]
    [InlineData("""{ "name": "arena", "objects": [ { "name": "Box", "components": [ { "type": "TestLinks", "recorder": "Box" } ] } ] }""", "Box", "has no RecorderComponent")]
    [InlineData("""{ "name": "arena", "objects": [ { "name": "Box", "components": [ { "type": "TestLinks", "speeed": 1 } ] } ] }""", "Box", "speeed")]
    [InlineData("""{ "name": "arena", "objects": [ { "name": "Box", "components": [ { "type": "TestLinks", "elapsedTime": 5 } ] } ] }""", "Box", "unknown TestLinks field \"elapsedTime\"")]
    [InlineData("""{ "name": "arena", "objects": [ { "name": "Box", "components": [ { "type": "TestLinks", "tuning": { "reach": 2, "uses": 3 } } ] } ] }""", "Box", "Could not find member 'uses' on object of type 'LinkTuning'")]
    [InlineData("""{ "name": "arena", "objects": [ { "name": "Box", "components": [ { "type": "TestRequired" } ] } ] }""", "Box", "has no TestRequired field \"channel\"; it has no default")]
    [InlineData("""{ "name": "arena", "objects": [ { "name": "Box", "components": [ { "type": "TestLinks", "speed": "fast", "target": "Box" } ] } ] }""", "Box", "bad TestLinks field \"speed\"")]
    [InlineData("""{ "name": "arena", "objects": [ { "name": "Box", "components": [ { "type": "TestLinks", "speed": 1e30 } ] } ] }""", "Box", "outside -100000..100000")]
    [InlineData("""{ "name": "arena", "objects": [ { "name": "Box", "components": [ { "type": { "name": "TestLinks" } } ] } ] }""", "Box", "must be text, not an object")]
    [InlineData("""{ "name": "arena", "objects": [ { "name": "Box", "position": [1, 2] } ] }""", "Box", "3D vector")]
    [InlineData("""{ "name": "arena", "objects": [ { "name": "Box", "colour": "red" } ] }""", "Box", "unknown field \"colour\"")]
    public void LoadScene_WithABadDocument_FailsNamingFileAndObject_AndLoadsNothing(string json, string objectName, string problem)
    {
        var (_, manager, source) = SceneFixtures.NewManager();
        // Passes a path as the source, so the test can tell the document's origin apart from the
        // scene name "arena".
        source.AddScene(SceneFixtures.Doc(json, "scenes/arena.json"));

        var error = Assert.Throws<AuthoredDataException>(() => manager.LoadScene("arena"));

        Assert.Contains("scenes/arena.json", error.Message);
        // The closing quote is left out, so a longer quoted text that starts with the object's
        // name also matches.
        Assert.Contains($"'{objectName}", error.Message);
        Assert.Contains(problem, error.Message);
        // A load is all or nothing: no half-built scene may stay in the list.
        Assert.Empty(manager.LoadedScenes);
    }

    [Fact]
    public void Parse_MalformedJson_NamesTheFile()
    {
        // The text stops inside the objects array, so the failure comes from parsing, before any
        // manager is involved.
        var error = Assert.Throws<AuthoredDataException>(() => SceneDocument.Parse("{ \"name\": \"x\", \"objects\": [ ", "scenes/broken.json"));

        Assert.Contains("scenes/broken.json", error.Message);
        Assert.Contains("not valid JSON", error.Message);
    }

    [Fact]
    public void LoadScene_BadDocument_LeavesTheLoadedSceneUntouched()
    {
        var (_, manager, source) = SceneFixtures.NewManager();
        source.AddScene(SceneFixtures.Doc(GoodScene));
        // This document is well-formed JSON and parses; it fails only when loading meets the
        // unknown component type.
        source.AddScene(SceneFixtures.Doc("""{ "name": "bad", "objects": [ { "name": "X", "components": [ { "type": "Nope" } ] } ] }"""));
        var good = manager.LoadScene("arena");

        // Single mode would unload "arena" on success, so the document must be found bad before
        // anything is unloaded.
        Assert.Throws<AuthoredDataException>(() => manager.LoadScene("bad", LoadSceneMode.Single));

        Assert.True(good.IsLoaded);
        Assert.Same(good, manager.ActiveScene);
    }

    [Fact]
    public void LoadScene_UnknownName_Fails()
    {
        // The source stays empty, so no name can be found.
        var (_, manager, _) = SceneFixtures.NewManager();

        var error = Assert.Throws<AuthoredDataException>(() => manager.LoadScene("missing"));

        Assert.Contains("missing", error.Message);
    }

    [Fact]
    public void SingleLoad_UnloadsEverythingButPermanentScenes_AndRaisesEvents()
    {
        var (_, manager, source) = SceneFixtures.NewManager();
        source.AddScene(SceneFixtures.Doc(GoodScene));
        source.AddScene(SceneFixtures.Doc("""{ "name": "other", "objects": [] }"""));
        // Created from code before the handlers are attached, so it does not appear in the event
        // list.
        var permanent = manager.CreateScene("GameScene", permanent: true);
        var events = new List<string>();
        manager.SceneLoaded += (s, mode) => events.Add($"loaded {s.Name} {mode}");
        manager.SceneUnloaded += s => events.Add($"unloaded {s.Name}");

        manager.LoadScene("arena", LoadSceneMode.Additive);
        manager.LoadScene("other", LoadSceneMode.Single);

        // The old scene is unloaded before the new one is announced, so a SceneLoaded handler for
        // "other" runs after arena's unload event.
        Assert.Equal(new[] { "loaded arena Additive", "unloaded arena", "loaded other Single" }, events);
        // "GameScene" survives the Single load only because it is permanent.
        Assert.Equal(new[] { "GameScene", "other" }, manager.LoadedScenes.Select(s => s.Name));
        Assert.True(permanent.IsLoaded);
    }

    [Fact]
    public void Templates_InstantiateUnderAParent_AndNestedTemplatesBuild()
    {
        var (_, manager, source) = SceneFixtures.NewManager();
        // The template has one root, Crate, with its own scale and a child.
        source.AddTemplate(SceneFixtures.Doc("""{ "name": "crate", "objects": [ { "name": "Crate", "scale": [2, 2, 2], "children": [ { "name": "Lid" } ] } ] }"""));
        // Bottom stands in for the template's root: it keeps its own name and position, and takes
        // scale and children from "crate".
        source.AddScene(SceneFixtures.Doc("""{ "name": "yard", "objects": [ { "name": "Stack", "children": [ { "name": "Bottom", "template": "crate", "position": [0, 1, 0] } ] } ] }"""));
        var scene = manager.LoadScene("yard");

        var bottom = scene.Find("Stack/Bottom")!;
        // A second crate, this time spawned from code beneath the one the document built.
        var spawned = manager.Instantiate("crate", bottom.Transform);

        // The document gives Bottom no scale, so the template's (2, 2, 2) applies.
        Assert.Equal(new Vector3(2, 2, 2), bottom.Transform.LocalScale);
        Assert.NotNull(bottom.Transform.Find("Lid"));
        Assert.Same(bottom.Transform, spawned.Transform.Parent);
        // With no document entry to rename it, the spawned object keeps the name of the template's
        // root.
        Assert.Equal("Crate", spawned.Name);
    }

    /// <summary>
    /// Each row holds the templates to register, the one to instantiate, and the chain the error
    /// must show. In the second, a uses b, b uses c and c uses a again, giving "a → b → c → a". In
    /// the third, the cycle lies between b and c, so the expected text begins at b although
    /// building starts at "top". Template c names its template on the root object, the others on a
    /// child, so both placements are covered.
    /// </summary>
    public static TheoryData<string[], string, string> TemplateCycles => new()
    {
        { new[] { """{ "name": "loop", "objects": [ { "name": "L", "children": [ { "name": "Again", "template": "loop" } ] } ] }""" }, "loop", "loop → loop" },
        {
            new[]
            {
                """{ "name": "a", "objects": [ { "name": "A", "children": [ { "name": "B", "template": "b" } ] } ] }""",
                """{ "name": "b", "objects": [ { "name": "B", "children": [ { "name": "C", "template": "c" } ] } ] }""",
                """{ "name": "c", "objects": [ { "name": "C", "template": "a" } ] }""",
            },
            "a", "a → b → c → a"
        },
        {
            new[]
            {
                """{ "name": "top", "objects": [ { "name": "T", "children": [ { "name": "B", "template": "b" } ] } ] }""",
                """{ "name": "b", "objects": [ { "name": "B", "children": [ { "name": "C", "template": "c" } ] } ] }""",
                """{ "name": "c", "objects": [ { "name": "C", "template": "b" } ] }""",
            },
            "top", "b → c → b"
        },
    };

    [Theory]
    [MemberData(nameof(TemplateCycles))]
    public void Templates_ThatContainThemselves_FailOnce_NamingTheChain(string[] templates, string instantiated, string chain)
    {
        var (_, manager, source) = SceneFixtures.NewManager();
        // The templates refer to one another, yet they can be added one by one, since the cycle is
        // expected to be reported at Instantiate.
        foreach (var template in templates) source.AddTemplate(SceneFixtures.Doc(template));
        manager.CreateScene("s");

        var error = Assert.Throws<AuthoredDataException>(() => manager.Instantiate(instantiated));

        // One cycle gives exactly one problem, however many templates lie on the way to it.
        var problem = Assert.Single(error.Problems).ToString();
        Assert.Contains(chain, problem);
        Assert.Contains("contains itself", problem);
        // The templates around the cycle must not add their own follow-up failures to the message.
        Assert.DoesNotContain("does not build", error.Message);
        // The length limit catches a message that repeats itself at each nesting level; the second
        // argument prints it if the check fails.
        Assert.True(error.Message.Length < 400, error.Message);
    }
}
