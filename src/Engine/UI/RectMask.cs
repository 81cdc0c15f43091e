using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle on screen (axis-aligned bounds), for drawing and for the pointer:
/// a child outside the mask is neither drawn nor hit. Scroll views put one on their viewport.
/// </summary>
[SceneComponent]
public sealed class RectMask : Component
{
}
