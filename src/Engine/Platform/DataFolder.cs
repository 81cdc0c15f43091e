namespace Engine.Platform;

/// <summary>Where the game keeps its saved data on this machine.</summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder inside the user's data home.</summary>
    public const string AppFolderName = "brawl";

    /// <summary>
    /// The default data folder: <c>$XDG_DATA_HOME/brawl</c> when that variable holds an absolute path,
    /// otherwise <c>~/.local/share/brawl</c>. The folder is not created here. A <c>--data-dir</c>
    /// argument of the app replaces this path.
    /// </summary>
    public static string Default() =>
        Default(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Default(Func<string, string?> environment, string home)
    {
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
