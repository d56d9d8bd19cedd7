/*
 * Turns PNG bytes into a plain pixel array without using the engine, which gives the icon tests an
 * independent view of what was written. Load hands a file's bytes to Decode, which walks the
 * chunks, joins the image data, inflates it and drops the filter byte of each row. An instance is
 * made only after these checks pass, and a failure is thrown, so a bare Load can serve as an
 * assertion.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using System.Text;

namespace Corvane.Tests.Settings;

/// <summary>Reads an 8-bit RGBA PNG whose rows are unfiltered, checking every chunk's CRC.</summary>
public sealed class PngFile
{
    /// <summary>
    /// Four bytes per pixel in the order R, G, B, A, rows from top to bottom with no padding
    /// between them.
    /// </summary>
    private readonly byte[] _rgba;

    private PngFile(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at column x of row y, row 0 at the top.</summary>
    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        // In an image 48 wide, pixel (24, 2) starts at (2 * 48 + 24) * 4 = 480. Keep x below
        // Width, because a larger one lands in a later row.
        var at = (y * Width + x) * 4;
        return (_rgba[at], _rgba[at + 1], _rgba[at + 2], _rgba[at + 3]);
    }

    public static PngFile Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngFile Decode(byte[] data)
    {
        var signature = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        if (!data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file");
        int width = 0, height = 0;
        // A PNG may split its image data over several IDAT chunks that form one zlib stream, so
        // they are joined before inflating.
        using var idat = new MemoryStream();
        var at = 8;
        while (at < data.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte CRC; the length
            // counts the body alone.
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8 + length));
            // The CRC covers the type and the body but not the length field, hence the start at +
            // 4 and the 4 + length bytes.
            if (crc != Crc32(data.AsSpan(at + 4, 4 + length))) throw new InvalidDataException("Bad CRC in " + type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[9] != 6) throw new InvalidDataException("Not 8-bit RGBA");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The 12 bytes are the length, type and CRC fields around the body.
            at += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each inflated row has one filter byte before its pixels, so for a width of 2 the
            // rows start at 0, 9 and 18.
            var row = y * (1 + width * 4);
            if (rows[row] != 0) throw new InvalidDataException("Filtered row");
            Array.Copy(rows, row + 1, rgba, y * width * 4, width * 4);
        }
        return new PngFile(width, height, rgba);
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, bit by bit with the lowest bit first; both the starting
    /// value and the final inversion belong to its definition.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
