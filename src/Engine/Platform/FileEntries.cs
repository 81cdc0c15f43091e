using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>What stands at a path, as the engine's careful file readers see it.</summary>
public enum FileEntryKind
{
    /// <summary>Nothing there (a dangling link counts as nothing).</summary>
    Missing,

    /// <summary>A regular file.</summary>
    Regular,

    /// <summary>A directory.</summary>
    Directory,

    /// <summary>A named pipe, device, socket or anything else that is not a regular file or a directory.</summary>
    Special,
}

/// <summary>
/// The file-system checks shared by every reader of files the user or an author can tamper with (assets, saved
/// records): real paths with every link resolved, "is it inside that folder", the kind of what stands at a path
/// (a pipe or a device would block a read or never end) and reads bounded by a size cap.
/// </summary>
public static partial class FileEntries
{
    private const int MaxLinkHops = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>
    /// <paramref name="fullPath"/> with every symbolic link on the way replaced by its target; the part that does not
    /// exist is kept as written.
    /// </summary>
    /// <exception cref="IOException">More than 40 links on the way (a loop).</exception>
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
            if (info.LinkTarget is { } target)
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

    /// <summary>True when <paramref name="path"/> lies below <paramref name="folder"/> (both full, real paths).</summary>
    public static bool IsInside(string folder, string path)
    {
        var withSeparator = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return path.StartsWith(withSeparator, comparison);
    }

    /// <summary>
    /// What stands at <paramref name="path"/>, and its size in bytes for a regular file. With
    /// <paramref name="followLinks"/> false a link itself is looked at: it counts as <see cref="FileEntryKind.Special"/>.
    /// </summary>
    public static FileEntryKind Kind(string path, bool followLinks, out long size)
    {
        size = 0;
        if (!followLinks && new FileInfo(path).LinkTarget is not null) return FileEntryKind.Special;
        if (Directory.Exists(path)) return FileEntryKind.Directory;
        if (!File.Exists(path)) return FileEntryKind.Missing;
        if (OperatingSystem.IsWindows())
        {
            size = new FileInfo(path).Length;
            return FileEntryKind.Regular;
        }
        // .NET does not tell a pipe from a file; the runtime's own native shim does. Its status record starts with
        // two 32-bit fields (flags, mode), then the 64-bit size, on every Unix it ships for.
        Span<byte> status = stackalloc byte[256];
        try
        {
            unsafe
            {
                fixed (byte* buffer = status)
                {
                    if ((followLinks ? Stat(path, buffer) : LStat(path, buffer)) != 0) return FileEntryKind.Missing;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the shim an empty file cannot be told from a pipe (both report no size): refuse it.
            size = new FileInfo(path).Length;
            return size > 0 ? FileEntryKind.Regular : FileEntryKind.Special;
        }
        var mode = BitConverter.ToInt32(status[4..]) & TypeMask;
        size = BitConverter.ToInt64(status[16..]);
        return mode switch
        {
            RegularType => FileEntryKind.Regular,
            DirectoryType => FileEntryKind.Directory,
            _ => FileEntryKind.Special,
        };
    }

    /// <summary>The bytes of a regular file; null when it holds more than <paramref name="maxBytes"/> bytes.</summary>
    /// <exception cref="IOException">It cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static byte[]? ReadBytes(string realPath, long maxBytes)
    {
        using var stream = new FileStream(realPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes) return null;
        }
        return buffer.ToArray();
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Stat(string path, byte* status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int LStat(string path, byte* status);
}
