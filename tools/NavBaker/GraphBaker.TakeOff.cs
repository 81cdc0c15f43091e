using System.Numerics;
using Engine.Physics;

namespace NavBaker;

internal sealed partial class GraphBaker
{
    /// <summary>
    /// How high above the node a jump leaves from its take-off node floats, and above the node it lands on its
    /// landing node, metres. Higher than the closest-node reach (1.5 m), so no standing bot ever counts one as the node
    /// it stands on, and longer than the walking reach, so the links up to them are jump links by length too.
    /// </summary>
    public const float TakeOffLift = 1.8f;

    /// <summary>
    /// A bot jumps a link only when, in one step, it reaches a node and then the node after it, the two joined by jump
    /// links alone, and the node after those is joined to the second by jump links alone too. Path following measures
    /// reach on the ground plane, so each jump from E to T up a ledge or across a gap becomes the chain
    /// E → B → T' → T, with the take-off node B straight above E and the landing node T' straight above T:
    /// <list type="bullet">
    /// <item>reaching E always reaches B with it, whichever way the bot comes and however fresh its path, and the bot
    /// then takes off for T';</item>
    /// <item>B and E link both ways by jump links, and so do B and T', which is what the follower checks;</item>
    /// <item>T' links on to T, and nothing but B links to T', so no path ever leads from T towards the jump's start:
    /// the way back is T's own jump, or its drop, when it has one.</item>
    /// </list>
    /// Drops keep their single link, which the bot walks off, unless the drop crosses a gap: then it is jumped too.
    /// Nodes on moving parts keep their links as they are.
    /// </summary>
    /// <returns>The indices of the nodes added, in order.</returns>
    private List<int> AddTakeOffChains(List<int> kept)
    {
        var first = _nodes.Count;
        var keep = kept.ToHashSet();
        var lift = Vector3.UnitY * TakeOffLift;
        foreach (var e in kept)
        {
            var from = _nodes[e];
            if (from.Part is not null || from.Climb) continue;
            var jumps = from.Edges.Where(x => x.Jump && keep.Contains(x.To) && NeedsTakeOff(from, _nodes[x.To])).Select(x => x.To).ToList();
            foreach (var top in jumps)
            {
                var b = AddChainNode(from.Position + lift);
                var landing = AddChainNode(_nodes[top].Position + lift);
                from.Edges.RemoveAll(x => x.To == top && x.Jump);
                from.Edges.Add(new WorkEdge(b, true, false));
                _nodes[b].Edges.Add(new WorkEdge(e, true, false));
                _nodes[b].Edges.Add(new WorkEdge(landing, true, false));
                _nodes[landing].Edges.Add(new WorkEdge(b, true, false));
                _nodes[landing].Edges.Add(new WorkEdge(top, true, false));
            }
        }
        return Enumerable.Range(first, _nodes.Count - first).ToList();
    }

    // Up a ledge or across a gap; a drop only when it crosses a gap (a bot walking off a ledge lands below it).
    private bool NeedsTakeOff(WorkNode from, WorkNode to)
    {
        if (to.Part is not null || to.Climb) return false;
        return to.Position.Y - from.Position.Y >= -_settings.StepHeight || CrossesGap(from.Position, to.Position);
    }

    /// <summary>Somewhere between a and b the ground falls away below the lower end by more than a step, or there is none.</summary>
    private bool CrossesGap(Vector3 a, Vector3 b)
    {
        var step = _settings.StepHeight;
        var low = MathF.Min(a.Y, b.Y);
        var top = MathF.Max(a.Y, b.Y) + step;
        var samples = Math.Max(1, (int)MathF.Ceiling(Horizontal2(b - a) / ProfileStep));
        for (var i = 1; i < samples; i++)
        {
            var point = Vector3.Lerp(a, b, i / (float)samples);
            point.Y = top;
            var reach = top - low + step;
            if (!_physics.Raycast(point, -Vector3.UnitY, out _, reach, layerMask: _settings.ColliderLayer, triggers: QueryTriggerInteraction.Ignore)) return true;
        }
        return false;
    }

    private int AddChainNode(Vector3 position)
    {
        _nodes.Add(new WorkNode(Round(position), null, false, -1));
        return _nodes.Count - 1;
    }
}
