/*
 * Adds a bool, an int and a JSON list to the inherited speed, giving the remote config tests one
 * object with differently typed fields.
 */
using Engine.Json;
using Framework.Settings;
using Newtonsoft.Json;

namespace Framework.Tests.Settings;

public sealed class InputTestConfig : BaseInputConfig
{
    [JsonProperty("m_showJoystickAlways")]
    [DataField]
    [RemoteBoolField("show_joystick_always")] private bool _showJoystickAlways;
    [JsonProperty("m_inputType")]
    [DataField]
    [RemoteIntField("input_type")] private int _inputType;
    [JsonProperty("m_levels")]
    [DataField]
    [RemoteJSONField("levels", typeof(List<int>))] private List<int> _levels;

    public InputTestConfig()
    {
        _showJoystickAlways = true;
        _inputType = 0;
        // Starts with one item, so setting [3, 4] shows replacement: appending would leave [1, 3,
        // 4].
        _levels = new List<int> { 1 };
    }

    public bool ShowJoystickAlways => _showJoystickAlways;
    public int InputType => _inputType;
    public List<int> Levels => _levels;
}
