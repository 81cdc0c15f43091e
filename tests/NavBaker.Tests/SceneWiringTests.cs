/*
 * Writes a catalogue or scene file into a temporary folder, lets SceneWiring edit it in place and
 * reads it back. EnsureCatalogEntry and EnsureNavigationObject return true when they changed the
 * file and false when there was nothing to add, so tests call them twice and compare the text to
 * show that a second run is harmless. Other tests cover refusal on a name clash, a graph that
 * already exists, and a hand-made layout that must survive the edit.
 */
using Engine.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json;

namespace NavBaker.Tests;

/// <summary>The baker adds a graph's catalogue entry and the scene's "Navigation" object once, and touches nothing else.</summary>
public sealed class SceneWiringTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own folder, and
    /// Dispose clears it up afterwards.
    /// </summary>
    private readonly TempFolder _assets = new("navbaker-");

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void CatalogEntry_IsAddedOnce_WithAKeyThatNeverChanges()
    {
        // The catalogue starts with the scene itself under the name "arena". The new entry's name
        // is "arena_nav", so the two do not clash.
        var original = Indented(new JObject { ["assets"] = new JArray(new JObject { ["key"] = new string('a', 32), ["name"] = "arena", ["kind"] = "scene", ["path"] = "scenes/arena.json" }) });
        var file = _assets.Write("catalog.json", original);

        Assert.True(SceneWiring.EnsureCatalogEntry(_assets.Path, "arena"));
        var once = File.ReadAllText(file);
        Assert.False(SceneWiring.EnsureCatalogEntry(_assets.Path, "arena"));

        // Comparing the whole text also catches a rewrite that changes only the layout.
        Assert.Equal(once, File.ReadAllText(file));
        var entries = (JArray)JObject.Parse(once)["assets"]!;
        Assert.Equal(2, entries.Count);
        // The entry that was there first must keep its place and content, with the new one added
        // after it.
        Assert.Equal(JObject.Parse(original)["assets"]![0]!.ToString(), entries[0].ToString());
        var added = (JObject)entries[1];
        Assert.Equal(("arena_nav", "navgraph", "navigation/arena.json"), ((string?)added["name"], (string?)added["kind"], (string?)added["path"]));
        // The key depends on the scene's name alone: asking again gives the key stored in the
        // file, and another name gives a different one.
        Assert.Equal(SceneWiring.KeyFor("arena"), (string?)added["key"]);
        Assert.Matches("^[0-9a-f]{32}$", SceneWiring.KeyFor("arena"));
        Assert.NotEqual(SceneWiring.KeyFor("arena"), SceneWiring.KeyFor("other_arena"));
    }

    /// <summary>
    /// An empty list has no last entry to add after, so this covers an insertion that needs no
    /// comma before it.
    /// </summary>
    [Fact]
    public void CatalogEntry_GoesIntoAnEmptyList()
    {
        var file = _assets.Write("catalog.json", "{\n  \"assets\": []\n}\n");

        Assert.True(SceneWiring.EnsureCatalogEntry(_assets.Path, "arena"));

        var entry = (JObject)((JArray)JObject.Parse(File.ReadAllText(file))["assets"]!).Single();
        Assert.Equal("arena_nav", (string?)entry["name"]);
    }

    [Fact]
    public void CatalogEntry_NameTakenByAnotherKind_IsRefusedAndNothingWritten()
    {
        // The name the baker would use already belongs to an asset of kind "template".
        var original = Indented(new JObject { ["assets"] = new JArray(new JObject { ["key"] = new string('b', 32), ["name"] = "arena_nav", ["kind"] = "template", ["path"] = "templates/x.json" }) });
        var file = _assets.Write("catalog.json", original);

        var e = Assert.Throws<AuthoredDataException>(() => SceneWiring.EnsureCatalogEntry(_assets.Path, "arena"));

        Assert.Contains("arena_nav", e.Message);
        // The refusal must come before any writing, so the file still holds exactly its first
        // text.
        Assert.Equal(original, File.ReadAllText(file));
    }

    [Fact]
    public void NavigationObject_ListsDropZonesDestructiblesAndProps_AndIsAddedOnce()
    {
        // Holds one object for each list the graph component carries, plus a CharacterBoundZone
        // that belongs to none of them. The drop zones sit under a parent to show that nested
        // objects are found.
        var scene = new JObject
        {
            ["name"] = "arena",
            ["objects"] = new JArray
            {
                Node("Zones", children: new JArray
                {
                    Node("Bounds", new JObject { ["type"] = "CharacterBoundZone" }),
                    Node("Drop West", new JObject { ["type"] = "BoxBoundZone", ["live"] = true }),
                    Node("Drop Pit", new JObject { ["type"] = "SphereBoundZone" }),
                }),
                Node("Crate", new JObject { ["type"] = "ObjectSwitcher" }),
                Node("Bat", new JObject { ["type"] = "RagdollPropTumble" }),
            },
        };
        var file = _assets.Write("scenes/arena.json", Indented(scene));

        Assert.True(SceneWiring.EnsureNavigationObject(file, "arena"));
        var once = File.ReadAllText(file);
        Assert.False(SceneWiring.EnsureNavigationObject(file, "arena"));

        Assert.Equal(once, File.ReadAllText(file));
        var objects = (JArray)JObject.Parse(once)["objects"]!;
        // The existing objects stay as they were; the navigation object is added at the end.
        Assert.Equal(scene["objects"]![0]!.ToString(), objects[0].ToString());
        var navigation = (JObject)objects.Last();
        Assert.Equal("Navigation", (string?)navigation["name"]);
        var graph = (JObject)navigation["components"]![0]!;
        Assert.Equal("PathfinderGraph", (string?)graph["type"]);
        Assert.Equal("arena_nav", (string?)graph["graph"]);
        // Nested objects are listed by their path, with names joined by a slash, in the order they
        // have in the scene. "Zones/Bounds" is missing because its component is not a drop zone.
        Assert.Equal(["Zones/Drop West", "Zones/Drop Pit"], graph["boundZones"]!.Values<string>());
        Assert.Equal(["Crate"], graph["destructibleObjects"]!.Values<string>());
        Assert.Equal(["Bat"], graph["pickupObjects"]!.Values<string>());
    }

    [Fact]
    public void NavigationObject_SceneWithAGraphAlready_IsLeftAsItIs()
    {
        // The graph component sits on a child object and names another graph, so the search has to
        // go below the top level and must go by the component's type, not by the graph's name.
        var scene = new JObject
        {
            ["name"] = "arena",
            ["objects"] = new JArray(Node("Level", children: new JArray(Node("Graph", new JObject { ["type"] = "PathfinderGraph", ["graph"] = "custom" })))),
        };
        var text = Indented(scene);
        var file = _assets.Write("scenes/arena.json", text);

        Assert.False(SceneWiring.EnsureNavigationObject(file, "arena"));
        Assert.Equal(text, File.ReadAllText(file));
    }

    [Fact]
    public void AFileLaidOutByHand_KeepsItsLayout_AndGetsTheObjectAfterItsLast()
    {
        // Mixes one-line objects with line breaks and has a field after the list, so writing the
        // whole document out again in a standard format would change the text.
        var text = "{ \"name\": \"arena\",\n  \"objects\": [ { \"name\": \"Floor\", \"components\": [ { \"type\": \"BoxBoundZone\" } ] } ],\n  \"note\": [1] }\n";
        var file = _assets.Write("scenes/arena.json", text);

        Assert.True(SceneWiring.EnsureNavigationObject(file, "arena"));

        var written = File.ReadAllText(file);
        // The first match is the end of Floor's component, so the part compared as unchanged runs
        // from the start of the file up to that closing brace.
        var cut = text.IndexOf("} ]", StringComparison.Ordinal) + 1;
        Assert.StartsWith(text[..cut], written);
        // What follows the objects list must be kept to the last character, including the final
        // line break.
        Assert.EndsWith("],\n  \"note\": [1] }\n", written);
        var objects = (JArray)JObject.Parse(written)["objects"]!;
        Assert.Equal(["Floor", "Navigation"], objects.Select(o => (string?)o["name"]));
        Assert.Equal(["Floor"], objects[1]["components"]![0]!["boundZones"]!.Values<string>());
    }

    /// <summary>
    /// Leaves out "components" and "children" when they are not given, so a node contains no empty
    /// lists.
    /// </summary>
    private static JObject Node(string name, JObject? component = null, JArray? children = null)
    {
        var node = new JObject { ["name"] = name };
        if (component is not null) node["components"] = new JArray(component);
        if (children is not null) node["children"] = children;
        return node;
    }

    /// <summary>
    /// Json.NET indents with the platform's line break, so it is replaced with a plain newline to
    /// make the text the same on all systems.
    /// </summary>
    private static string Indented(JObject json) => json.ToString(Formatting.Indented).Replace("\r\n", "\n") + "\n";
}
