namespace Game.Arena.Destroyables;

/// <summary>Where a floor tile is on its way down; there is no way back within a match.</summary>
public enum FallEntityPhase
{
    Idle = 0,
    Warning = 1,
    AboutToFall = 2,
    Falling = 3,
    Gone = 4,
}
