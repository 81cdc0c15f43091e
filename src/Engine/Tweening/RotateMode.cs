namespace Engine.Tweening;

/// <summary>How a rotation tween reaches its Euler target.</summary>
public enum RotateMode
{
    /// <summary>Shortest way to the target rotation (never more than 180 degrees).</summary>
    Fast = 0,
    /// <summary>Euler angles are tweened as numbers, so 360 means one full turn.</summary>
    FastBeyond360 = 1,
    /// <summary>The angles are added to the start rotation about the world axes.</summary>
    WorldAxisAdd = 2,
    /// <summary>The angles are added to the start rotation about the object's own axes.</summary>
    LocalAxisAdd = 3,
}
