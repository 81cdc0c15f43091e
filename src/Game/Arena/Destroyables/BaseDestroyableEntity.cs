using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Randomness;
using Engine.Scenes;
using Game.Arena.Hazards;
using Game.Bots.Navigation;

namespace Game.Arena.Destroyables;

/// <summary>
/// An arena piece that, when told to, plays a warning, waits and falls or breaks, and disappears; while it is about
/// to fall and after, the navigation nodes on it are marked so bots stop planning paths over it. Its own side
/// sequences run on <see cref="Routines"/>, advanced each physics step.
/// </summary>
public abstract class BaseDestroyableEntity : Component, IFixedFrameUpdate
{
    /// <summary>The warning played before the fall; none = straight to the wait.</summary>
    [DataField]
    public BaseEntityAnimation? prepareDestroyAnimation;

    /// <summary>The navigation graph whose nodes ride on this piece; default: the one the arena's container binds.</summary>
    [DataField]
    public PathfinderGraph? pathfinderGraph;

    public BaseEntityData entityData = new();

    [Inject] private Time _time = null!;
    [Inject] private RandomSource _randomSource = null!;
    [Inject(Optional = true)] private PathfinderGraph? _arenaGraph = null;

    private Random? _random;
    private PathfinderNode[]? _nodes;

    protected BaseDestroyableEntity() => Routines = new HazardRoutines(this);

    protected HazardRoutines Routines { get; }

    /// <summary>The navigation nodes on this piece (found in the arena's graph when first asked).</summary>
    public IReadOnlyList<PathfinderNode> PathfinderNodes => _nodes ??= EntityNodes.On(pathfinderGraph ?? _arenaGraph, NodesRoot);

    /// <summary>The object whose riding nodes are this piece's; default: this one.</summary>
    protected virtual Transform NodesRoot => Transform;

    /// <summary>This piece's own random draws (its delays), the same every run of a seed.</summary>
    protected Random Random => _random ??= _randomSource.Create($"destroyable:{Transform.Path}");

    public virtual void Initialize(BaseEntityData data) => entityData = data;

    /// <summary>The whole destruction; it ends when the piece is gone.</summary>
    public abstract IEnumerator<Wait> DestroyEntity();

    /// <summary>The warning, to its end; nothing without one.</summary>
    protected IEnumerator<Wait> PrepareDestroy()
    {
        if (prepareDestroyAnimation is { IsDestroyed: false } animation) yield return Wait.For(animation.Play());
    }

    /// <summary>Ends the warning (a blink keeps going until this).</summary>
    protected void StartDestroy()
    {
        if (prepareDestroyAnimation is { IsDestroyed: false } animation) animation.Stop();
    }

    protected void MarkNodes(bool? isLive, bool prepareToDead)
    {
        foreach (var node in PathfinderNodes)
        {
            if (isLive is { } live) node.IsLive = live;
            node.PrepareToDead = prepareToDead;
        }
    }

    public void OnFixedUpdate() => Routines.Advance(_time.FixedDeltaTime);

    protected override void OnDestroy() => Routines.StopAll();
}
