using Engine.Json;
using Engine.Logging;
using Framework.Settings;

namespace Game.Fighters.Input;

/// <summary>
/// Settings of the on-screen controls, remotely tunable: whether the joystick base shows, the control scheme, and the
/// joystick's dead and full zones.
/// </summary>
[SettingsAsset]
public class PlayerInputConfig : RemoteConfig
{
    /// <summary>The joystick base is always on screen. Default value: true.</summary>
    [DataField]
    [RemoteBoolField("show_joystick_always")]
    public bool AlwaysShowJoystick = true;

    /// <summary>When the base is not always shown: show it during a drag (false = never show it). Default value: true.</summary>
    [DataField]
    [RemoteBoolField("show_joystick_only_on_move")]
    public bool ShowJoystickOnlyOnMove = true;

    /// <summary>The control scheme, an <see cref="InputTypeName"/> value. Default value: 0 (<see cref="InputTypeName.GyperCasualInput"/>).</summary>
    [DataField]
    [DataRange(0, 1)]
    [RemoteIntField("input_type")]
    public int InputType = InputTypeName.GyperCasualInput;

    /// <summary>Inside this fraction of the joystick radius the move is zero. Default value: 0.1.</summary>
    [DataField]
    [DataRange(0, 1)]
    public float deadZone = 0.1f;

    /// <summary>From this fraction of the joystick radius on the move is full. Default value: 0.8.</summary>
    [DataField]
    [DataRange(0, 1)]
    public float maxZone = 0.8f;

    private int? _reportedInputType;

    /// <summary>Raised after <see cref="ChangeInput"/> with the new value.</summary>
    public event Action<int>? InputTypeChanged;

    /// <summary>
    /// The scheme the controls follow: <see cref="InputType"/> when it is a known scheme, otherwise (a remote value
    /// out of range) the default scheme, with one warning per bad value.
    /// </summary>
    public int CurrentInputType
    {
        get
        {
            if (InputTypeName.IsKnown(InputType)) return InputType;
            if (_reportedInputType != InputType)
            {
                _reportedInputType = InputType;
                Log.Warning($"PlayerInputConfig: \"input_type\" {InputType} is not a known control scheme " +
                            $"({InputTypeName.GyperCasualInput} {nameof(InputTypeName.GyperCasualInput)}, {InputTypeName.HardInput} {nameof(InputTypeName.HardInput)}); " +
                            $"the controls use {InputTypeName.Default} ({InputTypeName.NameOf(InputTypeName.Default)}).");
            }
            return InputTypeName.Default;
        }
    }

    /// <summary>Sets <see cref="InputType"/> (the developer options switch schemes with it).</summary>
    public void ChangeInput(int input)
    {
        InputType = input;
        InputTypeChanged?.Invoke(input);
    }
}
