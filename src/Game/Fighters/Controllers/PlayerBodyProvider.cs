using System.Numerics;
using Engine.Scenes;

namespace Game.Fighters.Controllers;

/// <summary>On a fighter's body: the point bots aim at.</summary>
[SceneComponent]
public sealed class PlayerBodyProvider : Component
{
    public Vector3 Position => Transform.Position;
}
