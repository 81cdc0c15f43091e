using Engine.Scenes;

namespace Framework.Rewards;

/// <summary>Relays the gift-open animation's end event.</summary>
[SceneComponent]
public sealed class GiftAnimatorEventListener : Component
{
    public event Action? OnGiftOpenFinishedEvent;

    /// <summary>Called by the gift-open animation's event.</summary>
    public void OnGiftOpenFinished() => OnGiftOpenFinishedEvent?.Invoke();
}
