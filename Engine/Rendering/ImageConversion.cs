/*
 * Builds a PNG in memory from a texture's pixels. EncodeToPng lays the rows out as PNG scanlines,
 * Compress packs them as a zlib stream, and WriteChunk frames the header, image data and end
 * marker in the order the format demands. Each chunk carries a CRC that readers check, computed
 * from a table filled once when the class is initialised.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using System.Text;

namespace Engine;

/// <summary>Texture to file formats.</summary>
public static class ImageConversion
{
    private static readonly uint[] s_crcTable = MakeCrcTable();

    /// <summary>The texture as an 8-bit RGBA PNG, top row first.</summary>
    public static byte[] EncodeToPng(this Texture texture)
    {
        var width = texture.Width;
        var height = texture.Height;
        // Each row takes one filter byte plus four bytes a pixel: 2 by 2 pixels need 2 * (1 + 8) =
        // 18 bytes.
        var raw = new byte[height * (1 + width * 4)];
        var pixels = texture.Pixels;
        var at = 0;
        // Row 0 of the pixels is the bottom one, while PNG stores the top row first, so rows are
        // walked from the last down.
        for (var y = height - 1; y >= 0; y--)
        {
            // Filter type 0: the row's bytes are stored unfiltered.
            raw[at++] = 0;
            for (var x = 0; x < width; x++)
            {
                var c = pixels[y * width + x];
                raw[at++] = c.R8;
                raw[at++] = c.G8;
                raw[at++] = c.B8;
                raw[at++] = c.A8;
            }
        }

        using var file = new MemoryStream();
        file.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and, next, colour type 6 for RGBA; the last three bytes stay 0 for deflate,
        // standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(raw));
        WriteChunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static byte[] Compress(byte[] data)
    {
        using var compressed = new MemoryStream();
        // The zlib stream must be disposed before the bytes are read, as that writes its last
        // block and checksum; leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(data);
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The CRC runs on from the type into the data and leaves out the length; it starts from
        // all ones and is inverted at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        file.Write(number);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Eight steps of the bit-reversed CRC-32 polynomial, lowest bit first: 128 shifts down
            // to 1 in seven steps, and the eighth makes it 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
