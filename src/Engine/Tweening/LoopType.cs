namespace Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Each round starts again from the start value.</summary>
    Restart = 0,
    /// <summary>Rounds alternate forward and backward (ping-pong).</summary>
    Yoyo = 1,
    /// <summary>Each round continues from the end of the last one by the same change (sequences restart instead).</summary>
    Incremental = 2,
}
