using Engine.Platform;

namespace App;

/// <summary>
/// The paths of a command line, checked before anything runs, so a run never plays for minutes and then fails on a
/// path, and never writes over a file it must not: the data folder is a folder or can be made; the assets folder
/// exists; a file the run reads exists; a file the run writes goes into an existing folder, is no folder itself and lies outside the data folder
/// (whose files are the saved records). Links are followed before comparing.
/// </summary>
public static class CommandLinePaths
{
    /// <summary>Checks every path of <paramref name="options"/>; nothing is created or touched.</summary>
    /// <exception cref="ArgumentException">A path is unusable; the message names the option and the path, in one line.</exception>
    public static void Check(CommandLineOptions options)
    {
        var dataFolder = options.DataDirectory ?? DataFolder.Default();
        if (options.DataDirectory is { } data) DataFolderPath("--data-dir", data);
        if (options.AssetsDirectory is { } assets) ExistingFolder(options.Validate ? "--validate" : "--assets", assets);
        if (options.DigestPath is { } digest) FileToWrite("--digest", digest, dataFolder);
        if (options.ScreenshotPath is { } screenshot) FileToWrite("--screenshot", screenshot, dataFolder);
        if (options.RecordInputPath is { } record) FileToWrite("--record-input", record, dataFolder);
        if (options.InputPath is { } input) FileToRead("--input", input);
        if (options.RemoteConfig is { } remote) RemoteConfigSourceValue(remote);
    }

    /// <summary>A file the run reads: one that exists and is a regular file.</summary>
    /// <param name="what">What the option names, for the message.</param>
    public static void FileToRead(string option, string path, string what = "a recorded input file")
    {
        switch (Kind(Path.GetFullPath(path)))
        {
            case FileEntryKind.Regular:
                return;
            case FileEntryKind.Missing:
                throw new ArgumentException($"{option} '{path}' does not exist; name {what}.");
            default:
                throw new ArgumentException($"{option} '{path}' is not a regular file; name {what}.");
        }
    }

    /// <summary>
    /// The remote configuration's source: an http or https address (never repeated in the message: it may carry a
    /// token), or a JSON file that exists.
    /// </summary>
    public static void RemoteConfigSourceValue(string value)
    {
        if (Services.RemoteConfiguration.RemoteConfigSource.LooksLikeAddress(value))
        {
            if (!Services.RemoteConfiguration.RemoteConfigSource.IsAddress(value, out _))
                throw new ArgumentException("--remote-config: the address is not an absolute http:// or https:// address; name one, or a JSON file.");
            return;
        }
        FileToRead("--remote-config", value, "a JSON file of remote values or an http(s) address");
    }

    /// <summary>A folder that exists or can be made: nothing but folders (or nothing) on its way.</summary>
    public static void DataFolderPath(string option, string path)
    {
        var full = Path.GetFullPath(path);
        switch (Kind(full))
        {
            case FileEntryKind.Directory:
                return;
            case FileEntryKind.Regular:
                throw new ArgumentException($"{option} '{path}' is a file, not a folder: name a folder (it is made when missing).");
            case FileEntryKind.Special:
                throw new ArgumentException($"{option} '{path}' is not a folder: name a folder (it is made when missing).");
        }
        for (var above = Path.GetDirectoryName(full); above is not null; above = Path.GetDirectoryName(above))
        {
            var kind = Kind(above);
            if (kind == FileEntryKind.Missing) continue;
            if (kind == FileEntryKind.Directory) return;
            throw new ArgumentException($"{option} '{path}' cannot be made: '{above}' on its way is a file, not a folder; name a folder.");
        }
    }

    /// <summary>A folder that exists.</summary>
    public static void ExistingFolder(string option, string path)
    {
        switch (Kind(Path.GetFullPath(path)))
        {
            case FileEntryKind.Directory:
                return;
            case FileEntryKind.Missing:
                throw new ArgumentException($"{option} '{path}' does not exist; name the assets folder (the one holding catalog.json).");
            default:
                throw new ArgumentException($"{option} '{path}' is not a folder; name the assets folder (the one holding catalog.json).");
        }
    }

    /// <summary>A file the run writes: in an existing folder, not a folder or special file itself, outside <paramref name="dataFolder"/>.</summary>
    public static void FileToWrite(string option, string path, string dataFolder)
    {
        var full = Path.GetFullPath(path);
        var real = RealPath(option, path, full);
        var realData = RealPath("--data-dir", dataFolder, Path.GetFullPath(dataFolder));
        if (SamePath(real, realData))
            throw new ArgumentException($"{option} '{path}' is the data folder, which holds the saved records; name a file outside it.");
        if (FileEntries.IsInside(realData, real))
            throw new ArgumentException($"{option} '{path}' lies in the data folder '{dataFolder}', whose files are the saved records; write it elsewhere.");
        switch (Kind(real))
        {
            case FileEntryKind.Directory:
                throw new ArgumentException($"{option} '{path}' is a folder; name a file to write.");
            case FileEntryKind.Special:
                throw new ArgumentException($"{option} '{path}' is not a regular file; name a file to write.");
        }
        var folder = Path.GetDirectoryName(real) ?? real;
        switch (Kind(folder))
        {
            case FileEntryKind.Directory:
                return;
            case FileEntryKind.Missing:
                throw new ArgumentException($"{option} '{path}': the folder '{folder}' does not exist; make it first or name a file in a folder that exists.");
            default:
                throw new ArgumentException($"{option} '{path}': '{folder}' is not a folder; name a file in a folder that exists.");
        }
    }

    private static string RealPath(string option, string path, string full)
    {
        try
        {
            return FileEntries.RealPath(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"{option} '{path}' cannot be followed: {Engine.Logging.LogText.OneLine(e.Message)}");
        }
    }

    private static FileEntryKind Kind(string path)
    {
        try
        {
            return FileEntries.Kind(path, followLinks: true, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be looked at is no place to use.
            return FileEntryKind.Special;
        }
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b),
            OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
}
