using Engine.Json;
using System.Text.RegularExpressions;

namespace Engine.Puppets;

/// <summary>Loads puppet settings files by name from one folder (assets/settings/puppet) and keeps each once loaded.</summary>
public sealed partial class PuppetSettingsLibrary
{
    private readonly Dictionary<string, PuppetSettings> _loaded = new(StringComparer.Ordinal);

    /// <param name="directory">The folder holding the settings files.</param>
    public PuppetSettingsLibrary(string directory)
    {
        Directory = directory;
    }

    public string Directory { get; }

    /// <summary>The settings of the rig's file (NAME.json).</summary>
    /// <exception cref="ArgumentException">The name is not a plain file name (letters, digits, '_' and '-').</exception>
    /// <exception cref="AuthoredDataException">The file is missing or has errors.</exception>
    public PuppetSettings Get(RigId rig)
    {
        var name = rig.Name ?? "";
        if (_loaded.TryGetValue(name, out var settings)) return settings;
        if (!PlainName().IsMatch(name))
            throw new ArgumentException($"Puppet settings name '{name}' must be a plain file name of letters, digits, '_' or '-'.", nameof(rig));
        settings = PuppetSettingsLoader.LoadFile(Path.Combine(Directory, name + ".json"));
        _loaded[name] = settings;
        return settings;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex PlainName();
}
