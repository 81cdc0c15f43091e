namespace Engine.Json;

/// <summary>
/// Marks a class whose name may appear in a "$type" member of JSON that we read
/// (a concrete class stored behind an interface or base-class member). Classes without it are
/// rejected by <see cref="AllowListSerializationBinder"/>, whatever the text says.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class JsonAllowedTypeAttribute : Attribute
{
}
