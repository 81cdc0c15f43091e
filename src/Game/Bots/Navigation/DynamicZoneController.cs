using Engine.Loop;
using Game.Arena.Objects;

namespace Game.Bots.Navigation;

/// <summary>
/// Checks the graph's dynamic zones in the arena's physics step, at most once per <see cref="checkoutDelay"/> of
/// game time. Registered with the arena's <see cref="BaseObjectsManager"/> when made.
/// </summary>
public sealed class DynamicZoneController : IBaseController
{
    private readonly PathfinderGraph _graph;
    private readonly Time _time;

    /// <summary>Seconds of game time between checks. Default value: 1.</summary>
    public float checkoutDelay = 1f;

    /// <summary>Game time of the last check, s.</summary>
    public double lastCheckTime;

    public DynamicZoneController(PathfinderGraph graph, Time time, BaseObjectsManager objectsManager)
    {
        _graph = graph;
        _time = time;
        objectsManager.Register(this);
    }

    public IReadOnlyList<DynamicZone> DynamicZones => _graph.DynamicZones;

    public void Tick()
    {
    }

    public void FixedTick()
    {
        var now = _time.GameTime;
        if (now - lastCheckTime < checkoutDelay) return;
        lastCheckTime = now;
        var zones = _graph.DynamicZones;
        for (var i = 0; i < zones.Count; i++) zones[i].CheckNodeDistance();
    }

    public void LateTick()
    {
    }
}
