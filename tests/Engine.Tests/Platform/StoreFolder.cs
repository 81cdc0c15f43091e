using System.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>A temp data folder with the store's files in known states, for the recovery tests.</summary>
public sealed class StoreFolder : IDisposable
{
    private readonly TempFolder _folder = new();

    public string Path => _folder.Path;

    public string Main => System.IO.Path.Combine(Path, PreferenceStore.FileName);

    public string Backup => Main + ".bak";

    /// <summary>
    /// Two saves: the backup holds coins 10 and name "Zelk", the current file coins 11 and name "Zelk".
    /// </summary>
    public void SaveTwice()
    {
        var store = new PreferenceStore(Path);
        store.SetInt("coins", 10);
        store.SetString("name", "Zelk");
        store.SetString("record", "{\"Level\": 3}");
        store.Save();
        store.SetInt("coins", 11);
        store.Save();
    }

    public string[] CorruptCopies(string file = PreferenceStore.FileName) =>
        Directory.GetFileSystemEntries(Path, file + ".corrupt-*", new EnumerationOptions { MatchType = MatchType.Simple }).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Makes a named pipe with the system's mkfifo.</summary>
    public static void MakeFifo(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    public void Dispose()
    {
        // Undo modes a test set, so the folder can be removed.
        if (!OperatingSystem.IsWindows())
        {
            var entries = new List<string> { Path };
            try { File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
            catch (IOException) { }
            entries.AddRange(Directory.EnumerateFileSystemEntries(Path, "*", SearchOption.AllDirectories));
            foreach (var entry in entries)
            {
                try
                {
                    if (new FileInfo(entry).LinkTarget is null)
                        File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        _folder.Dispose();
    }
}
