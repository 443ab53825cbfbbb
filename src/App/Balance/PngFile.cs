/*
 * Packs raw RGB pixels into a complete PNG file in memory. Encode checks the size, then writes the
 * signature and the chunks in the order the format requires: header, picture data, end mark. Chunk
 * frames each one with its length and a checksum, which Crc works out from a table that is built
 * once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace FishShop.App.Balance;

/// <summary>Writes 8-bit RGB pictures as PNG files: one IHDR, one zlib-compressed IDAT, IEND.</summary>
internal static class PngFile
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG bytes of a picture given as rows of RGB triples (width × height × 3 bytes).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgb)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgb.Length != width * height * 3)
        {
            throw new ArgumentException("the pixels do not match the size", nameof(rgb));
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        // The last three bytes stay 0, which in PNG means the standard compression, the standard
        // filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(output, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // Must be closed before raw is read, because closing writes out the last compressed
            // bytes and the zlib checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgb.Slice(y * width * 3, width * 3));
                }
            }

            Chunk(output, "IDAT", raw.ToArray());
        }

        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        // The length counts the data alone, without the type or the checksum.
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // Crc returns its running value without the final inversion, so the second call carries on
        // from the type into the data as if they were one block.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Eight single-bit steps are worked out ahead for each byte value, so Crc can take a
            // whole byte with one lookup.
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
