using System.Security.Cryptography;
using System.Text;
using Engine.Json;
using Engine.Logging;
using Engine.Platform;

namespace App.Validation;

/// <summary>
/// Remembers, in the data folder, that the authored data of one assets folder passed the check, so the game checks
/// each content once instead of at every start. The key is a hash of every file of the assets folder (relative path
/// and bytes) and of the game's own build (the checking rules live in code), so a changed file, an added or removed
/// one, or another build checks again. Only a clean verdict is kept: data with problems is checked, and its problems
/// listed, every time. A folder holding anything but plain files and folders (a link, a pipe) is never cached. The
/// verdict is written by <see cref="Remember"/>, once the run has passed its other checks: a refused run touches no file.
/// </summary>
public sealed class AssetCheckCache
{
    /// <summary>The file in the data folder that holds the key of the last clean check.</summary>
    public const string FileName = "assets-checked.txt";

    private readonly string _file;
    private string? _clean;

    public AssetCheckCache(string dataFolder)
    {
        _file = Path.Combine(dataFolder, FileName);
    }

    /// <summary>
    /// The problems of <paramref name="assetsRoot"/>: none at once when its content passed before, otherwise those of
    /// <paramref name="check"/> (the whole check); a clean verdict is kept for <see cref="Remember"/>.
    /// </summary>
    public DataProblems Check(string assetsRoot, Func<string, DataProblems> check)
    {
        _clean = null;
        var key = Key(assetsRoot);
        if (key is not null && ReadKey() == key) return new DataProblems();
        var problems = check(assetsRoot);
        if (key is not null && problems.Count == 0) _clean = key;
        return problems;
    }

    /// <summary>Writes the clean verdict of the last <see cref="Check"/> into the data folder, when there is a new one.</summary>
    public void Remember()
    {
        if (_clean is null) return;
        WriteKey(_clean);
        _clean = null;
    }

    /// <summary>The hash of the folder's files and of the game's build; null when the folder cannot be hashed safely.</summary>
    public static string? Key(string assetsRoot)
    {
        var root = Path.GetFullPath(assetsRoot);
        if (!Directory.Exists(root)) return null;
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var assembly in GameAssemblies.All) hash.AppendData(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        var files = new List<string>();
        if (!CollectPlainFiles(new DirectoryInfo(root), files)) return null;
        files.Sort(StringComparer.Ordinal);
        var buffer = new byte[64 * 1024];
        foreach (var file in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(root, file).Replace('\\', '/')));
            hash.AppendData([0]);
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            hash.AppendData(BitConverter.GetBytes(stream.Length));
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0) hash.AppendData(buffer, 0, read);
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    private static bool CollectPlainFiles(DirectoryInfo folder, List<string> files)
    {
        foreach (var entry in folder.EnumerateFileSystemInfos())
        {
            if (entry.LinkTarget is not null) return false;
            switch (FileEntries.Kind(entry.FullName, followLinks: false, out _))
            {
                case FileEntryKind.Directory:
                    if (!CollectPlainFiles(new DirectoryInfo(entry.FullName), files)) return false;
                    break;
                case FileEntryKind.Regular:
                    files.Add(entry.FullName);
                    break;
                default:
                    // A pipe or device could block the read, or never end.
                    return false;
            }
        }
        return true;
    }

    private string? ReadKey()
    {
        try
        {
            return File.Exists(_file) ? File.ReadAllText(_file).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void WriteKey(string key)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
            var temp = _file + ".tmp";
            File.WriteAllText(temp, key);
            File.Move(temp, _file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The clean check of the authored data could not be remembered in {_file} ({e.Message}): the next start checks again.");
        }
    }
}
