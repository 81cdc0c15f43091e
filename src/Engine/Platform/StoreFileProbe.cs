using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Platform;

/// <summary>What stands at a path the preference store reads, after following links.</summary>
internal enum StoreEntryKind
{
    /// <summary>Nothing there (a dangling link counts as nothing).</summary>
    Missing,

    /// <summary>A regular file inside the data folder.</summary>
    Regular,

    /// <summary>A directory.</summary>
    Directory,

    /// <summary>A named pipe, device, socket or anything else that is not a regular file.</summary>
    Special,

    /// <summary>A link whose final target lies outside the data folder.</summary>
    Outside,
}

/// <summary>
/// The file-system checks of the preference store: it reads only a regular file that really lies inside its
/// folder (links resolved), and never more than a size cap, so a pipe, a device or a link to a system file
/// can neither hang nor flood a boot.
/// </summary>
internal static class StoreFileProbe
{
    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;

    /// <summary>The folder with every link in its path resolved (the path itself where that is not possible).</summary>
    public static string RealFolder(string folder) => RealPath(folder) ?? Path.GetFullPath(folder);

    /// <summary>What lies at <paramref name="path"/>, with the resolved path of a regular file.</summary>
    public static (StoreEntryKind Kind, string? RealPath) Probe(string path, string realFolder)
    {
        var real = RealPath(path);
        if (real is null) return (StoreEntryKind.Missing, null);
        if (!IsInside(real, realFolder)) return (StoreEntryKind.Outside, real);
        if (Directory.Exists(real)) return (StoreEntryKind.Directory, real);
        return FileType(real) is { } type && type != RegularFileType
            ? (StoreEntryKind.Special, real)
            : (StoreEntryKind.Regular, real);
    }

    /// <summary>True when something other than a plain file or nothing stands at <paramref name="path"/> (no link followed).</summary>
    public static bool IsLinkOrNotFile(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return true;
        if (Directory.Exists(path)) return true;
        return FileType(path) is { } type && type != RegularFileType;
    }

    /// <summary>
    /// The text of a regular file, read as strict UTF-8 (a bad byte throws <see cref="DecoderFallbackException"/>);
    /// null when it holds more than <paramref name="maxBytes"/> bytes.
    /// </summary>
    public static string? ReadText(string realPath, long maxBytes)
    {
        var bytes = ReadBytes(realPath, maxBytes);
        return bytes is null ? null : new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
    }

    /// <summary>The bytes of a regular file; null when it holds more than <paramref name="maxBytes"/> bytes.</summary>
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

    private static bool IsInside(string real, string realFolder)
    {
        var folder = Path.TrimEndingDirectorySeparator(realFolder) + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return real.StartsWith(folder, comparison);
    }

    private static string? ResolveManaged(FileInfo info)
    {
        if (info.LinkTarget is null) return info.Exists || Directory.Exists(info.FullName) ? info.FullName : null;
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target is { Exists: true } ? Path.GetFullPath(target.FullName) : null;
    }

    // The file type bits of what stands at the path, links not followed; null when nothing is there or the
    // platform gives no answer. Read through the runtime's own native shim, whose status record starts with
    // two 32-bit fields (flags, mode) on every Unix it ships for.
    private static int? FileType(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var status = new byte[256];
            if (SystemNativeLStat(path, status) != 0) return null;
            return BitConverter.ToInt32(status, 4) & FileTypeMask;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? RealPath(string path)
    {
        if (OperatingSystem.IsWindows()) return ResolveManaged(new FileInfo(path));
        try
        {
            var resolved = RealPathNative(path, IntPtr.Zero);
            if (resolved == IntPtr.Zero) return null;
            try { return Marshal.PtrToStringUTF8(resolved); }
            finally { Free(resolved); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ResolveManaged(new FileInfo(path));
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern int SystemNativeLStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport("libc", EntryPoint = "realpath")]
    private static extern IntPtr RealPathNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void Free(IntPtr pointer);
}
