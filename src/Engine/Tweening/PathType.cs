namespace Engine.Tweening;

/// <summary>Shape of a path through waypoints.</summary>
public enum PathType
{
    /// <summary>Straight segments between the points.</summary>
    Linear = 0,
    /// <summary>A smooth Catmull-Rom curve through every point.</summary>
    CatmullRom = 1,
}
