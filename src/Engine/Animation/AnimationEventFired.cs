namespace Engine.Animation;

/// <summary>An animation event delivered by an animator.</summary>
/// <param name="Event">The authored event.</param>
/// <param name="Clip">The clip that carries it.</param>
/// <param name="StateName">The state playing the clip.</param>
/// <param name="Layer">The layer of that state.</param>
public readonly record struct AnimationEventFired(AnimationEvent Event, AnimationClip Clip, string StateName, int Layer)
{
    public string Name => Event.Name;
}
