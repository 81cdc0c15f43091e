namespace Framework.Settings;

/// <summary>A bool from "true" or "false" in any letter case, surrounding white space ignored.</summary>
public sealed class RemoteBoolField : RemoteField
{
    public RemoteBoolField(string name) : base(name)
    {
    }

    public override bool TryParse(string? text, out object? value)
    {
        var trimmed = text?.Trim();
        var isTrue = string.Equals(trimmed, "true", StringComparison.OrdinalIgnoreCase);
        var isFalse = string.Equals(trimmed, "false", StringComparison.OrdinalIgnoreCase);
        value = isTrue;
        return isTrue || isFalse;
    }
}
