using System.Buffers.Binary;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// The largest image the renderer decodes. A PNG file states its size in its header; a small file can declare an
/// enormous picture, and decoding it would take gigabytes, so the size is read before the image is.
/// </summary>
public static class TextureLimits
{
    /// <summary>Largest width and height, in pixels, of a loaded texture. Default value: 4096.</summary>
    public const int MaxSize = 4096;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// True when the image file may be decoded: it is not a PNG file whose header declares a width or height above
    /// <see cref="MaxSize"/> (or a size that cannot be). Otherwise logs one warning naming the file and the size.
    /// </summary>
    public static bool AllowsDecoding(string path)
    {
        if (!TryReadPngSize(path, out var width, out var height)) return true;
        if (width is > 0 and <= MaxSize && height is > 0 and <= MaxSize) return true;
        Log.Warning($"Texture '{path}' declares {width}x{height} pixels, above the limit of {MaxSize}x{MaxSize}: it is not loaded and a plain colour is drawn. Scale the image down.");
        return false;
    }

    /// <summary>Reads the size from a PNG file's header; false when the file is not a PNG file or cannot be read.</summary>
    public static bool TryReadPngSize(string path, out long width, out long height)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var file = File.OpenRead(path);
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        // Signature, then the first chunk, which must be IHDR: length (4), type (4), width (4), height (4).
        if (!header[..8].SequenceEqual(PngSignature) || !header[12..16].SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        height = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        return true;
    }
}
