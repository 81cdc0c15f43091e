using Engine.Json;
using Engine.Logging;
using Engine.Scenes;

namespace Game.Fighters.Input;

/// <summary>
/// Puts the player's on-screen controls on screen under this object, made from <see cref="template"/>: the floating
/// joystick, the JUMP button and the action button of the second control scheme. The buttons work while they are
/// shown; the joystick listens from <see cref="Enable"/> to <see cref="Disable"/>: the match HUD enables it when the
/// match starts and disables it when it hides, and a scene without that HUD sets <see cref="enableOnStart"/>.
/// </summary>
[SceneComponent]
public sealed class PlayerControls : Component
{
    /// <summary>The controls' template. Default value: "player_controls".</summary>
    [DataField]
    public TemplateId template = new("player_controls");

    /// <summary>Whether the joystick listens from the start (a scene without the match HUD). Default value: false.</summary>
    [DataField]
    public bool enableOnStart;

    private GameObject? _controls;
    private bool _listen;

    /// <summary>The joystick of the controls, once they are made.</summary>
    public Input2DPad? Pad { get; private set; }

    /// <summary>The controls' root object, once made.</summary>
    public GameObject? Controls => _controls;

    protected override void Start()
    {
        _controls = GameObject.Scene.Manager.Instantiate(template.Name, Transform, GameObject.Scene);
        Pad = _controls.GetComponent<Input2DPad>();
        if (Pad is null) Log.Error($"{this}: the template '{template}' has no {nameof(Input2DPad)} on its root; the joystick stays off.");
        if (enableOnStart || _listen) Enable();
    }

    /// <summary>The joystick starts listening to the touch reader (once the controls are made, when asked before).</summary>
    public void Enable()
    {
        _listen = true;
        Pad?.Enable();
    }

    /// <summary>The joystick stops listening and its move goes to zero.</summary>
    public void Disable()
    {
        _listen = false;
        Pad?.Disable();
    }

    protected override void OnDestroy() => Pad?.Disable();
}
