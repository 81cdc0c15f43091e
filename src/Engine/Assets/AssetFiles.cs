using System.Text;
using Engine.Json;
using Engine.Platform;

namespace Engine.Assets;

/// <summary>
/// The one way authored files are read from an assets folder: the path is resolved to its real path (every link on
/// the way followed), which must lie inside the real assets root; only regular files open (a named pipe or device
/// would block or never end), and only up to <see cref="MaxFileBytes"/>; text is decoded as strict UTF-8.
/// </summary>
public static class AssetFiles
{
    /// <summary>Largest authored file read, in bytes. Default value: 64 MiB.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The assets root a folder belongs to: the nearest folder at or above it holding the catalogue, or the folder
    /// itself when none does (a loose folder of test data).
    /// </summary>
    public static string RootOf(string directory)
    {
        var full = Path.GetFullPath(directory);
        for (var dir = new DirectoryInfo(full); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, AssetCatalog.FileName))) return dir.FullName;
        }
        return full;
    }

    /// <summary>
    /// Resolves <paramref name="path"/> (absolute, or relative to <paramref name="root"/>) to a real path inside the real
    /// root. False, with the reason in <paramref name="problem"/>, when it leads outside or is not a regular file.
    /// </summary>
    public static bool TryResolve(string root, string path, out string realPath, out string problem)
    {
        realPath = "";
        string realRoot;
        try
        {
            realRoot = RealPath(Path.GetFullPath(root));
            var candidate = RealPath(Path.GetFullPath(Path.Combine(root, path)));
            if (!IsInside(realRoot, candidate))
            {
                problem = $"leaves the assets folder (it leads to '{candidate}', outside '{realRoot}')";
                return false;
            }
            var kind = FileEntries.Kind(candidate, followLinks: true, out var size);
            if (kind == FileEntryKind.Missing)
            {
                problem = "does not exist";
                return false;
            }
            if (kind != FileEntryKind.Regular)
            {
                problem = $"is a {KindName(kind)}, not a regular file";
                return false;
            }
            if (size > MaxFileBytes)
            {
                problem = $"is {size} bytes, more than the {MaxFileBytes} an authored file may have";
                return false;
            }
            realPath = candidate;
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot be resolved: {e.Message}";
            return false;
        }
    }

    /// <summary>True when <paramref name="path"/> resolves to a regular file inside the root (see <see cref="TryResolve"/>).</summary>
    public static bool Exists(string root, string path) => TryResolve(root, path, out _, out _);

    /// <summary>Reads a file's text, or reports why it cannot be read to <paramref name="problems"/> and gives null.</summary>
    public static string? TryReadText(string root, string path, DataProblems problems)
    {
        var shown = Path.GetFullPath(Path.Combine(root, path));
        if (!TryResolve(root, path, out var real, out var problem))
        {
            problems.Add(shown, "", problem);
            return null;
        }
        try
        {
            var bytes = FileEntries.ReadBytes(real, MaxFileBytes);
            if (bytes is null)
            {
                problems.Add(shown, "", $"is more than the {MaxFileBytes} bytes an authored file may have");
                return null;
            }
            return StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException e)
        {
            // Decoded leniently, a stray byte would reach the game as a replacement character.
            problems.Add(shown, "", $"is not valid UTF-8 text (a bad byte at offset {e.Index}); save it as UTF-8");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(shown, "", $"cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a file's text.</summary>
    /// <exception cref="AuthoredDataException">It leads outside the root, is not a regular file, is too large or cannot be read.</exception>
    public static string ReadText(string root, string path)
    {
        var problems = new DataProblems();
        var text = TryReadText(root, path, problems);
        problems.ThrowIfAny();
        return text!;
    }

    /// <summary>Reads an authored file by its own path, inside the assets root it lies in (see <see cref="RootOf"/>).</summary>
    /// <exception cref="AuthoredDataException">As <see cref="ReadText(string, string)"/>.</exception>
    public static string ReadFile(string path)
    {
        var full = Path.GetFullPath(path);
        return ReadText(RootOf(Path.GetDirectoryName(full)!), full);
    }

    /// <summary>As <see cref="ReadFile"/>, reporting to <paramref name="problems"/> and giving null instead of throwing.</summary>
    public static string? TryReadFile(string path, DataProblems problems)
    {
        var full = Path.GetFullPath(path);
        return TryReadText(RootOf(Path.GetDirectoryName(full)!), full, problems);
    }

    /// <summary>The path with every symbolic link on the way replaced by its target (the part that does not exist is kept as written).</summary>
    public static string RealPath(string fullPath) => FileEntries.RealPath(fullPath);

    /// <summary>True when <paramref name="path"/> lies below <paramref name="root"/> (both full paths).</summary>
    public static bool IsInside(string root, string path) => FileEntries.IsInside(root, path);

    private static string KindName(FileEntryKind kind) => kind == FileEntryKind.Directory ? "folder" : "special file (pipe, device or socket)";
}
