using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Match.GameCamera;

/// <summary>Marks the arena's camera object and hands out its camera and transform.</summary>
[SceneComponent]
public sealed class PlayerCamera : Component
{
    /// <summary>The camera; default: the one on this object.</summary>
    [DataField]
    public Camera? camera;

    public Camera? Camera => camera ??= GetComponent<Camera>();
}
