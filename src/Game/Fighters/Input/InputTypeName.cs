namespace Game.Fighters.Input;

/// <summary>The control schemes, as the values of <see cref="PlayerInputConfig.InputType"/>.</summary>
public static class InputTypeName
{
    /// <summary>Joystick; a tap acts, the end of a drag grabs; no action button.</summary>
    public const int GyperCasualInput = 0;

    /// <summary>Joystick; a tap strikes; a separate action button grabs.</summary>
    public const int HardInput = 1;

    /// <summary>The scheme used when the configured one is unknown.</summary>
    public const int Default = GyperCasualInput;

    public static bool IsKnown(int inputType) => inputType is GyperCasualInput or HardInput;

    public static string NameOf(int inputType) => inputType switch
    {
        GyperCasualInput => nameof(GyperCasualInput),
        HardInput => nameof(HardInput),
        _ => "unknown",
    };
}
