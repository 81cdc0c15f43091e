using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Scenes;
using Game.Arena.Hazards;
using Game.Levels.LevelComponents;

namespace Game.Arena.Floor;

/// <summary>
/// Starts every floor segment with the match, side by side. Stopping does nothing: a segment that has begun to fall
/// goes on until its tiles are gone.
/// </summary>
[SceneComponent]
public sealed class LevelFloorController : BaseLevelComponent, IFixedFrameUpdate
{
    [DataField]
    public FloorSegment[] floorSegments = [];

    [Inject] private Time time = null!;

    private readonly HazardRoutines _routines;

    public LevelFloorController() => _routines = new HazardRoutines(this);

    /// <summary>How many segments are still dropping tiles.</summary>
    public int RunningSegments => _routines.Count;

    public override void Run()
    {
        foreach (var segment in floorSegments)
        {
            if (segment is not { IsDestroyed: false }) continue;
            segment.Initialize();
            _routines.Start(segment.Run());
        }
    }

    public override void Stop()
    {
    }

    public void OnFixedUpdate() => _routines.Advance(time.FixedDeltaTime);

    protected override void OnDestroy() => _routines.StopAll();
}
