using Engine.Json;
using Engine.Scenes;
using Game.Arena.Objects;

namespace Game.Match.GameCamera;

/// <summary>Keeps one object on another in the arena's late tick, optionally facing the way the followed one faces.</summary>
[SceneComponent]
public sealed class FollowTransform : BaseController
{
    /// <summary>The object moved; none: nothing happens.</summary>
    [DataField]
    public Transform? moveTransform;

    /// <summary>The object followed.</summary>
    [DataField]
    public Transform? targetTransform;

    /// <summary>Also turn to look along the followed object's forward. Default value: false.</summary>
    [DataField]
    public bool followDirection;

    public override void LateTick()
    {
        if (moveTransform is null || targetTransform is null) return;
        moveTransform.Position = targetTransform.Position;
        if (followDirection) moveTransform.LookAt(moveTransform.Position + targetTransform.Forward);
    }
}
