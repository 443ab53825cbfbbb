using System.Buffers.Binary;
using System.Text;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Save;

/// <summary>Save files damaged in ways a tester found: hostile string lengths, huge files, damaged names, null runs.</summary>
internal static class DamagedSaveFiles
{
    /// <summary>
    /// A sound file of <paramref name="record"/> whose member name <paramref name="from"/> reads
    /// <paramref name="to"/> instead (same length: only the letters are damaged).
    /// </summary>
    public static byte[] WithMemberRenamed(string from, string to, SaveData? record = null)
    {
        if (from.Length != to.Length)
        {
            throw new ArgumentException("a renamed member keeps its length");
        }

        var bytes = new NrbfSaveWriter().ToArray(record ?? SaveSamples.Full());

        // Names carry their length first, so "fish" is found alone and not inside "fishSteaks".
        byte[] name = [(byte)from.Length, .. Encoding.UTF8.GetBytes(from)];
        var at = bytes.AsSpan().IndexOf(name);
        if (at < 0 || bytes.AsSpan(at + 1).IndexOf(name) >= 0)
        {
            throw new ArgumentException($"'{from}' is not once in the file");
        }

        Encoding.UTF8.GetBytes(to).CopyTo(bytes, at + 1);
        return bytes;
    }

    /// <summary>
    /// A file whose aquarium list's array claims <paramref name="count"/> entries, all given by one
    /// run-of-nulls record: a few bytes that say "this many nulls".
    /// </summary>
    public static byte[] WithNullRun(int count)
    {
        var r = SaveData.Fresh();
        r.aquariumObjects = [];

        // With no map and the other lists null, the aquarium's empty array is the last record before the end.
        var bytes = new NrbfSaveWriter().ToArray(r);
        var header = LastArrayHeader(bytes, 0x07, lengthOffset: 10);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(header + 10), count);
        byte[] run = [0x0E, 0, 0, 0, 0];
        BinaryPrimitives.WriteInt32LittleEndian(run.AsSpan(1), count);
        return [.. bytes[..^1], .. run, 0x0B];
    }

    /// <summary>A file whose item-count list's array of Int32 claims <paramref name="count"/> entries and holds its 34.</summary>
    public static byte[] WithIntArrayLength(int count)
    {
        var r = SaveData.Fresh();
        r.currencies = [.. new int[34]];
        var bytes = new NrbfSaveWriter().ToArray(r);
        var header = LastArrayHeader(bytes, 0x0F, lengthOffset: 5);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(header + 5), count);
        return bytes;
    }

    // The start of the last array record of the given tag whose length field reads what the writer put there.
    private static int LastArrayHeader(byte[] bytes, byte tag, int lengthOffset)
    {
        for (var at = bytes.Length - lengthOffset - 4; at >= 0; at--)
        {
            if (bytes[at] != tag)
            {
                continue;
            }

            var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + lengthOffset));
            if ((tag == 0x07 && length == 0 && bytes[at + 5] == 0 && BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 6)) == 1)
                || (tag == 0x0F && length == 34 && bytes[at + 9] == 8))
            {
                return at;
            }
        }

        throw new ArgumentException("no such array in the file");
    }

    /// <summary>
    /// A sound file whose first string (the library name, after the 17-byte header and the library
    /// record's tag and id) has its 7-bit length prefix replaced by one encoding <paramref name="length"/>.
    /// </summary>
    public static byte[] WithStringLength(int length, SaveData? record = null)
    {
        var valid = new NrbfSaveWriter().ToArray(record ?? SaveSamples.Full());
        const int prefixAt = 17 + 1 + 4;
        var prefix = new List<byte>();
        var v = (uint)length;
        while (v >= 0x80)
        {
            prefix.Add((byte)(v | 0x80));
            v >>= 7;
        }

        prefix.Add((byte)v);
        var oldPrefixEnd = prefixAt + 1;
        return [.. valid[..prefixAt], .. prefix, .. valid[oldPrefixEnd..]];
    }

    /// <summary>A file of <paramref name="bytes"/> bytes that takes no room on disk (a sparse file).</summary>
    public static void Huge(string path, long bytes)
    {
        using var file = File.Create(path);
        file.Write(Encoding.ASCII.GetBytes("not a save"));
        file.SetLength(bytes);
    }
}
