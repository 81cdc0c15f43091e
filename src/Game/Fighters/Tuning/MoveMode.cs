using Game.Fighters.Character;
namespace Game.Fighters.Tuning;

/// <summary>How move input becomes the animation direction and the facing.</summary>
public enum MoveMode
{
    Directional = 0,
    Strafe = 1,
}
