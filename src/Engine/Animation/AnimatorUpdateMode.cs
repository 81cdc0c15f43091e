namespace Engine.Animation;

/// <summary>When the owner ticks the animator. The core does not tick itself; its scene wrapper reads this.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Each frame with the scaled frame time.</summary>
    Normal,
    /// <summary>Each physics step with the fixed step time.</summary>
    AnimatePhysics,
    /// <summary>Each frame with the unscaled frame time (UI that must move while the game is paused).</summary>
    UnscaledTime,
}
