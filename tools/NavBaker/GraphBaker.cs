using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Game.Bots.Navigation.Data;

namespace NavBaker;

/// <summary>
/// Builds the navigation graph of one arena from its geometry: nodes on a grid over every walkable surface (kept
/// clear of walls, edges and deadly zones), walking links between neighbours a fighter can walk between, jump links
/// up ledges, down drops and across gaps, climbing nodes at the foot and the top of each climbing wall, and the
/// nodes that ride on moving parts. Only the largest part of the graph in which every node reaches every other is
/// kept. The same geometry always gives the same graph.
/// </summary>
internal sealed partial class GraphBaker
{
    private readonly ArenaGeometry _geometry;
    private readonly BakeSettings _settings;
    private readonly PhysicsWorld _physics;
    private readonly float _minUp;
    private readonly Collider[] _overlaps = new Collider[32];
    private readonly List<WorkNode> _nodes = new();

    public GraphBaker(ArenaGeometry geometry, BakeSettings? settings = null)
    {
        _geometry = geometry;
        _settings = settings ?? new BakeSettings();
        _physics = geometry.Physics;
        _minUp = MathF.Cos(_settings.MaxSlopeDegrees * MathF.PI / 180f);
    }

    /// <summary>What the last <see cref="Bake"/> found before it kept the largest connected part.</summary>
    public BakeStatistics? Statistics { get; private set; }

    public NavGraphFile Bake()
    {
        _nodes.Clear();
        AddClimbNodes();
        AddSurfaceNodes();
        LinkWalkable();
        LinkJumps();
        var candidates = _nodes.Count;
        var kept = _settings.KeepConnectedOnly ? LargestStronglyConnected() : Enumerable.Range(0, candidates).ToList();
        Statistics = new BakeStatistics(candidates, candidates - kept.Count);
        // Chains come last, between kept nodes only: a chain towards a dropped node would keep its own way back.
        kept.AddRange(AddTakeOffChains(kept));
        return Build(kept);
    }

    private NavGraphFile Build(List<int> kept)
    {
        var newIndex = new Dictionary<int, int>();
        for (var i = 0; i < kept.Count; i++) newIndex[kept[i]] = i;
        var jumpNodes = new HashSet<int>();
        var edgesOf = new List<List<NavEdgeRecord>>();
        foreach (var old in kept)
        {
            var edges = new List<NavEdgeRecord>();
            foreach (var edge in _nodes[old].Edges)
            {
                if (!newIndex.TryGetValue(edge.To, out var to)) continue;
                edges.Add(new NavEdgeRecord(to, edge.Jump, edge.Climb));
                if (edge.Jump)
                {
                    jumpNodes.Add(newIndex[old]);
                    jumpNodes.Add(to);
                }
            }
            edges.Sort((a, b) => a.To.CompareTo(b.To));
            edgesOf.Add(edges);
        }

        var nodes = new List<NavNodeRecord>();
        var zones = new Dictionary<GameObject, List<int>>();
        for (var i = 0; i < kept.Count; i++)
        {
            var node = _nodes[kept[i]];
            Vector3 position = node.Position;
            string? parent = null;
            if (node.Part is { } part)
            {
                position = Round(part.Transform.InverseTransformPoint(node.Position));
                parent = part.Transform.Path;
                if (!zones.TryGetValue(part, out var list)) zones[part] = list = new List<int>();
                list.Add(i);
            }
            nodes.Add(new NavNodeRecord(position, parent, jumpNodes.Contains(i), node.Climb, edgesOf[i]) { Box = _settings.NodeBox });
        }
        var order = _geometry.Scene.AllObjects().Select((o, i) => (o, i)).ToDictionary(p => p.o, p => p.i);
        var dynamicZones = zones.OrderBy(z => order[z.Key])
            .Select(z => new NavDynamicZoneRecord(z.Key.Transform.Path, z.Value, _settings.MaxDistanceToLive))
            .ToList();
        return new NavGraphFile(_geometry.SceneName, nodes, dynamicZones);
    }

    private void AddClimbNodes()
    {
        foreach (var wall in _geometry.ClimbWalls)
        {
            var forward = Horizontal(wall.Forward);
            if (forward == Vector3.Zero)
            {
                Log.Warning($"{_geometry.SceneName}: climbing wall '{wall.Path}' faces straight up or down; it gets no climbing nodes.");
                continue;
            }
            var lowest = wall.GripPoints.Count == 0 ? wall.Position.Y : wall.GripPoints.Min(p => p.Y);
            var footProbe = wall.Position - forward * _settings.ClimbFootDistance;
            footProbe.Y = Math.Max(lowest, wall.Position.Y);
            Vector3 topProbe;
            if (wall.EndPoint is { } end) topProbe = end + Vector3.UnitY * 0.5f;
            else if (wall.GripPoints.Count > 0)
            {
                var highest = wall.GripPoints.MaxBy(p => p.Y);
                topProbe = highest + forward * (_settings.ClimbFootDistance + 0.15f) + Vector3.UnitY;
            }
            else
            {
                Log.Warning($"{_geometry.SceneName}: climbing wall '{wall.Path}' has no grip points and no end point; it gets no climbing nodes.");
                continue;
            }
            var foot = FindFloor(footProbe);
            var top = FindFloor(topProbe);
            if (foot is not { } f || top is not { } t)
            {
                Log.Warning($"{_geometry.SceneName}: climbing wall '{wall.Path}' has no floor {(foot is null ? "in front of it" : "at its top")}; it gets no climbing nodes.");
                continue;
            }
            var footNode = AddNode(f.Point, f.Collider, climb: true, face: -1);
            var topNode = AddNode(t.Point, t.Collider, climb: true, face: -1);
            _nodes[footNode].Edges.Add(new WorkEdge(topNode, false, true));
        }
    }

    private RaycastHit? FindFloor(Vector3 probe)
    {
        if (!_physics.Raycast(probe, -Vector3.UnitY, out var hit, 20f, layerMask: _settings.ColliderLayer, triggers: QueryTriggerInteraction.Ignore)) return null;
        return hit.Normal.Y >= _minUp ? hit : null;
    }

    private int AddNode(Vector3 world, Collider on, bool climb, int face)
    {
        _nodes.Add(new WorkNode(Round(world), _geometry.MovingPartOf(on), climb, face));
        return _nodes.Count - 1;
    }

    private Vector3 Round(Vector3 v)
    {
        var d = _settings.Decimals;
        return new Vector3(RoundOne(v.X, d), RoundOne(v.Y, d), RoundOne(v.Z, d));
    }

    // Rounds half away from zero and never gives a negative zero, so the written text is the same on every machine.
    private static float RoundOne(float value, int decimals)
    {
        var rounded = (float)Math.Round(value, decimals, MidpointRounding.AwayFromZero);
        return rounded == 0f ? 0f : rounded;
    }

    private static Vector3 Horizontal(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }

    private sealed record WorkNode(Vector3 Position, GameObject? Part, bool Climb, int Face)
    {
        public List<WorkEdge> Edges { get; } = new();
    }

    private readonly record struct WorkEdge(int To, bool Jump, bool Climb);
}
