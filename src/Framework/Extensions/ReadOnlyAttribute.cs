namespace Framework.Extensions;

/// <summary>Marks a settings field that editing tools show read-only; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute
{
}
