using Engine.Scenes;

namespace Game.Arena.Bounds;

/// <summary>The box a fighter must stay in: the arena's playing space, watched by each fighter's <see cref="BoundZoneChecker"/>.</summary>
[SceneComponent]
public sealed class CharacterBoundZone : BoxBoundZone
{
}
