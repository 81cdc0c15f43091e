using Engine.Json;
using Engine.Composition;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Framework.Audio;

/// <summary>Asks for a sound by name when the button on the same object is clicked; silent when no audio is set up.</summary>
[SceneComponent]
public sealed class ButtonClickSound : Component
{
    [JsonProperty("soundName")]
    [DataField]
    public string soundName { get; set; } = "";

    [Inject] private SignalBus _signalBus = null!;

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(OnClick);
        _button = null;
    }

    private void OnClick() => _signalBus.TryFire(new PlaySoundSignal { SoundName = soundName, Pitch = 1f, Cooldown = 0f });
}
