using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Game.Fighters.Haptics;

/// <summary>A haptic impact on each click of the object it sits on.</summary>
[SceneComponent]
public sealed class HapticButton : Component, IPointerClickHandler
{
    [JsonProperty("impactValue")]
    [DataField]
    private ImpactValue _impactValue = ImpactValue.ImpactLight;

    [Inject] private HapticQueue _haptics = null!;

    public void OnPointerClick(PointerEventData eventData) => _haptics.EnqueueHaptic(_impactValue);
}
