using Engine.Json;
using Engine.Scenes;
using Game.Arena.Hazards;

namespace Game.Arena.Floor;

/// <summary>
/// Starts every floor segment with the match, side by side. Stopping does nothing: a segment that has begun to fall
/// goes on until its tiles are gone.
/// </summary>
[SceneComponent]
public sealed class LevelFloorController : HazardLevelComponent
{
    [DataField]
    public FloorSegment[] floorSegments = [];

    /// <summary>How many segments are still dropping tiles.</summary>
    public int RunningSegments => Routines.Count;

    public override void Run()
    {
        foreach (var segment in floorSegments)
        {
            if (segment is not { IsDestroyed: false }) continue;
            segment.Initialize();
            Routines.Start(segment.Run());
        }
    }

    public override void Stop()
    {
    }
}
