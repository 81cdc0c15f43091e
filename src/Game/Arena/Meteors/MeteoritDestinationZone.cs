using Engine.Scenes;
using Game.Arena.Bounds;

namespace Game.Arena.Meteors;

/// <summary>Where meteors may land: the ball of radius 1 about its object, spread by its scale; a meteor lands at a random point of it, at its height.</summary>
[SceneComponent]
public sealed class MeteoritDestinationZone : SphereBoundZone;
