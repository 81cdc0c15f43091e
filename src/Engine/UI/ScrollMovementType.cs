namespace Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content may leave the viewport.</summary>
    Unrestricted = 0,
    /// <summary>The content's edges stay outside the viewport's edges (a smaller content stays at the top left).</summary>
    Clamped = 1,
}
