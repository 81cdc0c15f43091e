using System.Numerics;
using Engine.Json;
using Engine.Scenes;

namespace Game.Arena.Layout;

/// <summary>
/// A place of the arena that the match reads: the player's start, the revive point or a bot spawn point. The object's
/// position is the feet of the fighter placed there and its forward the way it faces.
/// </summary>
[SceneComponent]
public sealed class ArenaPoint : Component
{
    /// <summary>What the point marks. Default value: Spawn.</summary>
    [DataField]
    public ArenaPointKind kind = ArenaPointKind.Spawn;

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;
}
