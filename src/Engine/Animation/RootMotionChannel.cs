namespace Engine.Animation;

/// <summary>Maps a float parameter through a curve to a speed: metres per second for movement, degrees per second for turning.</summary>
public sealed record RootMotionChannel(string Parameter, FloatCurve Curve);
