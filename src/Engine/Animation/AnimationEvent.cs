namespace Engine.Animation;

/// <summary>
/// A named event at a point of a clip. The animator delivers it once per pass of the clip through that point,
/// also when one update jumps over it.
/// </summary>
/// <param name="Name">Event name, delivered as written.</param>
/// <param name="NormalizedTime">Where in the clip, 0..1 of its length.</param>
/// <param name="StringParameter">Optional text handed to the listener; empty by default.</param>
/// <param name="FloatParameter">Optional number handed to the listener; 0 by default.</param>
public sealed record AnimationEvent(string Name, float NormalizedTime, string StringParameter = "", float FloatParameter = 0f);
