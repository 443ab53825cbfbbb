using System.Text;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Save;

/// <summary>Save files damaged in ways a tester found: hostile string lengths, huge files.</summary>
internal static class DamagedSaveFiles
{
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
