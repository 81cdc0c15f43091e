using Engine.Json;
using Engine.Scenes;
using Game.Arena.Bounds;
using Game.Arena.Destroyables;
using Game.Arena.Hazards;
using Range = Game.Arena.Destroyables.Range;

namespace Game.Arena.Floor;

/// <summary>
/// A stretch of floor whose tiles fall one after another: after <see cref="startDelay"/> the bots' throw targets move
/// from the start area to the end area, then each tile of <see cref="destroyableEntitySequence"/> goes through its
/// warning, wait and fall, the next starting when the one before is gone.
/// </summary>
[SceneComponent]
public sealed class FloorSegment : Component
{
    /// <summary>False: the segment stays whole. Default value: true.</summary>
    [DataField]
    public bool canFall = true;

    /// <summary>Seconds from the match start to the first warning.</summary>
    [DataField]
    [DataRange(0, 3600)]
    public float startDelay;

    /// <summary>The random wait of every tile between its warning and its fall, drawn anew for each tile.</summary>
    [DataField]
    public Range fallDelay = new();

    /// <summary>The tiles, in falling order.</summary>
    [DataField]
    public BaseDestroyableEntity[] destroyableEntitySequence = [];

    /// <summary>Throw targets switched off when the tiles begin to fall.</summary>
    [DataField]
    public BoundZone[]? startDropZone;

    /// <summary>Throw targets switched on when the tiles begin to fall.</summary>
    [DataField]
    public BoundZone[]? endDropZone;

    /// <summary>Every tile is given the same data: the segment's fall delay.</summary>
    public void Initialize()
    {
        var data = new BaseEntityData { DestroyDelay = fallDelay };
        foreach (var entity in destroyableEntitySequence)
            if (entity is { IsDestroyed: false }) entity.Initialize(data);
    }

    public IEnumerator<Wait> Run()
    {
        if (!canFall) yield break;
        yield return Wait.ForSeconds(startDelay);
        SetLive(startDropZone, false);
        SetLive(endDropZone, true);
        foreach (var entity in destroyableEntitySequence)
        {
            if (entity is not { IsDestroyed: false }) continue;
            yield return Wait.For(entity.DestroyEntity());
        }
    }

    private static void SetLive(BoundZone[]? zones, bool live)
    {
        if (zones is null) return;
        foreach (var zone in zones)
            if (zone is { IsDestroyed: false }) zone.live = live;
    }
}
