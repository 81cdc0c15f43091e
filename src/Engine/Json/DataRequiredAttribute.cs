namespace Engine.Json;

/// <summary>
/// Marks a <see cref="DataFieldAttribute"/> member that has no sound default: every file of its kind must give it, or
/// the file is refused. Every loader of authored data honours it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DataRequiredAttribute : Attribute;
