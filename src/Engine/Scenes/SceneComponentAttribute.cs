namespace Engine.Scenes;

/// <summary>
/// Marks a component class that scene and template documents may create by name.
/// Only marked classes can be named in a document: this is the allow-list.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneComponentAttribute : Attribute
{
    public SceneComponentAttribute(string? name = null)
    {
        Name = name;
    }

    /// <summary>The name used in documents; default: the class name.</summary>
    public string? Name { get; }
}
