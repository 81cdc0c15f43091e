namespace Framework.LevelFlow.Levels;

/// <summary>
/// Names that come from data (sub-level ids, icon and scene names) and end up in lookups and resource paths: plain
/// names only, with no path separators, no "..", no control characters and no surrounding white space.
/// </summary>
public static class LevelNames
{
    public const int MaxLength = 128;

    /// <summary>True when <paramref name="name"/> may be used as a sub-level id or a resource name.</summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= MaxLength && name == name.Trim()
        && name.IndexOfAny(['/', '\\', ':']) < 0 && !name.Contains("..", StringComparison.Ordinal) && !name.Any(char.IsControl);

    /// <summary>The name quoted for a log line, cut short when long.</summary>
    public static string Shown(string? name) => name is null ? "null" : "'" + (name.Length <= 40 ? name : name[..37] + "...") + "'";
}
