/*
 * Checks that a PNG's declared size is judged before its pixels are decoded. Small header-only
 * files are written to a temporary folder and loaded through the null renderer, and a recording
 * sink shows whether a warning was logged. A file without the PNG signature passes the check.
 */
using System.Buffers.Binary;
using Engine.Logging;
using Engine.Rendering;
using Engine.Tests.Platform;
using Engine.UI;

namespace Engine.Tests.Rendering;

public sealed class TextureLimitsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Signature and IHDR only: the size check must not need more of the file than its header.
    private string PngHeader(uint width, uint height)
    {
        // 33 bytes are the 8-byte signature plus one chunk: length 4, type 4, data 13, checksum 4.
        // The checksum stays zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        // Bit depth 8 and colour type 6, which is RGBA in the PNG format.
        bytes[24] = 8;
        bytes[25] = 6;
        var path = Path.Combine(_folder.Path, $"{width}x{height}.png");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The limit is 4096 for each side, inclusive: 4097 fails even beside a side of 16, and so does
    /// zero. The largest unsigned value would turn into -1 if read as signed, and the warning must
    /// still name it in full.
    /// </summary>
    [Theory]
    [InlineData(16000u, 16000u, false)]
    [InlineData(4097u, 16u, false)]
    [InlineData(16u, 4097u, false)]
    [InlineData(0u, 16u, false)]
    [InlineData(uint.MaxValue, 1u, false)]
    [InlineData(4096u, 4096u, true)]
    [InlineData(64u, 32u, true)]
    public void AnImageAboveTheLimit_IsRefusedFromItsHeader_WithOneWarning(uint width, uint height, bool allowed)
    {
        var path = PngHeader(width, height);
        using var log = new RecordingLogSink();

        var texture = new NullRenderer().LoadTexture(path);

        Assert.Equal(allowed, texture.Id != TextureHandle.None.Id);
        if (allowed) Assert.Empty(log.Warnings);
        else Assert.Contains($"declares {width}x{height} pixels", Assert.Single(log.Warnings));
    }

    [Fact]
    public void AFileThatIsNotAPng_IsLeftToTheDecoder()
    {
        var path = Path.Combine(_folder.Path, "picture.bmp");
        File.WriteAllBytes(path, "BM not a png"u8.ToArray());
        using var log = new RecordingLogSink();

        Assert.True(TextureLimits.AllowsDecoding(path));
        Assert.Empty(log.Warnings);
    }
}
