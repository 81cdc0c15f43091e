using System.Numerics;

namespace NavBaker;

internal sealed partial class GraphBaker
{
    // How far behind the node a jump left from the run-up node stands, metres: within the walking reach.
    private const float RunUpLength = 1.6f;

    // How far past that node the take-off node stands, away from the run-up, metres: the run-up and the take-off
    // end up 1.85 m apart, longer than the walking reach, and a bot reaching the run-up from that side stands
    // within 1.5 m of both.
    private const float TakeOffShift = 0.25f;

    /// <summary>
    /// A bot jumps a link only when it reaches the node the jump starts from in the same step as a node before it
    /// that is joined to it by jump links alone. So each jump up a ledge no higher than a jump lifts is given that
    /// shape: a run-up node (A), walking-linked to the ground around it, stands behind the node the jump left (E); a
    /// pair of jump links joins A and a take-off node (B) beside E, and jump links join B and the top (T) both ways;
    /// the direct link E to T goes. B has no walking link, so a bot coming to A from the ledge's side reaches B as it
    /// reaches A and jumps on to T. Drops keep their
    /// walk-off links (a bot walks off a ledge), and so do jumps across gaps, whose way back from T to B would be
    /// walked into the gap.
    /// </summary>
    private void AddTakeOffPairs()
    {
        var count = _nodes.Count;
        var step = _settings.StepHeight;
        for (var e = 0; e < count; e++)
        {
            var from = _nodes[e];
            if (from.Part is not null || from.Climb) continue;
            var ups = from.Edges.Where(x => x.Jump && IsLedgeUp(from, _nodes[x.To], step)).Select(x => x.To).ToList();
            foreach (var top in ups)
            {
                if (PlaceTakeOff(e, top) is not var (runUp, takeOff)) continue;
                var a = AddWorkNode(runUp);
                var b = AddWorkNode(takeOff);
                from.Edges.RemoveAll(x => x.To == top && x.Jump);
                LinkRunUp(a, count);
                _nodes[a].Edges.Add(new WorkEdge(b, true, false));
                _nodes[b].Edges.Add(new WorkEdge(a, true, false));
                _nodes[b].Edges.Add(new WorkEdge(top, true, false));
                _nodes[top].Edges.Add(new WorkEdge(b, true, false));
            }
        }
    }

    // The run-up node joins, both ways, every surface node it walks to within the walking reach.
    private void LinkRunUp(int runUp, int surfaceNodes)
    {
        var a = _nodes[runUp].Position;
        for (var j = 0; j < surfaceNodes; j++)
        {
            var b = _nodes[j].Position;
            var sqr = Vector3.DistanceSquared(a, b);
            if (_nodes[j].Part is not null || sqr > _settings.JumpSqrDistance || sqr < 1e-6f || !IsWalkable(a, b) || !IsWalkable(b, a)) continue;
            _nodes[runUp].Edges.Add(new WorkEdge(j, false, false));
            _nodes[j].Edges.Add(new WorkEdge(runUp, false, false));
        }
    }

    private bool IsLedgeUp(WorkNode from, WorkNode to, float step) =>
        to.Part is null && !to.Climb && to.Position.Y - from.Position.Y > step;

    /// <summary>
    /// The run-up and take-off positions for the jump from node <paramref name="from"/> up to node
    /// <paramref name="top"/>: the run-up straight back from the ledge if the ground walks there, else turned to
    /// either side; null when no direction works.
    /// </summary>
    private (Vector3 RunUp, Vector3 TakeOff)? PlaceTakeOff(int from, int top)
    {
        var e = _nodes[from].Position;
        var t = _nodes[top].Position;
        var toward = Horizontal(t - e);
        if (toward == Vector3.Zero) return null;
        var maxSqr = _settings.MaxLinkDistance * _settings.MaxLinkDistance;
        foreach (var degrees in new[] { 180f, 135f, -135f, 90f, -90f })
        {
            var back = Vector3.Transform(toward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
            if (FindFloor(e + back * RunUpLength + Vector3.UnitY * (_settings.StepHeight + 0.05f)) is not { } floor) continue;
            var runUp = Round(floor.Point);
            if (_geometry.MovingPartOf(floor.Collider) is not null || MathF.Abs(runUp.Y - e.Y) > _settings.StepHeight) continue;
            if (Vector3.DistanceSquared(runUp, e) > _settings.JumpSqrDistance || !IsWalkable(e, runUp) || !IsWalkable(runUp, e)) continue;
            if (NearDeadly(runUp, _settings.DeadlyMargin)) continue;
            var takeOff = Round(e - Horizontal(runUp - e) * TakeOffShift);
            var pair = Vector3.DistanceSquared(runUp, takeOff);
            var jump = Vector3.DistanceSquared(takeOff, t);
            if (pair <= _settings.JumpSqrDistance || jump <= _settings.JumpSqrDistance || jump > maxSqr) continue;
            return (runUp, takeOff);
        }
        return null;
    }

    private int AddWorkNode(Vector3 position)
    {
        _nodes.Add(new WorkNode(position, null, false, -1));
        return _nodes.Count - 1;
    }
}
