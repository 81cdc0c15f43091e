using System.Runtime.InteropServices;
using System.Text;
using Engine.Json;

namespace Engine.Assets;

/// <summary>
/// The one way authored files are read from an assets folder: the path is resolved to its real path (every link on
/// the way followed), which must lie inside the real assets root; only regular files open (a named pipe or device
/// would block or never end), and only up to <see cref="MaxFileBytes"/>.
/// </summary>
public static partial class AssetFiles
{
    /// <summary>Largest authored file read, in bytes. Default value: 64 MiB.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private const int MaxLinkHops = 40;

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
            if (!TryKind(candidate, out var kind, out var size))
            {
                problem = "does not exist";
                return false;
            }
            if (kind != FileKind.Regular)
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
            using var stream = new FileStream(real, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[Math.Min(stream.Length, MaxFileBytes) + 1];
            var read = 0;
            while (read < bytes.Length)
            {
                var n = stream.Read(bytes, read, bytes.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read > MaxFileBytes)
            {
                problems.Add(shown, "", $"is more than the {MaxFileBytes} bytes an authored file may have");
                return null;
            }
            return new UTF8Encoding(false).GetString(bytes, 0, read).TrimStart('\uFEFF');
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
    public static string RealPath(string fullPath)
    {
        var hops = 0;
        var pending = new Stack<string>(fullPath.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse());
        var current = Path.GetPathRoot(fullPath) ?? "/";
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.Exists && info.LinkTarget is { } target)
            {
                if (++hops > MaxLinkHops) throw new IOException($"more than {MaxLinkHops} links on the way to '{fullPath}'");
                var absolute = Path.IsPathRooted(target) ? target : Path.Combine(current, target);
                var root = Path.GetPathRoot(absolute) ?? "/";
                foreach (var piece in absolute[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse())
                    pending.Push(piece);
                current = root;
                continue;
            }
            current = next;
        }
        return current;
    }

    /// <summary>True when <paramref name="path"/> lies below <paramref name="root"/> (both full paths).</summary>
    public static bool IsInside(string root, string path)
    {
        var withSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(withSeparator, StringComparison.Ordinal);
    }

    private enum FileKind
    {
        Regular,
        Directory,
        Other,
    }

    private static string KindName(FileKind kind) => kind == FileKind.Directory ? "folder" : "special file (pipe, device or socket)";

    private static bool TryKind(string path, out FileKind kind, out long size)
    {
        kind = FileKind.Other;
        size = 0;
        if (Directory.Exists(path))
        {
            kind = FileKind.Directory;
            return true;
        }
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows())
        {
            kind = FileKind.Regular;
            size = new FileInfo(path).Length;
            return true;
        }
        // The runtime's own native shim reports the file type; FileInfo does not tell a pipe from a file.
        Span<byte> status = stackalloc byte[256];
        unsafe
        {
            fixed (byte* buffer = status)
            {
                if (Stat(path, buffer) != 0) return false;
            }
        }
        var mode = BitConverter.ToInt32(status[4..]) & TypeMask;
        size = BitConverter.ToInt64(status[16..]);
        kind = mode == RegularFile ? FileKind.Regular : FileKind.Other;
        return true;
    }

    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Stat(string path, byte* status);
}
