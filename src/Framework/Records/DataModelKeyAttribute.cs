namespace Framework.Records;

/// <summary>
/// The preference key a data model's record is stored under. Every concrete data model carries one:
/// the key is part of the saved-file format, so it is written out here instead of being derived from the
/// class's namespace, and classes can move between folders without losing players' records.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DataModelKeyAttribute : Attribute
{
    public DataModelKeyAttribute(string key)
    {
        if (string.IsNullOrWhiteSpace(key))
            throw new ArgumentException("A data model key must not be empty.", nameof(key));
        Key = key;
    }

    /// <summary>The record's preference key, for example "Modules.Core.Modules.Scripts.Model.User.User".</summary>
    public string Key { get; }
}
