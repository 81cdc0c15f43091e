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
    /// <summary>The folder with every link in its path resolved.</summary>
    public static string RealFolder(string folder) => FileEntries.RealPath(Path.GetFullPath(folder));

    /// <summary>What lies at <paramref name="path"/>, with the resolved path of a regular file.</summary>
    public static (StoreEntryKind Kind, string? RealPath) Probe(string path, string realFolder)
    {
        var real = FileEntries.RealPath(Path.GetFullPath(path));
        var kind = FileEntries.Kind(real, followLinks: true, out _);
        if (kind == FileEntryKind.Missing) return (StoreEntryKind.Missing, null);
        if (!FileEntries.IsInside(realFolder, real)) return (StoreEntryKind.Outside, real);
        return kind switch
        {
            FileEntryKind.Directory => (StoreEntryKind.Directory, real),
            FileEntryKind.Special => (StoreEntryKind.Special, real),
            _ => (StoreEntryKind.Regular, real),
        };
    }

    /// <summary>True when something other than a plain file or nothing stands at <paramref name="path"/> (no link followed).</summary>
    public static bool IsLinkOrNotFile(string path) =>
        FileEntries.Kind(path, followLinks: false, out _) is FileEntryKind.Directory or FileEntryKind.Special;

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
    public static byte[]? ReadBytes(string realPath, long maxBytes) => FileEntries.ReadBytes(realPath, maxBytes);
}
