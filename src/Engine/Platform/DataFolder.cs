namespace Engine.Platform;

/// <summary>Where the game keeps its saved data on this machine.</summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder inside the user's data home.</summary>
    public const string AppFolderName = "brawl";

    /// <summary>
    /// The default data folder. On Windows: <c>brawl</c> in the local application-data folder
    /// (<c>%LOCALAPPDATA%</c>). Elsewhere: <c>$XDG_DATA_HOME/brawl</c> when that variable holds an absolute path,
    /// otherwise <c>~/.local/share/brawl</c>. The folder is not created here. A <c>--data-dir</c>
    /// argument of the app replaces this path.
    /// </summary>
    public static string Default() =>
        Default(OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <param name="windows">Whether the machine runs Windows.</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="folders">Finds a special folder of the user.</param>
    internal static string Default(bool windows, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folders)
    {
        if (windows) return Path.Combine(folders(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);
        return Path.Combine(folders(Environment.SpecialFolder.UserProfile), ".local", "share", AppFolderName);
    }
}
