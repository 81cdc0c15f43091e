namespace Game.Bots.Navigation;

/// <summary>A directed link of the navigation graph, kept in the list of its <see cref="from"/> node.</summary>
public sealed class NodeEdge
{
    /// <summary>The owning node.</summary>
    public readonly PathfinderNode from;

    public readonly PathfinderNode to;

    /// <summary>The link has to be jumped.</summary>
    public bool jump;

    /// <summary>The link has to be climbed.</summary>
    public bool climb;

    /// <summary>Cached squared length; −1 until first computed.</summary>
    public float cachedDistance = -1f;

    public NodeEdge(PathfinderNode from, PathfinderNode to, bool jump = false, bool climb = false)
    {
        this.from = from ?? throw new ArgumentNullException(nameof(from));
        this.to = to ?? throw new ArgumentNullException(nameof(to));
        this.jump = jump;
        this.climb = climb;
    }

    /// <summary>A dead link is not searched. Default value: true.</summary>
    public bool IsLive { get; set; } = true;

    /// <summary>The distance between the current positions of the two ends, m.</summary>
    public float Weight => Vector3Distance();

    /// <summary>
    /// The squared length, m². Fresh when either end touches a jump link or rides in a dynamic zone (those ends move
    /// apart); otherwise computed once and cached.
    /// </summary>
    public float SqrDistance
    {
        get
        {
            if (from.jump || to.jump || from.InDynamicZone || to.InDynamicZone)
                return System.Numerics.Vector3.DistanceSquared(from.Position, to.Position);
            if (cachedDistance < 0f) cachedDistance = System.Numerics.Vector3.DistanceSquared(from.Position, to.Position);
            return cachedDistance;
        }
    }

    private float Vector3Distance() => System.Numerics.Vector3.Distance(from.Position, to.Position);

    public override string ToString() => $"{from.NodeId}->{to.NodeId}{(jump ? " jump" : "")}{(climb ? " climb" : "")}{(IsLive ? "" : " dead")}";
}
