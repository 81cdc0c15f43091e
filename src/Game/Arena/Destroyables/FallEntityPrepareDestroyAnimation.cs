using Engine.Json;
using Game.Arena.Hazards;

namespace Game.Arena.Destroyables;

/// <summary>A warning made of other animations: starts them all at once and lasts <see cref="duration"/> seconds.</summary>
[Engine.Scenes.SceneComponent]
public sealed class FallEntityPrepareDestroyAnimation : BaseEntityAnimation
{
    /// <summary>Seconds the warning lasts. Default value: 0.</summary>
    [DataField]
    [DataRange(0, 3600)]
    public float duration;

    [DataField]
    public BaseEntityAnimation[] animations = [];

    public override IEnumerator<Wait> Play()
    {
        foreach (var animation in animations)
            if (animation is { IsDestroyed: false }) animation.PlayOwn();
        yield return Wait.ForSeconds(duration);
    }

    public override void Stop()
    {
        foreach (var animation in animations)
            if (animation is { IsDestroyed: false }) animation.Stop();
    }
}
