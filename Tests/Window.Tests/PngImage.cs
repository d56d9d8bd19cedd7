/*
 * Reads a PNG file into a flat array of RGBA bytes that tests query by pixel. Load walks the
 * chunks, gathers the compressed data, inflates it and hands it to Unfilter, which undoes the
 * per-row prediction and widens RGB to RGBA. Checksums are not verified, and formats other than
 * 8-bit non-interlaced RGB or RGBA are refused.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace Window.Tests;

/// <summary>A decoded 8-bit RGB or RGBA PNG (non-interlaced), enough to read the program's screenshots.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes per pixel, row after row from the top, with no padding between rows.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at (x, y) counted from the top-left corner.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // In an image 540 wide, pixel (270, 384) starts at (384 * 540 + 270) * 4 = 830520.
            var i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var offset = 8;
        while (offset < data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(data, offset + 4, 4);
            var body = data.AsSpan(offset + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit non-interlaced images are read");
                    channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {body[9]} not read") };
                    break;
                case "IDAT":
                    // The compressed stream may be split over several IDAT chunks at any byte, so
                    // the pieces are joined before inflating.
                    compressed.Write(body);
                    break;
            }
            // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum; the
            // length counts the body alone, hence the extra 12.
            offset += 12 + length;
        }
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Rows must be restored from top to bottom and bytes from left to right, because each
    /// prediction uses bytes already restored in pixels, not the filtered ones in raw.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each raw row has one filter byte ahead of its data. With 540 RGB pixels the stride
            // is 1620, so row 1 has its filter at 1621 and its data from 1622.
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var dst = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // The left neighbour is the same channel of the previous pixel, so it lies
                // channels bytes back. Neighbours outside the image count as 0.
                var left = x >= channels ? pixels[dst + x - channels] : 0;
                var up = y > 0 ? pixels[dst - stride + x] : 0;
                var upLeft = y > 0 && x >= channels ? pixels[dst - stride + x - channels] : 0;
                var value = raw[src + x];
                // Sums are taken as int and cut to a byte, so they wrap modulo 256: 250 + 10 gives
                // 4.
                pixels[dst + x] = filter switch
                {
                    0 => value,
                    1 => (byte)(value + left),
                    2 => (byte)(value + up),
                    3 => (byte)(value + (left + up) / 2),
                    4 => (byte)(value + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"Unknown filter {filter}"),
                };
            }
        }
        if (channels == 4) return pixels;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * 3];
            rgba[i * 4 + 1] = pixels[i * 3 + 1];
            rgba[i * 4 + 2] = pixels[i * 3 + 2];
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, preferring a, then b, on ties. For 10, 20 and 15
    /// the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
