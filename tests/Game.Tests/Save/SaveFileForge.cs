/*
 * Builds save files in the .NET binary serialization format (NRBF), so that tests can pick the
 * class, members and types a file holds. Root writes one class record byte by byte from name and
 * value pairs; RootWith and RootWithout first fill the pairs out through Complete, which reads the
 * fields of SaveData by reflection. Valid and With instead run a sample record through
 * NrbfSaveWriter. BadFiles draws on both routes.
 */
using System.Text;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Save;

/// <summary>Hand-made save files: odd but valid ones, and the broken kinds met in the wild.</summary>
internal static class SaveFileForge
{
    /// <summary>
    /// A root record of the save class holding every member a save has, at its fresh value (lists and
    /// maps null), with the given members in their place or added after them.
    /// </summary>
    public static byte[] RootWith(params (string Name, object? Value)[] members) =>
        Root("StandardAssets.SaveData", [.. Complete(members)]);

    /// <summary>Like <see cref="RootWith"/>, with the named member left out.</summary>
    public static byte[] RootWithout(string missing) =>
        Root("StandardAssets.SaveData", [.. Complete([]).Where(m => m.Name != missing)]);

    /// <summary>Every member of a fresh record, in file order, overridden or added to by the given ones.</summary>
    public static List<(string Name, object? Value)> Members(params (string Name, object? Value)[] members) => Complete(members);

    /// <summary>
    /// A pair given later wins over an earlier one of the same name: coins as 1 and then as 2
    /// leaves a single coins entry holding 2. A name SaveData lacks goes to the end, in the order
    /// given.
    /// </summary>
    private static List<(string Name, object? Value)> Complete((string Name, object? Value)[] members)
    {
        var fresh = SaveData.Fresh();
        // Lists and maps become null because Root can write just primitives, strings and nulls.
        var all = typeof(SaveData).GetFields().Select(f => (f.Name, Value: f.FieldType == typeof(int) || f.FieldType == typeof(bool) ? f.GetValue(fresh) : null)).ToList();
        foreach (var (name, value) in members)
        {
            var at = all.FindIndex(m => m.Name == name);
            if (at >= 0)
            {
                all[at] = (name, value);
            }
            else
            {
                all.Add((name, value));
            }
        }

        return all;
    }

    /// <summary>A root record of <paramref name="className"/> holding exactly the given members (primitives, strings, nulls).</summary>
    public static byte[] Root(string className, params (string Name, object? Value)[] members)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.UTF8);
        // The header record is one byte and four Int32 values, 1 + 4 × 4 = 17 bytes, which is
        // where BadFiles cuts.
        w.Write((byte)0);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        w.Write((byte)12);
        w.Write(2);
        w.Write("Somebody.Else, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null");
        w.Write((byte)5);
        w.Write(1);
        w.Write(className);
        w.Write(members.Length);
        foreach (var (name, _) in members)
        {
            w.Write(name);
        }

        // The format wants names, kinds, type codes and values as four separate runs, so each loop
        // has to walk the members in the same order or the values land under the wrong names.
        foreach (var (_, value) in members)
        {
            w.Write(value switch { string => (byte)1, null => (byte)2, _ => (byte)0 });
        }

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

        w.Write(2);
        // Ids 1 and 2 belong to the root and the library, so two strings would get 3 and 4.
        var nextId = 3;
        foreach (var (_, value) in members)
        {
            switch (value)
            {
                case int i: w.Write(i); break;
                case bool b: w.Write(b); break;
                case long l: w.Write(l); break;
                case null: w.Write((byte)10); break;
                case string s:
                    w.Write((byte)6);
                    w.Write(nextId++);
                    w.Write(s);
                    break;
                default: throw new ArgumentException($"unsupported member value {value}");
            }
        }

        w.Write((byte)11);
        w.Flush();
        return stream.ToArray();
    }

    public static byte[] Valid() => new NrbfSaveWriter().ToArray(SaveSamples.Full());

    /// <summary>
    /// The RootWith entries mistype one member of an otherwise complete record: 5L, for example,
    /// gives coins type code 9 where an int gives 8. The cuts are copies, so they leave the shared
    /// valid array untouched.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        var valid = Valid();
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
    /// The record is changed before it is written, so the file stays well formed and just its
    /// content is off.
    /// </summary>
    private static byte[] With(Action<SaveData> change)
    {
        var record = SaveSamples.Full();
        change(record);
        return new NrbfSaveWriter().ToArray(record);
    }

    /// <summary>
    /// A fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
