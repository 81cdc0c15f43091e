using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Scenes;

namespace Game.Arena.Scenery;

/// <summary>
/// Moves many background items each frame as one job over plain records built once at scene start: no per-frame
/// allocation and no per-item calls beyond writing each item's position.
/// </summary>
[SceneComponent]
public sealed class BuildingItemsController : Component, IFrameUpdate
{
    [DataField]
    public BuildingItem?[] buildingItems = [];

    [Inject] private Time _time = null!;

    private Transform[] _transforms = [];
    private BuildingMovementJob? _job;

    /// <summary>The records, in the items' order (empty before the scene starts).</summary>
    public ReadOnlySpan<BuildingItem.Data> Records => _job is null ? default : _job.datas;

    public void OnUpdate() => Step(_time.DeltaTime);

    /// <summary>Moves every item on by <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (_job is null) return;
        _job.deltaTime = deltaTime;
        _job.Run();
        var positions = _job.positions;
        for (var i = 0; i < _transforms.Length; i++) _transforms[i].Position = positions[i];
    }

    protected override void Start()
    {
        var items = buildingItems.OfType<BuildingItem>().Where(i => !i.IsDestroyed).ToArray();
        _transforms = items.Select(i => i.Transform).ToArray();
        _job = new BuildingMovementJob(items.Select(i => i.ToData()).ToArray());
    }

    protected override void OnDestroy()
    {
        _job = null;
        _transforms = [];
    }
}
