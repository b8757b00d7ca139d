/*
 * Builds PNG byte arrays in memory, without an image library, for tests that need icon bytes. Png
 * writes and compresses real pixels while ClaimingSize brings a fixed scrap of data, and both end
 * in PngWith, which lays down signature, header, data and end chunks. Chunk frames each of those
 * with its length and the checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CarPark.Testing;

/// <summary>Small PNG icons made on the spot: one colour all over, so a decoded sprite shows which icon it came from.</summary>
public static class TestIcons
{
    public static byte[] Png(int width, int height, byte red, byte green, byte blue)
    {
        var rows = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each PNG row opens with a filter byte; 0 means the pixels follow unfiltered.
            rows.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                rows.Write([red, green, blue, 255]);
            }
        }

        var compressed = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so this block must end
        // before the bytes are taken.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            rows.Position = 0;
            rows.CopyTo(zlib);
        }

        return PngWith(width, height, compressed.ToArray());
    }

    /// <summary>A well-formed header claiming <paramref name="width"/> × <paramref name="height"/>, with a few bytes of picture.</summary>
    public static byte[] ClaimingSize(int width, int height) => PngWith(width, height, [0x78, 0x9C, 0x63, 0x00, 0x00]);

    private static byte[] PngWith(int width, int height, byte[] data)
    {
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        // Eight bits a channel, colour type 6 (RGBA): the four bytes a pixel that Png writes.
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", data);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The checksum covers type and data but not the length, so those two are joined first.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        // The register starts as all ones and is inverted at the end, as PNG's CRC-32 requires.
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
