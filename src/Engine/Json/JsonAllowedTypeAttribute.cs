namespace Engine.Json;

/// <summary>
/// Marks a class whose name may appear in a "$type" member of JSON that we read
/// (a concrete class stored behind an interface or base-class member). Classes without it are
/// rejected by <see cref="AllowListSerializationBinder"/>, whatever the text says.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class JsonAllowedTypeAttribute : Attribute
{
    /// <summary>Named by its own namespace-qualified class name.</summary>
    public JsonAllowedTypeAttribute()
    {
    }

    /// <summary>
    /// Named by <paramref name="savedName"/> ("Namespace.Class, Assembly"), whatever namespace the class lives in now.
    /// Saved records carry the name, so a class that moved keeps the name its records were written with.
    /// </summary>
    public JsonAllowedTypeAttribute(string savedName)
    {
        SavedName = savedName;
    }

    /// <summary>The name written in "$type"; null for the class's own name.</summary>
    public string? SavedName { get; }
}
