/*
 * Turns a save record into one buffer holding a complete MS-NRBF graph, which Serialize hands out
 * as a span. A call resets ids and buffer position, copies in the pre-encoded prologue, then
 * writes the root's values and the objects behind them: containers first, their arrays next, inner
 * maps last. An id is given out when a reference is written or an object is announced, and the
 * record must later go out under that same id. The first record of a class carries its member
 * list, and later ones point at that record. The nested metadata class encodes the constant parts
 * up front, so the record-writing methods only add tags, ids and values.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using FishShop.Game.Model;
using StandardAssets;

namespace FishShop.Game.Framework.Save;

/// <summary>
/// Writes a <see cref="SaveData"/> as one MS-NRBF object graph laid out the way the .NET
/// BinaryFormatter lays out this class, so older tools and builds can still open our saves.
/// Every constant part (type names, member lists) is encoded once; a save only writes values.
/// One instance reuses its buffer and is meant for one thread.
/// </summary>
public sealed class NrbfSaveWriter
{
    /// <summary>
    /// Written into the type names as fixed text, so the bytes do not depend on the runtime the
    /// game happens to run on.
    /// </summary>
    private const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    /// <summary>
    /// Declared as int, so the metadata's BinaryWriter emits four bytes for it; the tags below are
    /// bytes and come out as one. Changing either type would shift everything that follows in the
    /// graph.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;

    // Record type tags of the format.
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte ArraySinglePrimitive = 15;

    /// <summary>
    /// Names the type of a member or array element, not a kind of record, so its value may coincide
    /// with a record tag above without conflict.
    /// </summary>
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveBoolean = 1;

    private readonly Metadata _meta;
    /// <summary>
    /// Inner maps met while the outer pairs are written, held back because their bodies come only
    /// after those pairs. Entry i belongs to the id at index i of the list below, so both lists
    /// must grow together.
    /// </summary>
    private readonly List<Dictionary<ItemType, int>?> _pendingInner = [];
    private readonly List<int> _pendingInnerIds = [];
    private byte[] _buffer = new byte[4096];
    /// <summary>
    /// Number of bytes written so far, and so the position of the next write; bytes beyond it may
    /// be left over from an earlier, longer save.
    /// </summary>
    private int _length;
    /// <summary>
    /// Next free object id. Ids only count up within one graph, so two objects can never share one.
    /// </summary>
    private int _nextId;

    // Ids of the records that carry each class's member list in the current graph (0 = not yet written).
    private int _listIntMetaId;
    private int _itemTypeMetaId;
    private int _outerKvMetaId;
    private int _innerDictMetaId;
    /// <summary>
    /// Kept apart from the id above because an empty map is written with three members and a filled
    /// one with four; pointing at the wrong list would make a reader expect a pair array that is
    /// not there, or miss one that is.
    /// </summary>
    private int _innerEmptyDictMetaId;
    private int _innerKvMetaId;
    /// <summary>
    /// Unlike the ids above, this is the id of an object: the single comparer that the inner maps
    /// share. It stays 0 until the first inner map reserves it.
    /// </summary>
    private int _enumComparerId;

    /// <summary>Records the classes under the game assembly's own name.</summary>
    public NrbfSaveWriter()
        : this(typeof(SaveData).Assembly.FullName!)
    {
    }

    /// <summary>Records the record class and the item kind under <paramref name="libraryName"/>.</summary>
    public NrbfSaveWriter(string libraryName)
    {
        ArgumentException.ThrowIfNullOrEmpty(libraryName);
        // The library name is baked into the encoded type names here, so a different name needs a
        // new writer.
        _meta = new Metadata(libraryName);
    }

    /// <summary>Serialises <paramref name="record"/>; the span is valid until the next call.</summary>
    public ReadOnlySpan<byte> Serialize(SaveData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // Must come before anything is written: a class id kept from the previous graph would make
        // a record point at a member list this graph does not contain. It also clears away
        // whatever a call that threw halfway left behind.
        Reset();
        WriteGraph(record);
        // Taken only after the graph is complete, because growing replaces the buffer array and an
        // earlier span would still show the old one.
        return _buffer.AsSpan(0, _length);
    }

    /// <summary>Serialises <paramref name="record"/> into a new array.</summary>
    public byte[] ToArray(SaveData record) => Serialize(record).ToArray();

    /// <summary>Serialises <paramref name="record"/> and writes it to <paramref name="stream"/>.</summary>
    public void Write(SaveData record, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        // The bytes go straight from the reused buffer to the stream, without the extra array that
        // ToArray makes.
        stream.Write(Serialize(record));
    }

    private void Reset()
    {
        _length = 0;
        // The root and the library hold ids 1 and 2 in the prologue, so the first referenced
        // object gets 3.
        _nextId = LibraryId + 1;
        _listIntMetaId = 0;
        _itemTypeMetaId = 0;
        _outerKvMetaId = 0;
        _innerDictMetaId = 0;
        _innerEmptyDictMetaId = 0;
        _innerKvMetaId = 0;
        _enumComparerId = 0;
        _pendingInner.Clear();
        _pendingInnerIds.Clear();
    }

    /// <summary>
    /// The format stores the root's values without names, so they must go out in exactly the order
    /// of RootMembers in the metadata. A field added to the record needs an entry there, a write
    /// here at the same place and a case in NrbfSaveReader.Map.
    /// </summary>
    private void WriteGraph(SaveData r)
    {
        // Ends with the root's class description, so the next byte written is already the root's
        // first member value.
        WriteBytes(_meta.Prologue);

        // Objects referenced by the root follow it in this order, as the formatter queues them.
        var payHaveId = ReferenceOrNull(r.payHave);
        WriteBool(r.privacyPolicyAccepted);
        WriteInt32(r.levelStarts);
        WriteInt32(r.level);
        WriteInt32(r.coins);
        WriteInt32(r.fish);
        WriteInt32(r.aquariumFish);
        WriteInt32(r.fishSteaks);
        WriteInt32(r.moneyCount);
        var currenciesId = ReferenceOrNull(r.currencies);
        var upgradeLevelsId = ReferenceOrNull(r.upgradeLevels);
        var aquariumObjectsId = ReferenceOrNull(r.aquariumObjects);
        WriteInt32(r.carp);
        WriteInt32(r.carpShelf);
        WriteInt32(r.bass);
        WriteInt32(r.lobster);
        WriteInt32(r.squid);
        WriteInt32(r.tuna);
        WriteInt32(r.seahorse);
        WriteInt32(r.aquarium);
        WriteInt32(r.cookingMachine);
        WriteInt32(r.firstTime);
        WriteInt32(r.radiusUpgrade);
        WriteInt32(r.capUpgrade);
        WriteInt32(r.speedUpgrade);
        WriteInt32(r.tutorial1);
        WriteInt32(r.tutorial2);
        WriteInt32(r.tutorial3);
        WriteInt32(r.tutorial4);
        WriteInt32(r.tutorial5);
        WriteInt32(r.tutorial6);
        WriteInt32(r.tutorial7);
        WriteInt32(r.tutorial8);
        WriteInt32(r.customerCome);
        WriteInt32(r.tutorialEnd);

        // Stays 0 when the map is null or empty, which later means no pair array. With all four
        // references set, ids 3 to 6 are used by now; a filled payHave then takes 7 for its
        // comparer and 8 for its pairs, and the three lists' arrays get 9, 10 and 11.
        var payHaveArrayId = 0;
        if (r.payHave is not null)
        {
            payHaveArrayId = WriteOuterDictionary(payHaveId, r.payHave);
        }

        // Only the list objects are written here; their arrays follow further down under the ids
        // returned. If currencies is null, upgradeLevels becomes the first list of Int32 and
        // carries the member list instead.
        var currenciesItemsId = r.currencies is null ? 0 : WriteIntList(currenciesId, r.currencies);
        var upgradeItemsId = r.upgradeLevels is null ? 0 : WriteIntList(upgradeLevelsId, r.upgradeLevels);
        var aquariumItemsId = r.aquariumObjects is null ? 0 : WriteItemList(aquariumObjectsId, r.aquariumObjects);

        if (r.payHave is not null)
        {
            WriteOuterPairs(payHaveArrayId, r.payHave);
        }

        if (r.currencies is not null)
        {
            // The span looks directly into the list's storage and covers just its Count elements,
            // so spare capacity is not saved. The list must not change size between its head and
            // this line, or the two would disagree.
            WriteIntArray(currenciesItemsId, CollectionsMarshal.AsSpan(r.currencies));
        }

        if (r.upgradeLevels is not null)
        {
            WriteIntArray(upgradeItemsId, CollectionsMarshal.AsSpan(r.upgradeLevels));
        }

        if (r.aquariumObjects is not null)
        {
            WriteItemArray(aquariumItemsId, CollectionsMarshal.AsSpan(r.aquariumObjects));
        }

        // Has to follow WriteOuterPairs, which fills the queue of inner maps this call empties
        // into the graph.
        WriteInnerDictionaries();
        WriteByte(MessageEnd);
    }

    /// <summary>
    /// Writes a member that refers to an object and returns the id under which the caller must
    /// write that object later; 0 means null was written and nothing may follow. Objects are not
    /// compared, so one list or map reachable from two places is written twice under two ids.
    /// </summary>
    private int ReferenceOrNull(object? value)
    {
        if (value is null)
        {
            WriteByte(ObjectNull);
            return 0;
        }

        var id = _nextId++;
        WriteByte(MemberReference);
        WriteInt32(id);
        return id;
    }

    // Returns the id reserved for the key/value array, or 0 when the map is empty.
    private int WriteOuterDictionary(int id, Dictionary<string, Dictionary<ItemType, int>> map)
    {
        // Reserved before the pair array's id, and the comparer's record is written right behind
        // the dictionary's own.
        var comparerId = _nextId++;
        var count = map.Count;
        WriteByte(SystemClassWithMembersAndTypes);
        WriteInt32(id);
        // The member list chosen here must agree with the values below: the pair array reference
        // is written only for a filled map, as the fourth member.
        WriteBytes(count == 0 ? _meta.OuterEmptyDictionary : _meta.OuterDictionary);
        // This fills the Version member; the count serves as a plausible value, while the number
        // of entries itself is given by the pair array's length.
        WriteInt32(count);
        WriteByte(MemberReference);
        WriteInt32(comparerId);
        WriteInt32(HashSize(count));
        var arrayId = 0;
        if (count > 0)
        {
            arrayId = _nextId++;
            WriteByte(MemberReference);
            WriteInt32(arrayId);
        }

        WriteByte(SystemClassWithMembersAndTypes);
        WriteInt32(comparerId);
        WriteBytes(_meta.StringComparer);
        return arrayId;
    }

    private void WriteOuterPairs(int arrayId, Dictionary<string, Dictionary<ItemType, int>> map)
    {
        // A null map never gets this far and an empty one has id 0: its record has no pair array
        // member, so an array written here would have nothing referring to it, which
        // NrbfSaveReader refuses as damage.
        if (arrayId == 0)
        {
            return;
        }

        WriteBinaryArrayHeader(arrayId, map.Count);
        WriteBytes(_meta.OuterPairArrayElement);
        foreach (var (key, inner) in map)
        {
            var pairId = _nextId++;
            // The first pair describes the class and lends its id to the others, which then cost
            // nine bytes before their key: a tag and two ids.
            if (_outerKvMetaId == 0)
            {
                _outerKvMetaId = pairId;
                WriteByte(SystemClassWithMembersAndTypes);
                WriteInt32(pairId);
                WriteBytes(_meta.OuterPair);
            }
            else
            {
                WriteByte(ClassWithId);
                WriteInt32(pairId);
                WriteInt32(_outerKvMetaId);
            }

            // The key is written in place as a string record, whereas the inner map is only
            // referred to and written later.
            WriteString(_nextId++, key);
            var innerId = ReferenceOrNull(inner);
            // A null inner map is complete with its null marker, so it must not be queued; its id
            // of 0 would belong to no object.
            if (inner is not null)
            {
                _pendingInner.Add(inner);
                _pendingInnerIds.Add(innerId);
            }
        }
    }

    private void WriteInnerDictionaries()
    {
        // Each inner map's pairs follow all the inner maps, like the formatter's queue order.
        var count = _pendingInner.Count;
        // Pair array ids of the inner maps, 0 for an empty one. Up to 64 of them, 256 bytes, live
        // on the stack; a larger number goes to the heap so the stack use stays bounded.
        Span<int> arrayIds = count <= 64 ? stackalloc int[count] : new int[count];
        for (var i = 0; i < count; i++)
        {
            arrayIds[i] = WriteInnerDictionary(_pendingInnerIds[i], _pendingInner[i]!);
        }

        // Written once for all inner maps that refer to it, and skipped when there are none, since
        // an unreferenced object would make the reader reject the save.
        if (_enumComparerId != 0)
        {
            WriteByte(SystemClassWithMembersAndTypes);
            WriteInt32(_enumComparerId);
            WriteBytes(_meta.EnumComparer);
        }

        for (var i = 0; i < count; i++)
        {
            if (arrayIds[i] != 0)
            {
                WriteInnerPairs(arrayIds[i], _pendingInner[i]!);
            }
        }
    }

    private int WriteInnerDictionary(int id, Dictionary<ItemType, int> map)
    {
        var count = map.Count;
        // Reserved by the first inner map, empty or not, since both layouts have a comparer
        // member. The record itself follows after the last inner map.
        if (_enumComparerId == 0)
        {
            _enumComparerId = _nextId++;
        }

        // A ref local, so the assignment below lands in whichever field matches this map's layout
        // and later maps of the same layout see it.
        ref var metaId = ref count == 0 ? ref _innerEmptyDictMetaId : ref _innerDictMetaId;
        if (metaId == 0)
        {
            metaId = id;
            WriteByte(SystemClassWithMembersAndTypes);
            WriteInt32(id);
            WriteBytes(count == 0 ? _meta.InnerEmptyDictionary : _meta.InnerDictionary);
        }
        else
        {
            WriteByte(ClassWithId);
            WriteInt32(id);
            WriteInt32(metaId);
        }

        WriteInt32(count);
        WriteByte(MemberReference);
        WriteInt32(_enumComparerId);
        WriteInt32(HashSize(count));
        if (count == 0)
        {
            return 0;
        }

        // Only a filled map reaches this point; the reference is its fourth member value and the
        // array itself is written by WriteInnerPairs.
        var arrayId = _nextId++;
        WriteByte(MemberReference);
        WriteInt32(arrayId);
        return arrayId;
    }

    private void WriteInnerPairs(int arrayId, Dictionary<ItemType, int> map)
    {
        WriteBinaryArrayHeader(arrayId, map.Count);
        WriteBytes(_meta.InnerPairArrayElement);
        foreach (var (kind, value) in map)
        {
            var pairId = _nextId++;
            if (_innerKvMetaId == 0)
            {
                _innerKvMetaId = pairId;
                WriteByte(SystemClassWithMembersAndTypes);
                WriteInt32(pairId);
                WriteBytes(_meta.InnerPair);
            }
            else
            {
                WriteByte(ClassWithId);
                WriteInt32(pairId);
                WriteInt32(_innerKvMetaId);
            }

            // The key is a boxed enum record nested inside the pair, and the count follows it as a
            // bare Int32 because the pair's member list already gives its type.
            WriteItemType(kind);
            WriteInt32(value);
        }
    }

    private int WriteIntList(int id, List<int> list)
    {
        var itemsId = WriteListHead(id, ref _listIntMetaId, _meta.IntList);
        // Written twice on purpose, for _size and then _version; the array reference that comes
        // first among the members was written by WriteListHead.
        WriteInt32(list.Count);
        WriteInt32(list.Count);
        return itemsId;
    }

    private int WriteItemList(int id, List<ItemType> list)
    {
        // The graph has just one list of item kinds, so there is no later record to point at it; a
        // local 0 makes the head carry the full member list.
        var unused = 0;
        var itemsId = WriteListHead(id, ref unused, _meta.ItemList);
        WriteInt32(list.Count);
        WriteInt32(list.Count);
        return itemsId;
    }

    /// <summary>
    /// Writes a list's record up to and including its _items reference. The caller must add the
    /// _size and _version values next, then write the array under the returned id.
    /// </summary>
    private int WriteListHead(int id, ref int metaId, byte[] metadata)
    {
        if (metaId == 0)
        {
            metaId = id;
            WriteByte(SystemClassWithMembersAndTypes);
            WriteInt32(id);
            WriteBytes(metadata);
        }
        else
        {
            WriteByte(ClassWithId);
            WriteInt32(id);
            WriteInt32(metaId);
        }

        var itemsId = _nextId++;
        WriteByte(MemberReference);
        WriteInt32(itemsId);
        return itemsId;
    }

    private void WriteIntArray(int id, ReadOnlySpan<int> values)
    {
        // Ten bytes of header, one tag, two Int32 and one element type, then four per value: three
        // values take 22 bytes. The room must be made before the span is taken, as growing swaps
        // the buffer.
        Ensure(10 + (values.Length * 4));
        var span = _buffer.AsSpan(_length);
        span[0] = ArraySinglePrimitive;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], id);
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], values.Length);
        span[9] = PrimitiveInt32;
        var body = span[10..];
        // The format is little-endian, so on such a machine the values can be copied as one block;
        // otherwise they are turned round one by one.
        if (BitConverter.IsLittleEndian)
        {
            MemoryMarshal.AsBytes(values).CopyTo(body);
        }
        else
        {
            for (var i = 0; i < values.Length; i++)
            {
                BinaryPrimitives.WriteInt32LittleEndian(body[(i * 4)..], values[i]);
            }
        }

        // The span writes above do not move the position, so it is advanced once for header and
        // body together.
        _length += 10 + (values.Length * 4);
    }

    private void WriteItemArray(int id, ReadOnlySpan<ItemType> values)
    {
        WriteBinaryArrayHeader(id, values.Length);
        WriteBytes(_meta.ItemArrayElement);
        foreach (var kind in values)
        {
            WriteItemType(kind);
        }
    }

    /// <summary>
    /// Leaves the record unfinished: the element type must be written directly after it, and then
    /// exactly as many elements as the length says.
    /// </summary>
    private void WriteBinaryArrayHeader(int id, int length)
    {
        WriteByte(BinaryArray);
        WriteInt32(id);
        WriteByte(0); // single-dimensional
        // The number of dimensions, which is why a single length follows.
        WriteInt32(1);
        WriteInt32(length);
    }

    // A boxed enum value: the first one carries the "value__" member list, later ones point at it.
    private void WriteItemType(ItemType kind)
    {
        // The numbering is shared by the aquarium's items and the inner maps' keys, so whichever
        // kind is written first describes the class for both. Later ones take 13 bytes: a tag, two
        // ids and the value.
        var id = _nextId++;
        if (_itemTypeMetaId == 0)
        {
            _itemTypeMetaId = id;
            WriteByte(ClassWithMembersAndTypes);
            WriteInt32(id);
            WriteBytes(_meta.ItemType);
        }
        else
        {
            WriteByte(ClassWithId);
            WriteInt32(id);
            WriteInt32(_itemTypeMetaId);
        }

        WriteInt32((int)kind);
    }

    private void WriteString(int id, string value)
    {
        var byteCount = Encoding.UTF8.GetByteCount(value);
        // The worst case: one byte of tag, four of id and up to five of length prefix, plus the
        // text. The writes below rely on it and do not check for room again.
        Ensure(10 + byteCount);
        _buffer[_length++] = BinaryObjectString;
        WriteInt32Unchecked(id);
        // The prefix counts UTF-8 bytes, not characters, so a key with accented letters gets a
        // larger number than its Length.
        Write7BitLength(byteCount);
        _length += Encoding.UTF8.GetBytes(value, _buffer.AsSpan(_length));
    }

    /// <summary>
    /// Writes seven bits at a time, lowest first, with the top bit set while more follow: 300
    /// becomes 0xAC 0x02, and anything below 128 is a single byte. The caller must have made room
    /// for up to five bytes.
    /// </summary>
    private void Write7BitLength(int value)
    {
        var v = (uint)value;
        while (v >= 0x80)
        {
            _buffer[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }

        _buffer[_length++] = (byte)v;
    }

    private void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    private void WriteByte(byte value)
    {
        Ensure(1);
        _buffer[_length++] = value;
    }

    private void WriteInt32(int value)
    {
        Ensure(4);
        WriteInt32Unchecked(value);
    }

    /// <summary>
    /// For callers that have already made room with Ensure; without four free bytes the write
    /// throws instead of growing the buffer.
    /// </summary>
    private void WriteInt32Unchecked(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    private void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(_length));
        _length += bytes.Length;
    }

    private void Ensure(int extra)
    {
        if (_length + extra <= _buffer.Length)
        {
            return;
        }

        // At least doubling keeps the number of copies low as a save grows, and the second term
        // covers a single large write. At 4090 of 4096 bytes, a request for 10 gives 8192. The
        // larger buffer is kept for later saves.
        var size = Math.Max(_buffer.Length * 2, _length + extra);
        Array.Resize(ref _buffer, size);
    }

    // The bucket count a dictionary of this size would have; the reader takes it as a capacity hint.
    private static int HashSize(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        // Starts at the first odd number not below the count, and not below 3, then steps through
        // odd numbers to a prime: 1 gives 3, 4 gives 5, and 8 tries 9 before settling on 11.
        for (var n = Math.Max(count, 3) | 1; ; n += 2)
        {
            if (IsPrime(n))
            {
                return n;
            }
        }
    }

    /// <summary>
    /// Tries odd divisors only, so it is right just for odd numbers from 3 up, which is what
    /// HashSize passes. For 3, 5 and 7 the loop does not run at all.
    /// </summary>
    private static bool IsPrime(int n)
    {
        for (var d = 3; d * d <= n; d += 2)
        {
            if (n % d == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The constant parts of the graph, encoded once per library name.</summary>
    private sealed class Metadata
    {
        public Metadata(string library)
        {
            // These three names already include their assembly, so they can stand as generic
            // arguments as they are; innerDict does not, which is why CoreLibrary is added
            // wherever it is used as an argument.
            var s = $"System.String, {CoreLibrary}";
            var i = $"System.Int32, {CoreLibrary}";
            var e = $"ItemType, {library}";
            var innerDict = $"System.Collections.Generic.Dictionary`2[[{e}],[{i}]]";
            var outerDict = $"System.Collections.Generic.Dictionary`2[[{s}],[{innerDict}, {CoreLibrary}]]";
            var outerPair = $"System.Collections.Generic.KeyValuePair`2[[{s}],[{innerDict}, {CoreLibrary}]]";
            var innerPair = $"System.Collections.Generic.KeyValuePair`2[[{e}],[{i}]]";
            var stringComparer = $"System.Collections.Generic.GenericEqualityComparer`1[[{s}]]";
            var enumComparer = $"System.Collections.Generic.EnumEqualityComparer`1[[{e}]]";
            var intList = $"System.Collections.Generic.List`1[[{i}]]";
            var itemList = $"System.Collections.Generic.List`1[[{e}]]";

            Prologue = Encode(w =>
            {
                // Serialization header: root id, header id -1, format version 1.0.
                w.Write((byte)0);
                w.Write(RootId);
                w.Write(-1);
                w.Write(1);
                w.Write(0);
                // The library record has to precede the root, whose class description ends by
                // naming the library's id.
                w.Write((byte)12);
                w.Write(LibraryId);
                w.Write(library);
                w.Write(ClassWithMembersAndTypes);
                w.Write(RootId);
                w.Write("StandardAssets.SaveData");
                w.Write(RootMembers.Length);
                foreach (var (name, _) in RootMembers)
                {
                    w.Write(name);
                }

                // A class description lists all names, then a type byte per member, then the
                // details those types need, each in member order; hence three passes over the same
                // table. Byte 0 is followed by a primitive type and byte 3 by a class name.
                foreach (var (_, kind) in RootMembers)
                {
                    w.Write(kind switch { 'b' or 'i' => (byte)0, _ => (byte)3 });
                }

                foreach (var (_, kind) in RootMembers)
                {
                    switch (kind)
                    {
                        case 'b': w.Write(PrimitiveBoolean); break;
                        case 'i': w.Write(PrimitiveInt32); break;
                        case 'p': w.Write(outerDict); break;
                        case 'l': w.Write(intList); break;
                        default: w.Write(itemList); break;
                    }
                }

                w.Write(LibraryId);
            });

            OuterDictionary = DictionaryMembers(outerDict, stringComparer, outerPair, withPairs: true);
            OuterEmptyDictionary = DictionaryMembers(outerDict, stringComparer, outerPair, withPairs: false);
            InnerDictionary = DictionaryMembers(innerDict, enumComparer, innerPair, withPairs: true);
            InnerEmptyDictionary = DictionaryMembers(innerDict, enumComparer, innerPair, withPairs: false);
            // A comparer has no members, so its description is just the name and a count of zero,
            // and no values follow its record.
            StringComparer = Encode(w => { w.Write(stringComparer); w.Write(0); });
            EnumComparer = Encode(w => { w.Write(enumComparer); w.Write(0); });
            OuterPair = Encode(w =>
            {
                w.Write(outerPair);
                w.Write(2);
                w.Write("key");
                w.Write("value");
                w.Write((byte)1);
                w.Write((byte)3);
                w.Write(innerDict);
            });
            InnerPair = Encode(w =>
            {
                w.Write(innerPair);
                w.Write(2);
                w.Write("key");
                w.Write("value");
                // The key's type byte is 4 because the enum belongs to the game's library: its
                // detail is a name plus the library id, where the core library's classes, with
                // byte 3, give only a name.
                w.Write((byte)4);
                w.Write((byte)0);
                w.Write("ItemType");
                w.Write(LibraryId);
                w.Write(PrimitiveInt32);
            });
            // The two lists differ only in how _items is described: an array of primitives needs
            // its element type, an array of item kinds its class name and library.
            IntList = ListMembers(intList, w => { w.Write((byte)7); }, w => w.Write(PrimitiveInt32));
            ItemList = ListMembers(itemList, w => { w.Write((byte)4); }, w =>
            {
                w.Write("ItemType[]");
                w.Write(LibraryId);
            });
            ItemType = Encode(w =>
            {
                w.Write("ItemType");
                w.Write(1);
                w.Write("value__");
                w.Write((byte)0);
                w.Write(PrimitiveInt32);
                w.Write(LibraryId);
            });
            OuterPairArrayElement = Encode(w => { w.Write((byte)3); w.Write(outerPair); });
            InnerPairArrayElement = Encode(w => { w.Write((byte)3); w.Write(innerPair); });
            ItemArrayElement = Encode(w =>
            {
                w.Write((byte)4);
                w.Write("ItemType");
                w.Write(LibraryId);
            });
        }

        public byte[] Prologue { get; }

        /// <summary>
        /// Like the other class descriptions here, it starts at the class name: the record tag and
        /// object id vary from save to save and are written by the caller first.
        /// </summary>
        public byte[] OuterDictionary { get; }

        public byte[] OuterEmptyDictionary { get; }

        public byte[] InnerDictionary { get; }

        public byte[] InnerEmptyDictionary { get; }

        public byte[] StringComparer { get; }

        public byte[] EnumComparer { get; }

        public byte[] OuterPair { get; }

        public byte[] InnerPair { get; }

        public byte[] IntList { get; }

        public byte[] ItemList { get; }

        public byte[] ItemType { get; }

        /// <summary>
        /// Goes directly behind WriteBinaryArrayHeader, telling a reader the class of the elements.
        /// </summary>
        public byte[] OuterPairArrayElement { get; }

        public byte[] InnerPairArrayElement { get; }

        public byte[] ItemArrayElement { get; }

        // 'p' payHave, 'b' Boolean, 'i' Int32, 'l' list of Int32, 'e' list of ItemType.
        private static readonly (string Name, char Kind)[] RootMembers =
        [
            ("payHave", 'p'), ("privacyPolicyAccepted", 'b'), ("levelStarts", 'i'), ("level", 'i'),
            ("coins", 'i'), ("fish", 'i'), ("aquariumFish", 'i'), ("fishSteaks", 'i'), ("moneyCount", 'i'),
            ("currencies", 'l'), ("upgradeLevels", 'l'), ("aquariumObjects", 'e'), ("carp", 'i'),
            ("carpShelf", 'i'), ("bass", 'i'), ("lobster", 'i'), ("squid", 'i'), ("tuna", 'i'),
            ("seahorse", 'i'), ("aquarium", 'i'), ("cookingMachine", 'i'), ("firstTime", 'i'),
            ("radiusUpgrade", 'i'), ("capUpgrade", 'i'), ("speedUpgrade", 'i'), ("tutorial1", 'i'),
            ("tutorial2", 'i'), ("tutorial3", 'i'), ("tutorial4", 'i'), ("tutorial5", 'i'),
            ("tutorial6", 'i'), ("tutorial7", 'i'), ("tutorial8", 'i'), ("customerCome", 'i'),
            ("tutorialEnd", 'i'),
        ];

        private static byte[] DictionaryMembers(string type, string comparer, string pair, bool withPairs) => Encode(w =>
        {
            w.Write(type);
            // Must equal the number of names written below, since a reader uses it to find where
            // the names end and the types begin.
            w.Write(withPairs ? 4 : 3);
            w.Write("Version");
            w.Write("Comparer");
            w.Write("HashSize");
            if (withPairs)
            {
                w.Write("KeyValuePairs");
            }

            // Type bytes in the order of the names above, with their details following in the same
            // order; a member added to one group must be added to the others too.
            w.Write((byte)0);
            w.Write((byte)3);
            w.Write((byte)0);
            if (withPairs)
            {
                w.Write((byte)3);
            }

            w.Write(PrimitiveInt32);
            w.Write(comparer);
            w.Write(PrimitiveInt32);
            if (withPairs)
            {
                w.Write(pair + "[]");
            }
        });

        private static byte[] ListMembers(string type, Action<BinaryWriter> itemsKind, Action<BinaryWriter> itemsInfo) => Encode(w =>
        {
            w.Write(type);
            w.Write(3);
            w.Write("_items");
            w.Write("_size");
            w.Write("_version");
            // Describes _items, the first member, so it has to stay ahead of the two zero bytes
            // for _size and _version; itemsInfo comes first among the details for the same reason.
            itemsKind(w);
            w.Write((byte)0);
            w.Write((byte)0);
            itemsInfo(w);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
        });

        // BinaryWriter's strings carry the same 7-bit length prefix as the format's strings.
        private static byte[] Encode(Action<BinaryWriter> write)
        {
            using var stream = new MemoryStream();
            // Disposing the writer flushes it before the bytes are taken, and leaveOpen keeps the
            // stream usable for that.
            using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
            {
                write(writer);
            }

            return stream.ToArray();
        }
    }
}
