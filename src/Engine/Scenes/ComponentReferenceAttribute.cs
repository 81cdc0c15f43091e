namespace Engine.Scenes;

/// <summary>Marks an interface whose members in documents are object paths resolved to a component implementing it.</summary>
[AttributeUsage(AttributeTargets.Interface)]
public sealed class ComponentReferenceAttribute : Attribute
{
}
