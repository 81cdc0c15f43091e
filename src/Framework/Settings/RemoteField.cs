namespace Framework.Settings;

/// <summary>
/// Marks a field of a <see cref="RemoteConfig"/> that remote configuration may overwrite, and turns the remote
/// text into the field's value. Each kind goes only on a field of its own value type; a remote key occurs once per config.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public abstract class RemoteField : Attribute
{
    protected RemoteField(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A remote field needs its remote key.", nameof(name));
        Name = name;
    }

    /// <summary>The remote key, for example "input_type".</summary>
    public string Name { get; }

    /// <summary>Converts <paramref name="text"/>; false (and the kind's zero value, or null) when it does not fit. A null text fails.</summary>
    public abstract bool TryParse(string? text, out object? value);
}
