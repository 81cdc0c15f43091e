using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Game.Fighters.Input;

namespace App.Playground;

/// <summary>
/// Stands in for the match HUD in demo scenes: puts the on-screen controls (<see cref="template"/>) on screen when
/// the scene starts and switches the joystick on; removes them with the scene.
/// </summary>
[SceneComponent]
public sealed class PlayerControlsHud : Component
{
    /// <summary>The controls' template. Default value: "player_controls".</summary>
    [DataField]
    public TemplateId template = new("player_controls");

    private GameObject? _controls;

    public Input2DPad? Pad { get; private set; }

    protected override void Start()
    {
        _controls = GameObject.Scene.Manager.Instantiate(template.Name, Transform);
        Pad = _controls.GetComponent<Input2DPad>();
        if (Pad is null)
        {
            Log.Error($"{this}: the template '{template}' has no {nameof(Input2DPad)} on its root; the joystick stays off.");
            return;
        }
        Pad.Enable();
    }

    protected override void OnDestroy() => Pad?.Disable();
}
