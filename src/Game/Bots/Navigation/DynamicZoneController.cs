using Engine.Loop;
using Game.Arena.Objects;

namespace Game.Bots.Navigation;

/// <summary>
/// Checks the graph's dynamic zones in the arena's physics step, at most once per <see cref="checkoutDelay"/> of
/// game time. Registered with the arena's <see cref="BaseObjectsManager"/> when made.
/// </summary>
public sealed class DynamicZoneController : IBaseController
{
    private readonly PathfinderGraph graph;
    private readonly Time time;

    /// <summary>Seconds of game time between checks. Default value: 1.</summary>
    public float checkoutDelay = 1f;

    /// <summary>Game time of the last check, s.</summary>
    public double lastCheckTime;

    public DynamicZoneController(PathfinderGraph graph, Time time, BaseObjectsManager objectsManager)
    {
        this.graph = graph;
        this.time = time;
        objectsManager.Register(this);
    }

    public IReadOnlyList<DynamicZone> DynamicZones => graph.DynamicZones;

    public void Tick()
    {
    }

    public void FixedTick()
    {
        var now = time.GameTime;
        if (now - lastCheckTime < checkoutDelay) return;
        lastCheckTime = now;
        var zones = graph.DynamicZones;
        for (var i = 0; i < zones.Count; i++) zones[i].CheckNodeDistance();
    }

    public void LateTick()
    {
    }
}
