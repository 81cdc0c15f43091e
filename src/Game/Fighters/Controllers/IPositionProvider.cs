using System.Numerics;

namespace Game.Fighters.Controllers;

/// <summary>Where a fighter is: its body's pose and the body point bots aim at.</summary>
public interface IPositionProvider
{
    Vector3 Position { get; }

    Quaternion Rotation { get; }

    Vector3 Forward { get; }

    Vector3 Up { get; }

    PlayerBodyProvider? BodyProvider { get; }
}
