using System.Numerics;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Bounds;
using Game.Arena.Destructibles;
using Game.Fighters.Weapons;

namespace Game.Bots.Navigation;

/// <summary>
/// An arena's navigation graph: walkable points (<see cref="PathfinderNode"/>) joined by directed links, a point
/// octree of them for closest-node queries, the one path search of the arena, and the arena's lists of things bots
/// care about (drop zones, destructible objects, weapon props). In a scene it loads its nodes from the graph file
/// named by <see cref="graph"/> when it wakes; <see cref="Create(IEnumerable{PathfinderNode})"/> makes one from code.
/// </summary>
[SceneComponent]
public sealed partial class PathfinderGraph : Component
{
    private const float OctreeInitialSize = 50f;
    private const float OctreeMinSize = 2f;

    /// <summary>The shortest link of the baker's settings when the graph gives none, metres.</summary>
    public const float DefaultMinLinkDistance = 1f;

    /// <summary>The longest link of the baker's settings when the graph gives none, metres.</summary>
    public const float DefaultMaxLinkDistance = 3f;

    /// <summary>The widest reach of a node's box when the graph gives none, metres.</summary>
    public const float DefaultMaxRange = 2.8f;

    /// <summary>The drop zones bots carry fainted fighters to (a zone that is not live is skipped by its users).</summary>
    [DataField]
    public BoundZone[] boundZones = Array.Empty<BoundZone>();

    /// <summary>The destructible objects bots go to smash.</summary>
    [DataField]
    public ObjectSwitcher[] destructibleObjects = Array.Empty<ObjectSwitcher>();

    /// <summary>Weapon props bots may pick up: the arena's own, then every prop the weapon spawner makes.</summary>
    [DataField]
    public List<RagdollPropTumble> pickupObjects = new();

    /// <summary>The layers whose colliders the graph is baked from (the baker's ground and wall probes see only these). Default value: every layer.</summary>
    [DataField]
    public LayerMask PathfindingColliderLayer = LayerMask.Everything;

    /// <summary>
    /// The shortest and the longest link the baker makes between two nodes, metres: x bounds jump links from below,
    /// y bounds every link but a climb. Default value: (1, 3).
    /// </summary>
    [DataField]
    [DataRange(0, 100, Above = 0)]
    public Vector2 minMaxNodeLinkDistance = new(DefaultMinLinkDistance, DefaultMaxLinkDistance);

    /// <summary>The widest reach of a node's box from the node, metres: the baker rejects a box reaching farther. Default value: 2.8.</summary>
    [DataField]
    [DataRange(0, 100, Above = 0)]
    public float maxRange = DefaultMaxRange;

    /// <summary>A debug build's window draws the nodes and links of this arena. Default value: false.</summary>
    [DataField]
    public bool shouldShowNavMesh;

    /// <summary>A debug build's window draws every node's box. Default value: false.</summary>
    [DataField]
    public bool shouldShowBoxBounds;

    /// <summary>
    /// A debug build's window draws, around every node, the ring of the longest link the baker makes (the high end of
    /// <see cref="minMaxNodeLinkDistance"/>) and the ring of <see cref="maxRange"/>. Default value: false.
    /// </summary>
    [DataField]
    public bool showHighRange;

    /// <summary>A debug build's window draws the octree's cells and the points stored in them. Default value: false.</summary>
    [DataField]
    public bool drawOctreePoints;

    private readonly List<PathfinderNode> _nodes = new();
    private readonly List<DynamicZone> _dynamicZones = new();
    private readonly List<PathfinderNode> _octreeNodesCache = new();
    private PointOctree<PathfinderNode>? _staticNodesOctree;
    private bool _isSetUp;

    /// <summary>The graph's search object, made at set-up.</summary>
    public Pathfinder Pathfinder { get; private set; } = new();

    /// <summary>The nodes in graph order (index = node id).</summary>
    public IReadOnlyList<PathfinderNode> Nodes => _nodes;

    public int NodeCount => _nodes.Count;

    /// <summary>Links of all nodes together.</summary>
    public int EdgeCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _nodes.Count; i++) count += _nodes[i].Edges.Count;
            return count;
        }
    }

    /// <summary>The drop zones (= <see cref="boundZones"/>).</summary>
    public IReadOnlyList<BoundZone> DropZones => boundZones;

    public IReadOnlyList<ObjectSwitcher> DestructibleObjects => destructibleObjects;

    public IReadOnlyList<RagdollPropTumble> PickupObjects => pickupObjects;

    /// <summary>The nodes on moving parts, checked by <see cref="DynamicZoneController"/>.</summary>
    public IReadOnlyList<DynamicZone> DynamicZones => _dynamicZones;

    /// <summary>The octree of the nodes; null before set-up.</summary>
    public PointOctree<PathfinderNode>? Octree => _staticNodesOctree;

    /// <summary>True once the nodes are numbered, in the octree and handed to the search.</summary>
    public bool IsSetUp => _isSetUp;

    /// <summary>A graph of <paramref name="graphNodes"/> (their links already added), set up and ready; no scene needed.</summary>
    public static PathfinderGraph Create(IEnumerable<PathfinderNode> graphNodes)
    {
        var graph = new PathfinderGraph();
        graph.Setup(graphNodes);
        return graph;
    }

    /// <summary>
    /// A graph of fixed nodes at <paramref name="positions"/> with the given links (node indices); jump and climb
    /// marks of a link also mark its two ends. No scene needed.
    /// </summary>
    public static PathfinderGraph Create(IReadOnlyList<Vector3> positions, IEnumerable<(int From, int To)> links, bool bothWays = false)
    {
        var graphNodes = positions.Select(p => new PathfinderNode(p)).ToList();
        foreach (var (from, to) in links)
        {
            graphNodes[from].LinkTo(graphNodes[to]);
            if (bothWays) graphNodes[to].LinkTo(graphNodes[from]);
        }
        return Create(graphNodes);
    }

    /// <summary>
    /// Numbers <paramref name="graphNodes"/> in order, puts them into a fresh octree (side 50 around the origin,
    /// cells down to 2), makes every link live and hands the list to a fresh search. Replaces an earlier set-up.
    /// </summary>
    public void Setup(IEnumerable<PathfinderNode> graphNodes)
    {
        _nodes.Clear();
        _nodes.AddRange(graphNodes);
        _dynamicZones.Clear();
        _staticNodesOctree = new PointOctree<PathfinderNode>(OctreeInitialSize, Vector3.Zero, OctreeMinSize);
        for (var i = 0; i < _nodes.Count; i++)
        {
            _nodes[i].NodeId = i;
            _staticNodesOctree.Add(_nodes[i], _nodes[i].Position);
        }
        for (var i = 0; i < _nodes.Count; i++)
        {
            var edges = _nodes[i].Edges;
            for (var j = 0; j < edges.Count; j++) edges[j].IsLive = true;
        }
        Pathfinder = new Pathfinder();
        Pathfinder.SetupGraph(_nodes.ToArray());
        _isSetUp = true;
    }

    /// <summary>Adds a zone of nodes that ride on one moving part (after <see cref="Setup"/>).</summary>
    public DynamicZone AddDynamicZone(IReadOnlyList<PathfinderNode> zoneNodes, float maxDistanceToLive = 2f, Transform? parent = null)
    {
        var zone = new DynamicZone(this, zoneNodes, maxDistanceToLive, parent);
        _dynamicZones.Add(zone);
        return zone;
    }

    /// <summary>The id of the closest node within <paramref name="distance"/> of <paramref name="position"/> (dead ones too); −1 when none.</summary>
    public int GetClosestNodeIndex(Vector3 position, float distance) => GetClosestNode(position, distance)?.NodeId ?? -1;

    /// <summary>
    /// The closest node within <paramref name="distance"/> of <paramref name="position"/> (a node at exactly that
    /// distance counts; dead nodes too); of two at the same distance the one the octree gives first. Null when none.
    /// </summary>
    public PathfinderNode? GetClosestNode(Vector3 position, float distance) => Closest(position, distance, 1f);

    /// <summary>
    /// The node a fighter with its feet at <paramref name="feet"/> stands on: the closest within
    /// <paramref name="distance"/> when height counts <paramref name="heightWeight"/> times what the same distance on
    /// the ground counts, so a node on the ledge just above a fighter loses to the floor around it. Null when none.
    /// </summary>
    public PathfinderNode? GetStandingNode(Vector3 feet, float distance, float heightWeight) => Closest(feet, distance, heightWeight);

    // The octree gives the nodes within the distance; with height weighed more, some of them fall outside it again.
    // Of two at the same (weighed) distance, the one the octree gives first.
    private PathfinderNode? Closest(Vector3 position, float distance, float heightWeight)
    {
        _octreeNodesCache.Clear();
        if (_staticNodesOctree is null || !_staticNodesOctree.GetNearbyNonAlloc(position, distance, _octreeNodesCache)) return null;
        var weighed = heightWeight != 1f;
        var limit = distance * distance;
        PathfinderNode? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _octreeNodesCache.Count; i++)
        {
            var node = _octreeNodesCache[i];
            float d;
            if (weighed)
            {
                var offset = node.Position - position;
                d = offset.X * offset.X + offset.Z * offset.Z + offset.Y * offset.Y * heightWeight * heightWeight;
                if (d > limit) continue;
            }
            else
            {
                d = Vector3.DistanceSquared(node.Position, position);
            }
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = node;
        }
        return best;
    }

    /// <summary>The node with id <paramref name="nodeId"/>, or null for an id outside the graph.</summary>
    public PathfinderNode? GetNode(int nodeId) => (uint)nodeId < (uint)_nodes.Count ? _nodes[nodeId] : null;

    /// <summary>Moves the node's octree point to the node's current position.</summary>
    public void UpdateNode(PathfinderNode node) => _staticNodesOctree?.Update(node, node.Position);

    /// <summary>Adds a weapon prop to <see cref="PickupObjects"/> (the weapon spawner registers every prop it makes).</summary>
    public void AddPropTumble(RagdollPropTumble prop)
    {
        ArgumentNullException.ThrowIfNull(prop);
        pickupObjects.Add(prop);
    }
}
