using Engine.Json;
using Framework.Settings;

namespace Framework.Tests.Settings;

public sealed class InputTestConfig : BaseInputConfig
{
    [DataField]
    [RemoteBoolField("show_joystick_always")] private bool m_showJoystickAlways;
    [DataField]
    [RemoteIntField("input_type")] private int m_inputType;
    [DataField]
    [RemoteJSONField("levels", typeof(List<int>))] private List<int> m_levels;

    public InputTestConfig()
    {
        m_showJoystickAlways = true;
        m_inputType = 0;
        m_levels = new List<int> { 1 };
    }

    public bool ShowJoystickAlways => m_showJoystickAlways;
    public int InputType => m_inputType;
    public List<int> Levels => m_levels;
}
