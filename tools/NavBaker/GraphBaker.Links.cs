using System.Numerics;
using Engine.Physics;

namespace NavBaker;

internal sealed partial class GraphBaker
{
    private const float ProfileStep = 0.2f;

    // Height above the feet at which a jump's flight is swept for walls, metres.
    private const float JumpLift = 0.95f;

    private void LinkWalkable()
    {
        var reach = MathF.Min(_settings.JumpSqrDistance, _settings.MaxLinkDistance * _settings.MaxLinkDistance);
        for (var i = 0; i < _nodes.Count; i++)
        {
            for (var j = i + 1; j < _nodes.Count; j++)
            {
                var a = _nodes[i].Position;
                var b = _nodes[j].Position;
                var sqr = Vector3.DistanceSquared(a, b);
                if (sqr > reach || sqr < 1e-6f) continue;
                if (!IsWalkable(a, b)) continue;
                _nodes[i].Edges.Add(new WorkEdge(j, false, false));
                _nodes[j].Edges.Add(new WorkEdge(i, false, false));
            }
        }
    }

    /// <summary>
    /// Links each node, in each of eight directions, to the nearest node it can jump to that it cannot walk to:
    /// up a ledge no higher than <see cref="BakeSettings.MaxJumpRise"/>, down a drop no deeper than
    /// <see cref="BakeSettings.MaxDrop"/>, or across a gap, with nothing in the way of the flight. Such a link is
    /// always longer than the walking reach, so it carries the jump mark, and it is no shorter than
    /// <see cref="BakeSettings.MinLinkDistance"/> and no longer than <see cref="BakeSettings.MaxLinkDistance"/>.
    /// </summary>
    private void LinkJumps()
    {
        var maxSqr = _settings.MaxLinkDistance * _settings.MaxLinkDistance;
        var minSqr = _settings.MinLinkDistance * _settings.MinLinkDistance;
        var best = new (int To, float Sqr)[8];
        for (var i = 0; i < _nodes.Count; i++)
        {
            Array.Fill(best, (-1, float.MaxValue));
            var a = _nodes[i].Position;
            for (var j = 0; j < _nodes.Count; j++)
            {
                if (i == j) continue;
                var b = _nodes[j].Position;
                var sqr = Vector3.DistanceSquared(a, b);
                if (sqr <= _settings.JumpSqrDistance || sqr < minSqr || sqr > maxSqr) continue;
                var sector = Sector(b - a);
                if (sector < 0 || sqr >= best[sector].Sqr) continue;
                if (!IsJumpable(a, b) || WalkDistance(i, j, MathF.Sqrt(sqr) * _settings.JumpDetour) is not null) continue;
                best[sector] = (j, sqr);
            }
            foreach (var (to, _) in best.Where(c => c.To >= 0).OrderBy(c => c.To))
            {
                if (_nodes[i].Edges.Any(e => e.To == to)) continue;
                _nodes[i].Edges.Add(new WorkEdge(to, true, false));
            }
        }
    }

    /// <summary>The length of the shortest walk from node <paramref name="from"/> to node <paramref name="to"/> along walking links, or null when it is longer than <paramref name="limit"/>.</summary>
    private float? WalkDistance(int from, int to, float limit)
    {
        var distance = new Dictionary<int, float> { [from] = 0f };
        var queue = new PriorityQueue<int, float>();
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out var node, out var cost))
        {
            if (node == to) return cost;
            if (cost > distance[node]) continue;
            foreach (var edge in _nodes[node].Edges)
            {
                if (edge.Jump || edge.Climb) continue;
                var next = cost + Vector3.Distance(_nodes[node].Position, _nodes[edge.To].Position);
                if (next > limit || (distance.TryGetValue(edge.To, out var known) && known <= next)) continue;
                distance[edge.To] = next;
                queue.Enqueue(edge.To, next);
            }
        }
        return null;
    }

    private static int Sector(Vector3 offset)
    {
        if (offset.X * offset.X + offset.Z * offset.Z < 1e-6f) return -1;
        var angle = MathF.Atan2(offset.Z, offset.X);
        var sector = (int)MathF.Floor((angle + MathF.PI) / (MathF.PI / 4f) + 0.5f);
        return sector % 8;
    }

    /// <summary>
    /// The ground runs on from a to b without a step higher than <see cref="BakeSettings.StepHeight"/> or a slope
    /// steeper than allowed, nothing solid stands in the fighter's way, and no deadly zone lies along it.
    /// </summary>
    private bool IsWalkable(Vector3 a, Vector3 b)
    {
        var step = _settings.StepHeight;
        var horizontal = Horizontal2(b - a);
        var samples = Math.Max(1, (int)MathF.Ceiling(horizontal / ProfileStep));
        var previous = a.Y;
        for (var i = 1; i < samples; i++)
        {
            var point = Vector3.Lerp(a, b, i / (float)samples);
            if (!_physics.Raycast(point + Vector3.UnitY * (step + 0.05f), -Vector3.UnitY, out var hit, 2f * step + 0.1f, layerMask: _settings.ColliderLayer, triggers: QueryTriggerInteraction.Ignore)) return false;
            if (hit.Normal.Y < _minUp || MathF.Abs(hit.Point.Y - previous) > step) return false;
            previous = hit.Point.Y;
        }
        if (MathF.Abs(b.Y - previous) > step) return false;
        if (Blocked(a, b, step + 0.35f, 0.3f) || Blocked(a, b, _settings.FighterHeight - 0.3f, 0.3f)) return false;
        var length = Vector3.Distance(a, b);
        var checks = Math.Max(1, (int)MathF.Ceiling(length / 0.5f));
        for (var i = 0; i <= checks; i++)
        {
            if (NearDeadly(Vector3.Lerp(a, b, i / (float)checks), 0.3f)) return false;
        }
        return true;
    }

    /// <summary>
    /// A jump from a lands on b: b is no higher than a jump lifts and no deeper than a drop, the ground between is
    /// broken (a ledge, a drop or a gap, so walking would not do), nothing between rises above the higher end, and
    /// the flight is clear.
    /// </summary>
    private bool IsJumpable(Vector3 a, Vector3 b)
    {
        var rise = b.Y - a.Y;
        if (rise > _settings.MaxJumpRise || -rise > _settings.MaxDrop) return false;
        var step = _settings.StepHeight;
        var height = _settings.FighterHeight;
        var top = MathF.Max(a.Y, b.Y);
        var horizontal = Horizontal2(b - a);
        var samples = Math.Max(1, (int)MathF.Ceiling(horizontal / ProfileStep));
        var previous = a.Y;
        var broken = false;
        var depth = height + _settings.MaxDrop + 3f;
        for (var i = 1; i < samples; i++)
        {
            var point = Vector3.Lerp(a, b, i / (float)samples);
            point.Y = top + height;
            if (!_physics.Raycast(point, -Vector3.UnitY, out var hit, depth, layerMask: _settings.ColliderLayer, triggers: QueryTriggerInteraction.Ignore))
            {
                broken = true;
                continue;
            }
            // Something between stands higher than the higher end: that is a wall to go around, not a jump.
            if (hit.Distance < 1e-3f || hit.Point.Y > top + step) return false;
            if (MathF.Abs(hit.Point.Y - previous) > step) broken = true;
            previous = hit.Point.Y;
        }
        if (MathF.Abs(b.Y - previous) > step) broken = true;
        if (!broken) return false;
        // The flight, drawn as the lower end's rise to the higher end's level and a level run across above it.
        var low = rise >= 0f ? a : b;
        var lifted = new Vector3(low.X, top, low.Z);
        if (MathF.Abs(rise) > 1e-4f && Blocked(low, lifted, JumpLift, 0.25f)) return false;
        var start = new Vector3(a.X, top, a.Z);
        var end = new Vector3(b.X, top, b.Z);
        return !Blocked(start, end, JumpLift, 0.25f) && !Blocked(start, end, height - 0.25f, 0.25f);
    }

    // A sphere of the given radius swept from a to b at the given height above both hits something solid.
    private bool Blocked(Vector3 a, Vector3 b, float height, float radius)
    {
        var from = a + Vector3.UnitY * height;
        var to = b + Vector3.UnitY * height;
        var direction = to - from;
        var length = direction.Length();
        if (length < 1e-5f) return false;
        return _physics.SphereCast(from, radius, direction, out _, length, layerMask: _settings.ColliderLayer, triggers: QueryTriggerInteraction.Ignore);
    }

    private static float Horizontal2(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>The nodes of the largest set in which every node reaches every other along the links, in index order.</summary>
    private List<int> LargestStronglyConnected()
    {
        var count = _nodes.Count;
        var reverse = new List<int>[count];
        for (var i = 0; i < count; i++) reverse[i] = new List<int>();
        for (var i = 0; i < count; i++)
        {
            foreach (var e in _nodes[i].Edges) reverse[e.To].Add(i);
        }

        // Kosaraju: finishing order on the links, then components on the reversed links in reverse finishing order.
        var visited = new bool[count];
        var order = new List<int>(count);
        var stack = new Stack<(int Node, int Next)>();
        for (var s = 0; s < count; s++)
        {
            if (visited[s]) continue;
            visited[s] = true;
            stack.Push((s, 0));
            while (stack.Count > 0)
            {
                var (node, next) = stack.Pop();
                var edges = _nodes[node].Edges;
                if (next < edges.Count)
                {
                    stack.Push((node, next + 1));
                    var to = edges[next].To;
                    if (!visited[to])
                    {
                        visited[to] = true;
                        stack.Push((to, 0));
                    }
                }
                else order.Add(node);
            }
        }
        var component = new int[count];
        Array.Fill(component, -1);
        var sizes = new List<int>();
        for (var k = order.Count - 1; k >= 0; k--)
        {
            var s = order[k];
            if (component[s] >= 0) continue;
            var id = sizes.Count;
            var size = 0;
            var pending = new Stack<int>();
            pending.Push(s);
            component[s] = id;
            while (pending.Count > 0)
            {
                var node = pending.Pop();
                size++;
                foreach (var from in reverse[node])
                {
                    if (component[from] >= 0) continue;
                    component[from] = id;
                    pending.Push(from);
                }
            }
            sizes.Add(size);
        }
        if (sizes.Count == 0) return new List<int>();
        // Ties go to the component holding the lowest node index, so the choice never depends on the walk order.
        var largest = Enumerable.Range(0, sizes.Count).OrderByDescending(c => sizes[c]).ThenBy(c => Array.IndexOf(component, c)).First();
        return Enumerable.Range(0, count).Where(i => component[i] == largest).ToList();
    }
}
