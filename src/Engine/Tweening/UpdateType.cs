namespace Engine.Tweening;

/// <summary>Which part of the frame advances a tween.</summary>
public enum UpdateType
{
    /// <summary>The loop's tweens phase, after frame tickables and resumed awaits.</summary>
    Normal = 0,
    /// <summary>The late phase, with the late tickables.</summary>
    Late = 1,
    /// <summary>Each physics step, by the fixed step time.</summary>
    Fixed = 2,
}
