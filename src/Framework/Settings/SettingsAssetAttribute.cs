using Framework.Startup;
namespace Framework.Settings;

/// <summary>
/// Marks a class that settings files in assets/settings may hold (the allow-list of their "type" names).
/// The class gives the defaults; a file sets only what differs.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SettingsAssetAttribute : Attribute
{
    public SettingsAssetAttribute(string? name = null)
    {
        Name = name;
    }

    /// <summary>The "type" name used in files; default: the class name.</summary>
    public string? Name { get; }
}
