namespace Game.Arena.Destroyables;

/// <summary>What an <see cref="EntityShakeAnimation"/> shakes.</summary>
public enum ShakeType
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}
