/*
 * Follows a target without parenting to it: each Tick overwrites this object's world position and
 * rotation.
 */
using Engine.Json;
using Engine.Scenes;
using Game.Arena.Objects;

namespace Game.Arena.Scenery;

/// <summary>Copies another object's world pose every frame.</summary>
[SceneComponent]
public sealed class TransformChaser : BaseController
{
    [DataField]
    [DataRequired]
    public Transform? transformToChase;

    public override void Tick()
    {
        // With no target set, the object keeps its current pose.
        if (transformToChase is { } chased) Transform.SetPositionAndRotation(chased.Position, chased.Rotation);
    }
}
