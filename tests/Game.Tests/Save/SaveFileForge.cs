/*
 * Builds save files byte by byte or by spoiling valid ones, for tests of what the reader accepts
 * and refuses. Root writes the NRBF records itself, so it can give members names, types and an
 * order that NrbfSaveWriter would not. BadFiles gathers the refused kinds from cut files, random
 * bytes, forged roots and real writer output with bad content.
 */
using System.Text;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Save;

/// <summary>Hand-made save files: odd but valid ones, and the broken kinds met in the wild.</summary>
internal static class SaveFileForge
{
    /// <summary>A root record of the save class holding only the given primitive members.</summary>
    public static byte[] RootWith(params (string Name, object Value)[] members) =>
        Root("StandardAssets.SaveData", members);

    /// <summary>
    /// Writes a complete file with one class record, taking the members in the order given. Each
    /// value's runtime type decides how it is stored: int, bool, long or string.
    /// </summary>
    public static byte[] Root(string className, params (string Name, object Value)[] members)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.UTF8);
        // The header is one tag byte and four Int32 values, 17 bytes in all; its first number, 1,
        // is the id of the root object written below.
        w.Write((byte)0);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        // The library record has id 2 and a name unlike the game's own, so files from RootWith are
        // read only if the reader does not go by it.
        w.Write((byte)12);
        w.Write(2);
        w.Write("Somebody.Else, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null");
        w.Write((byte)5);
        // This id must equal the root id in the header, or the file has no root.
        w.Write(1);
        w.Write(className);
        w.Write(members.Length);
        foreach (var (name, _) in members)
        {
            w.Write(name);
        }

        foreach (var (_, value) in members)
        {
            // One type byte per member comes before any further detail: 1 marks a string and 0 a
            // primitive.
            w.Write(value is string ? (byte)1 : (byte)0);
        }

        // Only primitives have a second type byte. A string adds nothing here, and an unsupported
        // value also passes silently until the value loop below throws.
        foreach (var (_, value) in members)
        {
            switch (value)
            {
                case int: w.Write((byte)8); break;
                case bool: w.Write((byte)1); break;
                case long: w.Write((byte)9); break;
                default: break;
            }
        }

        // Links the class to the library record with id 2.
        w.Write(2);
        // Ids 1 and 2 belong to the class and the library, so string records count up from 3.
        var nextId = 3;
        foreach (var (_, value) in members)
        {
            switch (value)
            {
                case int i: w.Write(i); break;
                case bool b: w.Write(b); break;
                case long l: w.Write(l); break;
                case string s:
                    w.Write((byte)6);
                    w.Write(nextId++);
                    w.Write(s);
                    break;
                default: throw new ArgumentException($"unsupported member value {value}");
            }
        }

        // The end record; without it the file counts as cut off.
        w.Write((byte)11);
        w.Flush();
        return stream.ToArray();
    }

    public static byte[] Valid() => new NrbfSaveWriter().ToArray(SaveSamples.Full());

    public static TheoryData<string, byte[]> BadFiles()
    {
        var valid = Valid();
        // Labels name the case in the test output. The coins and privacy rows hold plausible
        // values in the wrong type, which the reader must refuse rather than convert.
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "header only", valid[..17] },
            { "cut inside the root's member list", valid[..200] },
            { "cut in the middle", valid[..(valid.Length / 2)] },
            { "missing the end record", valid[..^1] },
            { "random bytes", RandomBytes(2048, seed: 7) },
            { "random bytes after a valid header", [.. valid[..17], .. RandomBytes(512, seed: 8)] },
            { "another root class", Root("StandardAssets.SettingsData", ("coins", 5)) },
            { "coins stored as a string", RootWith(("coins", "five")) },
            { "coins stored as Int64", RootWith(("coins", 5L)) },
            { "privacy flag stored as Int32", RootWith(("privacyPolicyAccepted", 1)) },
            { "currencies stored as an Int32", RootWith(("currencies", 3)) },
            { "short currencies", With(r => r.currencies = [.. new int[33]]) },
            { "unknown kind in the aquarium", With(r => r.aquariumObjects = [ItemType.Carp, (ItemType)34]) },
            { "unknown kind in a receiver", With(r => r.payHave = new() { ["x"] = new() { [(ItemType)(-1)] = 1 } }) },
        };
        return data;
    }

    /// <summary>
    /// Changes a full sample and lets the real writer store it, so the records are well formed and
    /// only the content is wrong.
    /// </summary>
    private static byte[] With(Action<SaveData> change)
    {
        var record = SaveSamples.Full();
        change(record);
        return new NrbfSaveWriter().ToArray(record);
    }

    private static byte[] RandomBytes(int length, int seed)
    {
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
