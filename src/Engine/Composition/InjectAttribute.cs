namespace Engine.Composition;

/// <summary>
/// Marks a field, property, method or constructor parameter the container fills.
/// On a method: called once after the object's fields and properties are injected, its parameters resolved.
/// On a constructor: picks that constructor when a class has several.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method
                | AttributeTargets.Parameter | AttributeTargets.Constructor)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>Identifier of the binding to use (matches <c>WithId</c>); default: none, the binding without id.</summary>
    public object? Id { get; set; }

    /// <summary>When true a missing binding leaves the member at its current value instead of failing. Default value: false.</summary>
    public bool Optional { get; set; }
}
