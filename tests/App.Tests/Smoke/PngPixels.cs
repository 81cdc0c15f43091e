/*
 * Decodes a PNG into one packed RGBA number per pixel, row by row from the top. Read walks the
 * chunks, takes size and colour type from IHDR, gathers the IDAT data, inflates it and then undoes
 * each row's filter, calling Paeth for filter 4. Files of another bit depth or colour type are
 * refused with InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace App.Tests.Smoke;

/// <summary>Reads the pixels of an 8-bit RGB or RGBA PNG (what the game's screenshots are), enough to judge a picture.</summary>
internal static class PngPixels
{
    public static (int Width, int Height, uint[] Rgba) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G') throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // The chunks start after the 8-byte signature. Each has 4 bytes of length, 4 of type, the
        // data and a 4-byte checksum, hence the step of 12 + length: a 13-byte IHDR at 8 puts the
        // next chunk at 33.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8) throw new InvalidDataException($"{path}: only 8-bit PNGs are read here.");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"{path}: colour type {data[9]} is not read here.") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        // The IDAT chunks together form a single zlib stream, so inflating waits until all are
        // joined, and writing left the position at the end.
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        var scan = raw.ToArray();
        var stride = width * channels;
        var pixels = new uint[width * height];
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row, so this one then holds the decoded row above.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // Each row is one filter byte followed by stride bytes. With 2 RGB pixels the stride
            // is 6, so row 1 has its filter at 7 and its pixels from 8.
            var filter = scan[y * (stride + 1)];
            Array.Copy(scan, y * (stride + 1) + 1, line, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel to the left, above, and above left, or 0
                // outside the picture. The left one is already decoded because i runs upwards.
                int a = i >= channels ? line[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                // The cast wraps the sum at 256, as the format requires: 200 + 100 gives 44.
                line[i] = (byte)(line[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (var x = 0; x < width; x++)
            {
                var p = x * channels;
                // Red lands in the top byte and alpha in the lowest; an RGB picture gets alpha
                // 255.
                pixels[y * width + x] = (uint)(line[p] << 24 | line[p + 1] << 16 | line[p + 2] << 8 | (channels == 4 ? line[p + 3] : 255));
            }
            (previous, line) = (line, previous);
        }
        return (width, height, pixels);
    }

    /// <summary>
    /// Returns the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
