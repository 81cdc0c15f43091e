namespace Framework.Extensions;

/// <summary>
/// For the settings inspector: shows a field only when another field (<see cref="FieldToCheck"/>) holds one of
/// <see cref="CompareValues"/> (or none of them, with <see cref="Inverse"/>). No effect at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class ConditionalFieldAttribute : Attribute
{
    public ConditionalFieldAttribute(string fieldToCheck, bool inverse = false, params object[] compareValues)
    {
        FieldToCheck = fieldToCheck;
        Inverse = inverse;
        CompareValues = compareValues;
    }

    public string FieldToCheck { get; }

    public object[] CompareValues { get; }

    public bool Inverse { get; }
}
