/*
 * Turns authored JSON into a checked NavGraphFile, all or nothing: the caller gets a whole graph,
 * or null. TryLoad finds the text through the catalogue and hands it to Parse, which binds a fresh
 * reader to the file's name and runs Read. Read takes nodes before zones, because links and zone
 * members are both checked against the number of listed nodes. The field readers at the end report
 * a bad value and return null, false or an empty list, so their callers carry on and find later
 * problems too. Parse alone decides whether the graph survives, by whether the problem count grew.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Json;
using Newtonsoft.Json.Linq;

namespace Game.Bots.Navigation.Data;

/// <summary>
/// Reads a navigation-graph file (assets/navigation/&lt;scene&gt;.json) and reports every problem of the file at once:
/// <code>
/// {
///   "type": "NavGraph",
///   "scene": "cliff_arena",
///   "nodes": [
///     { "position": [0, 0, 0], "parent": "Path/To/Object", "jump": false, "climb": false,
///       "edges": [ { "to": 1, "jump": false, "climb": false } ],
///       "box": { "center": [0, 0, 0], "height": 2.5, "bottomLeft": [-1, 0, -1], "topRight": [1, 0, 1] } }
///   ],
///   "dynamicZones": [ { "parent": "Path/To/MovingPart", "nodes": [4, 5], "maxDistanceToLive": 2 } ]
/// }
/// </code>
/// Node ids are list indices. A node with a parent rides on that scene object and its position is local to it. A
/// jump link needs both its ends marked jump, a climb link both its ends marked climb; a node rides in at most one
/// dynamic zone. A node's "box" and each of its fields may be left out for the default box (2 m square, 2.5 m high).
/// </summary>
public sealed class NavGraphLoader : AuthoredJsonReader
{
    /// <summary>The "type" every graph file carries.</summary>
    public const string TypeName = "NavGraph";

    /// <summary>The longest link a dynamic zone keeps live when its file gives none, m.</summary>
    public const float DefaultMaxDistanceToLive = 2f;

    /// <summary>
    /// Private because a reader reports to one file: Parse makes a new one per call, with the
    /// file's name already bound into the report action.
    /// </summary>
    private NavGraphLoader(Action<string, string> report)
        : base(report)
    {
    }

    /// <summary>The graph in <paramref name="json"/>, or null after reporting every problem to <paramref name="problems"/>.</summary>
    /// <param name="file">The file, as problems name it.</param>
    public static NavGraphFile? Parse(string json, string file, DataProblems problems)
    {
        // The list may already hold problems of other files, so only its growth counts: with 3
        // before, 3 after gives the graph back and 4 gives null.
        var before = problems.Count;
        var graph = new NavGraphLoader(problems.For(file)).Read(json);
        // One report is enough to discard a graph that Read did manage to build, so a new check
        // only has to call Error to make the file fail.
        return problems.Count > before ? null : graph;
    }

    /// <summary>Loads the graph file named <paramref name="name"/> (a catalogue key or name of kind "navgraph"), or reports why it cannot.</summary>
    public static NavGraphFile? TryLoad(AssetCatalog catalog, string name, DataProblems problems)
    {
        // An entry of another kind under this name counts as not found, so its text is not parsed
        // as a graph.
        if (!catalog.TryGet(name, out var entry) || entry.Kind != NavGraphId.CatalogKind)
        {
            problems.Add(AssetCatalog.FileName, "", $"has no {NavGraphId.CatalogKind} '{name}'; add the graph file to assets/navigation and list it in the catalogue");
            return null;
        }
        var text = AssetFiles.TryReadText(catalog.Root, entry.Path, problems);
        return text is null ? null : Parse(text, catalog.FullPath(entry), problems);
    }

    /// <summary>
    /// Returns null only when there is no root object. After any other problem, a wrong type or a
    /// missing scene included, it reads on and still returns a graph, which Parse then drops.
    /// </summary>
    private NavGraphFile? Read(string json)
    {
        var root = ParseRoot(json);
        if (root is null) return null;
        AllowOnly(root, "type", "scene", "nodes", "dynamicZones");
        var type = Text(root, "type");
        if (type != TypeName)
            Error("type", type is null ? $"is missing; a graph file says \"type\": \"{TypeName}\"" : $"is '{type}'; a graph file says \"type\": \"{TypeName}\"");
        var scene = Text(root, "scene");
        if (string.IsNullOrWhiteSpace(scene)) Error(FieldOf(root, "scene"), "is missing; name the arena scene the graph belongs to");

        var nodeItems = List(root, "nodes", required: true);
        // Counts the listed items, not the nodes read well, so a link may point forward, or to a
        // broken node, without a misleading range error. With 6 items, indices 0 to 5 are valid
        // even if item 2 fails.
        var count = nodeItems.Count;
        var nodes = new List<NavNodeRecord>(count);
        foreach (var item in nodeItems)
        {
            if (ReadNode(item, count) is { } node) nodes.Add(node);
        }
        // A node that failed is absent from the list and shifts those behind it, so an index would
        // no longer match items[i] or edge.To. The marks are therefore checked only when every
        // item gave a node.
        if (nodes.Count == count) CheckMarks(nodeItems, nodes);

        var zones = new List<NavDynamicZoneRecord>();
        // Maps a node index to the zone that claimed it first; shared by the ReadZone calls so
        // that a second claim is noticed.
        var zoneOf = new Dictionary<int, int>();
        var zoneItems = List(root, "dynamicZones", required: false);
        for (var z = 0; z < zoneItems.Count; z++)
        {
            if (ReadZone(zoneItems[z], z, count, zoneOf) is { } zone) zones.Add(zone);
        }
        return new NavGraphFile(scene ?? "", nodes, zones);
    }

    /// <summary>
    /// An object is read to its last field even after one has failed, so a single pass reports them
    /// all. A bad jump or climb flag is reported and read as false, and does not by itself make the
    /// result null.
    /// </summary>
    private NavNodeRecord? ReadNode(JToken item, int count)
    {
        if (item is not JObject o)
        {
            Error(item.Path, $"must be an object with \"position\" and \"edges\", not {KindOf(item)}");
            return null;
        }
        AllowOnly(o, "position", "parent", "jump", "climb", "edges", "box");
        var position = Vector(o, "position");
        var parent = Text(o, "parent");
        if (parent is not null && parent.Trim().Length == 0)
        {
            Error(FieldOf(o, "parent"), "is blank; leave it out for a node that stands still, or give the path of the object it rides on");
            // From here on null means a node that stands still, so the blank path is not passed on
            // as a parent.
            parent = null;
        }
        var edges = new List<NavEdgeRecord>();
        var ok = position is not null;
        foreach (var edgeItem in List(o, "edges", required: false))
        {
            if (edgeItem is not JObject e)
            {
                Error(edgeItem.Path, $"must be an object with \"to\", not {KindOf(edgeItem)}");
                ok = false;
                continue;
            }
            AllowOnly(e, "to", "jump", "climb");
            var to = Index(e, "to", count, "the index of the node the link leads to");
            // A link without a valid target fails the whole node instead of being skipped. In a
            // finished node, a link's place in Edges is thus its place in the file, which
            // CheckMarks relies on for its paths.
            if (to is null) ok = false;
            else edges.Add(new NavEdgeRecord(to.Value, Bool(e, "jump"), Bool(e, "climb")));
        }
        var jump = Bool(o, "jump");
        var climb = Bool(o, "climb");
        var box = ReadBox(o);
        if (box is null) ok = false;
        // ok can only be true when position and box were both read, which is what the two
        // null-forgiving operators rest on.
        return ok ? new NavNodeRecord(position!.Value, parent, jump, climb, edges) { Box = box!.Value } : null;
    }

    // Every field of the box may be left out for its default; the corners keep their order in x and z.
    private NodeBox? ReadBox(JObject node)
    {
        var token = node["box"];
        if (token is null || token.Type == JTokenType.Null) return NodeBox.Default;
        if (token is not JObject o)
        {
            Error(token.Path, $"must be an object with \"center\", \"height\", \"bottomLeft\" and \"topRight\", not {KindOf(token)}");
            return null;
        }
        AllowOnly(o, "center", "height", "bottomLeft", "topRight");
        var fallback = NodeBox.Default;
        // Each field falls back on its own, so an authored corner may be paired with a default
        // one; the order check below compares the pair as it will be used.
        var center = OptionalVector(o, "center", fallback.Center);
        var bottomLeft = OptionalVector(o, "bottomLeft", fallback.BottomLeft);
        var topRight = OptionalVector(o, "topRight", fallback.TopRight);
        var height = Distance(o, "height", fallback.Height);
        if (center is null || bottomLeft is null || topRight is null || height is null) return null;
        var ok = true;
        // Equal corners pass, and y is not compared. With bottomLeft x 3 and topRight x 1 the
        // first turn reports 3 > 1, and the loop still goes on to z.
        foreach (var (axis, low, high) in new[] { ("x", bottomLeft.Value.X, topRight.Value.X), ("z", bottomLeft.Value.Z, topRight.Value.Z) })
        {
            if (low <= high) continue;
            Error(FieldOf(o, "bottomLeft"), $"lies beyond topRight along {axis} ({low} > {high}); bottomLeft is the corner of least x and z");
            ok = false;
        }
        return ok ? new NodeBox(center.Value, height.Value, bottomLeft.Value, topRight.Value) : null;
    }

    /// <summary>
    /// An absent field and an explicit null both give the fallback, so a null result can only mean
    /// that Vector reported a bad value.
    /// </summary>
    private Vector3? OptionalVector(JObject o, string key, Vector3 fallback) =>
        o[key] is null || o[key]!.Type == JTokenType.Null ? fallback : Vector(o, key);

    // A length above 0 in metres, or the fallback when the field is left out; null after reporting a bad one.
    private float? Distance(JObject o, string key, float fallback)
    {
        var token = o[key];
        if (token is null || token.Type == JTokenType.Null) return fallback;
        if (token.Type is not (JTokenType.Integer or JTokenType.Float))
        {
            Error(token.Path, $"must be a number of metres, not {KindOf(token)}");
            return null;
        }
        var value = (double)token;
        // The limit itself is allowed, zero is not. IsFinite is needed because NaN compares false
        // with everything and would slip through both range tests.
        if (!double.IsFinite(value) || value <= 0 || value > AuthoredNumbers.DefaultLimit)
        {
            Error(token.Path, $"{value} must be a distance above 0 and at most {AuthoredNumbers.DefaultLimit} m");
            return null;
        }
        return (float)value;
    }

    // A jump link marks both its ends jump; a climb link joins climb nodes.
    private void CheckMarks(IReadOnlyList<JToken> items, IReadOnlyList<NavNodeRecord> nodes)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            for (var j = 0; j < nodes[i].Edges.Count; j++)
            {
                var edge = nodes[i].Edges[j];
                var path = $"{items[i].Path}.edges[{j}]";
                // Only the link's own flag starts the check, so a plain link between two jump
                // nodes is fine. The message names the start node if that is unmarked, otherwise
                // the target: for a jump link from 0 to 1 with only node 0 marked, it names node
                // 1.
                if (edge.Jump && !(nodes[i].Jump && nodes[edge.To].Jump))
                    Error($"{path}.jump", $"a jump link needs both its ends marked jump, but node {(nodes[i].Jump ? edge.To : i)} is not");
                if (edge.Climb && !(nodes[i].Climb && nodes[edge.To].Climb))
                    Error($"{path}.climb", $"a climb link joins climb nodes, but node {(nodes[i].Climb ? edge.To : i)} is not marked climb");
            }
        }
    }

    /// <summary>
    /// Here z is the zone's place in the file, and zoneOf holds the claims of the zones read
    /// before, to which this call adds its own.
    /// </summary>
    private NavDynamicZoneRecord? ReadZone(JToken item, int z, int count, Dictionary<int, int> zoneOf)
    {
        if (item is not JObject o)
        {
            Error(item.Path, $"must be an object with \"parent\" and \"nodes\", not {KindOf(item)}");
            return null;
        }
        AllowOnly(o, "parent", "nodes", "maxDistanceToLive");
        var parent = Text(o, "parent");
        var ok = true;
        if (string.IsNullOrWhiteSpace(parent))
        {
            Error(FieldOf(o, "parent"), "is missing; give the path of the moving part the zone's nodes ride on");
            ok = false;
        }
        var members = new List<int>();
        var nodeItems = List(o, "nodes", required: true);
        // List has already reported a field that is missing or no list, and returned an empty list
        // for it; the JArray test spares those a second report.
        if (nodeItems.Count == 0 && o["nodes"] is JArray)
        {
            Error(FieldOf(o, "nodes"), "is empty; list the indices of the nodes on the moving part");
            ok = false;
        }
        for (var i = 0; i < nodeItems.Count; i++)
        {
            var index = IndexOf(nodeItems[i], count, "the index of a node on the moving part");
            if (index is null)
            {
                ok = false;
                continue;
            }
            // If zone 0 lists [4, 5] and zone 1 lists [5, 6], node 5 finds other = 0 while z is 1
            // and is reported as taken. With [4, 4] in zone 0, other equals z, hence the separate
            // wording.
            if (zoneOf.TryGetValue(index.Value, out var other))
            {
                Error(nodeItems[i].Path, other == z
                    ? $"node {index} is listed twice in this zone"
                    : $"node {index} is already in dynamicZones[{other}]; a node rides on one moving part");
                ok = false;
                continue;
            }
            // The claim stands even if this zone fails in the end, so a later zone naming the same
            // node is still reported in the same pass.
            zoneOf[index.Value] = z;
            members.Add(index.Value);
        }
        // Read even when ok is already false, so that a bad length is reported along with the
        // rest.
        var max = Distance(o, "maxDistanceToLive", DefaultMaxDistanceToLive);
        return ok && max is not null ? new NavDynamicZoneRecord(parent!, members, max.Value) : null;
    }

    /// <summary>
    /// Does not return null, so callers can loop over the result at once; an absent optional field
    /// and a wrongly typed one both look empty, but the latter has been reported.
    /// </summary>
    private IReadOnlyList<JToken> List(JObject o, string key, bool required)
    {
        var token = o[key];
        if (token is null || token.Type == JTokenType.Null)
        {
            if (required) Error(FieldOf(o, key), "is missing; give a list (it may be empty)");
            return Array.Empty<JToken>();
        }
        if (token is JArray list) return list.ToList();
        Error(FieldOf(o, key), $"must be a list, not {KindOf(token)}");
        return Array.Empty<JToken>();
    }

    /// <summary>
    /// An absent flag is false without a report. Only a JSON boolean counts: 1 or "true" is
    /// reported and read as false.
    /// </summary>
    private bool Bool(JObject o, string key)
    {
        var token = o[key];
        if (token is null || token.Type == JTokenType.Null) return false;
        if (token.Type == JTokenType.Boolean) return (bool)token;
        Error(FieldOf(o, key), $"must be true or false, not {KindOf(token)}");
        return false;
    }

    /// <summary>
    /// For a required index: absence is reported here, while type and range are left to IndexOf,
    /// which zone members use directly.
    /// </summary>
    private int? Index(JObject o, string key, int count, string what)
    {
        var token = o[key];
        if (token is null || token.Type == JTokenType.Null)
        {
            Error(FieldOf(o, key), $"is missing; give {what}");
            return null;
        }
        return IndexOf(token, count, what);
    }

    /// <summary>
    /// Accepts whole-number tokens from 0 to count - 1; 1.0 is a float token and is refused. Link
    /// targets pass through here, which is why CheckMarks can index the node list with edge.To.
    /// </summary>
    private int? IndexOf(JToken token, int count, string what)
    {
        if (token.Type != JTokenType.Integer)
        {
            Error(token.Path, $"must be {what} (a whole number), not {KindOf(token)}");
            return null;
        }
        var value = (long)token;
        if (value < 0 || value >= count)
        {
            // An empty graph gets its own wording, since the usual one would give the range as 0
            // to -1.
            Error(token.Path, count == 0 ? $"is {value}, but the graph has no nodes" : $"is {value}, but node indices run from 0 to {count - 1}");
            return null;
        }
        return (int)value;
    }

    /// <summary>
    /// Treats an absent field as an error, so optional vectors must go through OptionalVector.
    /// </summary>
    private Vector3? Vector(JObject o, string key)
    {
        var token = o[key];
        if (token is null || token.Type == JTokenType.Null)
        {
            Error(FieldOf(o, key), "is missing; give [x, y, z] in metres");
            return null;
        }
        if (token is not JArray { Count: 3 } list || list.Any(t => t.Type is not (JTokenType.Integer or JTokenType.Float)))
        {
            Error(token.Path, $"must be [x, y, z] (three numbers), not {(token is JArray a ? $"a list of {a.Count}" : KindOf(token))}");
            return null;
        }
        var values = list.Select(t => (double)t).ToArray();
        foreach (var value in values)
        {
            // Checked as doubles, before narrowing to float. The first bad number ends the check,
            // so a vector gets one report at most.
            if (!double.IsFinite(value) || Math.Abs(value) > AuthoredNumbers.DefaultLimit)
            {
                Error(token.Path, $"{value} is not a finite number within ±{AuthoredNumbers.DefaultLimit}");
                return null;
            }
        }
        return new Vector3((float)values[0], (float)values[1], (float)values[2]);
    }
}
