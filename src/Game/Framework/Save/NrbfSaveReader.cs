using System.Formats.Nrbf;
using System.Text;
using FishShop.Game.Economy;
using StandardAssets;

namespace FishShop.Game.Framework.Save;

/// <summary>
/// Reads a save file's MS-NRBF graph as plain records (never instantiating types named by the file)
/// and copies its members, by name, onto a fresh <see cref="SaveData"/>. Library names, comparer
/// classes, member order and members of another build do not matter. Every one of the record's own
/// members must be there with its own type: our writer always writes them all, so a record that lacks
/// one (a damaged name reads as a missing member) is damaged, never taken with that part of the
/// progress quietly at zero. Every array's length is checked against what a file this size can hold
/// before anything is made for it. Anything off throws <see cref="SaveFormatException"/>.
/// </summary>
public static class NrbfSaveReader
{
    /// <summary>The record class name every save file's root must carry.</summary>
    public const string RootClassName = "StandardAssets.SaveData";

    /// <summary>How many item kinds the count list must cover.</summary>
    public static readonly int ItemKindCount = Enum.GetValues<ItemType>().Length;

    /// <summary>
    /// The largest file taken for a save. A real one is a few kilobytes even in a busy shop; anything
    /// near this is not ours, and reading it whole would only cost memory and time before refusing it.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Reads one record from <paramref name="bytes"/>.</summary>
    /// <exception cref="SaveFormatException">The bytes are not a usable save record.</exception>
    public static SaveData Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes)
        {
            throw new SaveFormatException($"it is {bytes.Length} bytes long, far more than a save ever is");
        }

        using var stream = new MemoryStream(bytes.ToArray(), writable: false);
        return Read(stream);
    }

    /// <summary>Reads one record from <paramref name="stream"/>, leaving it open.</summary>
    /// <exception cref="SaveFormatException">The data is not a usable save record.</exception>
    public static SaveData Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ClassRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        try
        {
            root = NrbfDecoder.Decode(stream, out records, options: null, leaveOpen: true) as ClassRecord
                ?? throw new SaveFormatException("its root is not a record, so it is not a save");
        }
        catch (Exception ex) when (IsDecodeFailure(ex))
        {
            // The decoder's own texts ("Invalid value: `222`") mean nothing to a player; say what kind of damage it is.
            throw new SaveFormatException(Describe(ex, stream), ex);
        }

        if (root.TypeName.FullName != RootClassName)
        {
            throw new SaveFormatException($"it holds another kind of object ({Printable(root.TypeName.FullName)}), not a save record");
        }

        try
        {
            var record = Map(root);
            CheckEveryObjectIsReferred(root, records);
            return record;
        }
        catch (Exception ex) when (IsDecodeFailure(ex))
        {
            throw new SaveFormatException("its record does not have the shape of a save", ex);
        }
    }

    // A save holds only what its record refers to, directly or through others. An object nothing refers
    // to means a reference was damaged: a list or map the record had now reads as null, or points elsewhere.
    private static void CheckEveryObjectIsReferred(ClassRecord root, IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records)
    {
        var reached = new HashSet<SerializationRecordId>();
        var pending = new Stack<SerializationRecord>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var record = pending.Pop();
            if (!reached.Add(record.Id))
            {
                continue;
            }

            switch (record)
            {
                case ClassRecord instance:
                    foreach (var name in instance.MemberNames)
                    {
                        if (instance.GetRawValue(name) is SerializationRecord member)
                        {
                            pending.Push(member);
                        }
                        else if (instance.GetRawValue(name) is string)
                        {
                            pending.Push(instance.GetSerializationRecord(name)!);
                        }
                    }

                    break;
                case SZArrayRecord<SerializationRecord> or SZArrayRecord<ClassRecord>:
                    foreach (var element in Records(record, "an array"))
                    {
                        if (element is not null)
                        {
                            pending.Push(element);
                        }
                    }

                    break;
                default:
                    break;
            }
        }

        var unreferred = records.Values.Count(r => r.RecordType != SerializationRecordType.BinaryLibrary && !reached.Contains(r.Id));
        if (unreferred > 0)
        {
            throw new SaveFormatException(string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"it holds {unreferred} object{(unreferred == 1 ? string.Empty : "s")} nothing refers to: a reference in it is damaged"));
        }
    }

    /// <summary>Like <see cref="Read(ReadOnlySpan{byte})"/>, but reports failure instead of throwing.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out SaveData? record, out string? reason)
    {
        try
        {
            record = Read(bytes);
            reason = null;
            return true;
        }
        catch (SaveFormatException ex)
        {
            record = null;
            reason = ex.Message;
            return false;
        }
    }

    // Decoder and record accessors signal bad input with these; anything else is a real bug.
    private static bool IsDecodeFailure(Exception ex) =>
        ex is System.Runtime.Serialization.SerializationException
            or EndOfStreamException
            or NotSupportedException
            or InvalidOperationException
            or InvalidCastException
            or KeyNotFoundException
            or FormatException
            or OverflowException
            or ArgumentException
            or DecoderFallbackException

            // A string whose length prefix is negative or too long for the stream.
            or IOException;

    // A class name comes from the file: keep it short and on one line.
    private static string Printable(string text)
    {
        var clean = new string([.. text.Take(80).Select(c => char.IsControl(c) ? '?' : c)]);
        return text.Length > 80 ? clean + "..." : clean;
    }

    private static string Describe(Exception ex, Stream stream)
    {
        long at;
        try
        {
            at = stream.CanSeek ? stream.Position : -1;
        }
        catch (ObjectDisposedException)
        {
            at = -1;
        }

        var where = at >= 0 ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $" (at byte {at})") : string.Empty;
        return ex switch
        {
            EndOfStreamException => $"it ends before the save does{where}, as if cut short",
            DecoderFallbackException => $"it holds text that is not valid UTF-8{where}",
            _ => $"it is not a readable save: the data is damaged{where}",
        };
    }

    /// <summary>The record's members, in file order; every one must be in a save.</summary>
    public static readonly IReadOnlyList<string> MemberNames =
        [.. typeof(SaveData).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public).Select(f => f.Name)];

    /// <summary>
    /// The most elements any array in a save may claim. A list's backing array is at most twice its
    /// count, and every counted element takes at least a byte of the file, so no real save comes near
    /// this; a longer claim (a run of nulls costs five bytes however long it is) is damage, refused
    /// before the array is made.
    /// </summary>
    public const int MaxArrayLength = MaxFileBytes;

    private static SaveData Map(ClassRecord root)
    {
        var r = SaveData.Fresh();
        foreach (var required in MemberNames)
        {
            if (!root.HasMember(required))
            {
                throw new SaveFormatException($"its record has no member '{required}': the name is damaged or the member was lost");
            }
        }

        foreach (var name in root.MemberNames)
        {
            try
            {
                switch (name)
                {
                    case "payHave": r.payHave = ReadPayHave(root.GetRawValue(name)); break;
                    case "privacyPolicyAccepted": r.privacyPolicyAccepted = Bool(root, name); break;
                    case "levelStarts": r.levelStarts = Int(root, name); break;
                    case "level": r.level = Int(root, name); break;
                    case "coins": r.coins = Int(root, name); break;
                    case "fish": r.fish = Int(root, name); break;
                    case "aquariumFish": r.aquariumFish = Int(root, name); break;
                    case "fishSteaks": r.fishSteaks = Int(root, name); break;
                    case "moneyCount": r.moneyCount = Int(root, name); break;
                    case "currencies": r.currencies = ReadCurrencies(root.GetRawValue(name)); break;
                    case "upgradeLevels": r.upgradeLevels = ReadIntList(root.GetRawValue(name), name); break;
                    case "aquariumObjects": r.aquariumObjects = ReadItemList(root.GetRawValue(name)); break;
                    case "carp": r.carp = Int(root, name); break;
                    case "carpShelf": r.carpShelf = Int(root, name); break;
                    case "bass": r.bass = Int(root, name); break;
                    case "lobster": r.lobster = Int(root, name); break;
                    case "squid": r.squid = Int(root, name); break;
                    case "tuna": r.tuna = Int(root, name); break;
                    case "seahorse": r.seahorse = Int(root, name); break;
                    case "aquarium": r.aquarium = Int(root, name); break;
                    case "cookingMachine": r.cookingMachine = Int(root, name); break;
                    case "firstTime": r.firstTime = Int(root, name); break;
                    case "radiusUpgrade": r.radiusUpgrade = Int(root, name); break;
                    case "capUpgrade": r.capUpgrade = Int(root, name); break;
                    case "speedUpgrade": r.speedUpgrade = Int(root, name); break;
                    case "tutorial1": r.tutorial1 = Int(root, name); break;
                    case "tutorial2": r.tutorial2 = Int(root, name); break;
                    case "tutorial3": r.tutorial3 = Int(root, name); break;
                    case "tutorial4": r.tutorial4 = Int(root, name); break;
                    case "tutorial5": r.tutorial5 = Int(root, name); break;
                    case "tutorial6": r.tutorial6 = Int(root, name); break;
                    case "tutorial7": r.tutorial7 = Int(root, name); break;
                    case "tutorial8": r.tutorial8 = Int(root, name); break;
                    case "customerCome": r.customerCome = Int(root, name); break;
                    case "tutorialEnd": r.tutorialEnd = Int(root, name); break;
                    default: break; // a member from another build; nothing of ours to fill
                }
            }
            catch (Exception ex) when (IsDecodeFailure(ex))
            {
                // Named, so whoever looks into the file knows where the damage is.
                throw new SaveFormatException($"its member '{Printable(name)}' does not have the shape it has in a save", ex);
            }
        }

        return r;
    }

    private static int Int(ClassRecord record, string name) =>
        record.GetRawValue(name) is int value ? value : throw WrongType(name, "Int32");

    private static bool Bool(ClassRecord record, string name) =>
        record.GetRawValue(name) is bool value ? value : throw WrongType(name, "Boolean");

    private static SaveFormatException WrongType(string member, string expected) =>
        new($"member '{member}' is not {expected}");

    private static List<int>? ReadCurrencies(object? raw)
    {
        var list = ReadIntList(raw, "currencies");
        if (list is not null && list.Count < ItemKindCount)
        {
            // The game indexes this list by item kind; a short one would fail on first use.
            throw new SaveFormatException($"'currencies' has {list.Count} entries, needs {ItemKindCount}");
        }

        return list;
    }

    private static List<int>? ReadIntList(object? raw, string member)
    {
        var list = ListRecord(raw, member, out var size);
        if (list is null)
        {
            return null;
        }

        if (list.GetRawValue("_items") is not SZArrayRecord<int> items)
        {
            throw WrongType(member, "a list of Int32");
        }

        CheckLength(member, items.Length);
        CheckSize(member, size, items.Length);
        var values = items.GetArray();
        return [.. values.AsSpan(0, size)];
    }

    private static List<ItemType>? ReadItemList(object? raw)
    {
        const string member = "aquariumObjects";
        var list = ListRecord(raw, member, out var size);
        if (list is null)
        {
            return null;
        }

        var elements = Records(list.GetRawValue("_items"), member);
        CheckSize(member, size, elements.Length);
        var result = new List<ItemType>(size);
        for (var i = 0; i < size; i++)
        {
            result.Add(Kind(elements[i], member));
        }

        return result;
    }

    private static ClassRecord? ListRecord(object? raw, string member, out int size)
    {
        size = 0;
        if (raw is null)
        {
            return null;
        }

        if (raw is not ClassRecord list || !list.HasMember("_items") || !list.HasMember("_size"))
        {
            throw WrongType(member, "a list");
        }

        size = Int(list, "_size");
        return list;
    }

    private static void CheckSize(string member, int size, int capacity)
    {
        if (size < 0 || size > capacity)
        {
            throw new SaveFormatException($"'{member}' claims {size} entries in room for {capacity}");
        }
    }

    private static Dictionary<string, Dictionary<ItemType, int>>? ReadPayHave(object? raw)
    {
        const string member = "payHave";
        var pairs = DictionaryPairs(raw, member);
        if (pairs is null)
        {
            return null;
        }

        var map = new Dictionary<string, Dictionary<ItemType, int>>(pairs.Length);
        foreach (var pair in pairs)
        {
            if (pair.GetRawValue("key") is not string id)
            {
                throw WrongType("payHave key", "String");
            }

            if (!map.TryAdd(id, ReadInner(pair.GetRawValue("value"), id)!))
            {
                throw new SaveFormatException($"'payHave' holds receiver '{Printable(id)}' twice");
            }
        }

        return map;
    }

    private static Dictionary<ItemType, int>? ReadInner(object? raw, string id)
    {
        var member = $"payHave['{Printable(id)}']";
        var pairs = DictionaryPairs(raw, member);
        if (pairs is null)
        {
            return null;
        }

        var map = new Dictionary<ItemType, int>(pairs.Length);
        foreach (var pair in pairs)
        {
            var kind = Kind(pair.GetSerializationRecord("key"), member);
            if (!map.TryAdd(kind, Int(pair, "value")))
            {
                throw new SaveFormatException($"{member} holds {kind} twice");
            }
        }

        return map;
    }

    // A dictionary's pairs; a map written while empty has no pair array at all.
    private static ClassRecord[]? DictionaryPairs(object? raw, string member)
    {
        if (raw is null)
        {
            return null;
        }

        if (raw is not ClassRecord dictionary || !dictionary.HasMember("HashSize"))
        {
            throw WrongType(member, "a dictionary");
        }

        if (!dictionary.HasMember("KeyValuePairs"))
        {
            return [];
        }

        var elements = Records(dictionary.GetRawValue("KeyValuePairs"), member);
        var pairs = new ClassRecord[elements.Length];
        for (var i = 0; i < elements.Length; i++)
        {
            if (elements[i] is not ClassRecord pair || !pair.HasMember("key") || !pair.HasMember("value"))
            {
                throw WrongType(member, "a dictionary of key/value pairs");
            }

            pairs[i] = pair;
        }

        return pairs;
    }

    private static SerializationRecord?[] Records(object? raw, string member) => raw switch
    {
        SZArrayRecord<SerializationRecord> records => CheckLength(member, records.Length) ? records.GetArray() : [],
        SZArrayRecord<ClassRecord> records => CheckLength(member, records.Length) ? records.GetArray() : [],
        _ => throw WrongType(member, "an array of objects"),
    };

    // Before the array is made: its claimed length alone can cost gigabytes.
    private static bool CheckLength(string member, int length)
    {
        if (length < 0 || length > MaxArrayLength)
        {
            throw new SaveFormatException(string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"'{member}' claims an array of {length} entries, more than a save file can hold"));
        }

        return true;
    }

    // A boxed enum is a one-member record "value__"; accept a bare Int32 as well.
    private static ItemType Kind(SerializationRecord? record, string member)
    {
        var value = record switch
        {
            ClassRecord boxed when boxed.HasMember("value__") => Int(boxed, "value__"),
            PrimitiveTypeRecord<int> primitive => primitive.Value,
            _ => throw WrongType(member, "a list of item kinds"),
        };

        // The game uses kinds as indices and pool selectors; an unknown one would crash it later.
        if ((uint)value >= (uint)ItemKindCount)
        {
            throw new SaveFormatException($"{member} holds unknown item kind {value}");
        }

        return (ItemType)value;
    }
}
