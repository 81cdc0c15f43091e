using System.Globalization;

namespace Framework.Settings;

/// <summary>
/// A 32-bit float in invariant notation whatever the device's culture: optional sign, "." as the decimal
/// separator, optional exponent, surrounding white space allowed. Group separators are refused (in invariant
/// notation "1,5" would read as 15), and so are values that are not finite.
/// </summary>
public sealed class RemoteFloatField : RemoteField
{
    public RemoteFloatField(string name) : base(name)
    {
    }

    public override bool TryParse(string? text, out object? value)
    {
        var ok = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed);
        value = ok ? parsed : 0f;
        return ok;
    }
}
