using Engine.Scenes;

namespace Game.Meta.Streaks;

/// <summary>Marks the canvas object the streak call-outs are placed under.</summary>
[SceneComponent]
public sealed class StreaksScreen : Component
{
}
