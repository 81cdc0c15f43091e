using System.Globalization;

namespace Framework.Settings;

/// <summary>A 32-bit int: optional surrounding white space and sign, decimal digits, invariant culture.</summary>
public sealed class RemoteIntField : RemoteField
{
    public RemoteIntField(string name) : base(name)
    {
    }

    public override bool TryParse(string? text, out object? value)
    {
        var ok = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed);
        value = parsed;
        return ok;
    }
}
