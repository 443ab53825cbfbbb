using System.Buffers.Binary;
using System.Globalization;

namespace FishShop.SaveTorture;

/// <summary>
/// One change to a save file's bytes, the way files get damaged in the wild: a flipped bit, a cut, a
/// run of bytes pushed in, a stretch overwritten, or a length or count field set to a hostile number.
/// Positions are fractions of the file, so one mutation means something for a file of any length.
/// </summary>
public sealed record SaveMutation(SaveMutationKind Kind, double At, int Value, byte[] Bytes)
{
    /// <summary>Applies the mutation to <paramref name="input"/>, giving new bytes.</summary>
    public byte[] Apply(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var at = Math.Clamp((int)(At * input.Length), 0, input.Length);
        switch (Kind)
        {
            case SaveMutationKind.FlipBit:
                {
                    if (input.Length == 0)
                    {
                        return [];
                    }

                    var copy = (byte[])input.Clone();
                    copy[Math.Min(at, copy.Length - 1)] ^= (byte)(1 << (Value & 7));
                    return copy;
                }

            case SaveMutationKind.Truncate:
                return input[..at];

            case SaveMutationKind.Insert:
                return [.. input[..at], .. Bytes, .. input[at..]];

            case SaveMutationKind.Overwrite:
                {
                    var copy = (byte[])input.Clone();
                    Bytes.AsSpan(0, Math.Min(Bytes.Length, copy.Length - at)).CopyTo(copy.AsSpan(at));
                    return copy;
                }

            case SaveMutationKind.Int32Field:
                {
                    // Counts, ids and lengths in the format are little-endian Int32s.
                    if (input.Length < 4)
                    {
                        return (byte[])input.Clone();
                    }

                    var copy = (byte[])input.Clone();
                    BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(Math.Min(at, copy.Length - 4)), Value);
                    return copy;
                }

            case SaveMutationKind.StringLength:
                {
                    // A 7-bit encoded length prefix as strings carry it, negative or huge ones included.
                    Span<byte> prefix = stackalloc byte[5];
                    var n = 0;
                    var v = (uint)Value;
                    while (v >= 0x80)
                    {
                        prefix[n++] = (byte)(v | 0x80);
                        v >>= 7;
                    }

                    prefix[n++] = (byte)v;
                    var end = Math.Min(input.Length, at + 1);
                    return [.. input[..at], .. prefix[..n], .. input[end..]];
                }

            case SaveMutationKind.MemberName:
                return RenameMember(input);

            case SaveMutationKind.RecordKind:
                {
                    // A byte that reads as a record tag, made another tag (0..17, the kinds the format has).
                    var tags = Positions(input, b => b <= 17);
                    if (tags.Count == 0)
                    {
                        return (byte[])input.Clone();
                    }

                    var copy = (byte[])input.Clone();
                    var p = tags[Pick(tags.Count)];
                    copy[p] = (byte)((copy[p] + 1 + ((uint)Value % 17)) % 18);
                    return copy;
                }

            case SaveMutationKind.NullRun:
                {
                    // Over a null reference when there is one near the spot, else pushed in there.
                    var nulls = Positions(input, b => b == ObjectNull);
                    byte[] run = (Value & 1) == 0 ? [0x0E, 0, 0, 0, 0] : [0x0D, (byte)Value];
                    if (run.Length == 5)
                    {
                        BinaryPrimitives.WriteInt32LittleEndian(run.AsSpan(1), Value);
                    }

                    if (nulls.Count > 0 && Value % 3 != 0)
                    {
                        var p = nulls[Pick(nulls.Count)];
                        return [.. input[..p], .. run, .. input[(p + 1)..]];
                    }

                    return [.. input[..at], .. run, .. input[at..]];
                }

            case SaveMutationKind.ArrayLength:
                {
                    // BinaryArray keeps its first length 10 bytes in; the single-kind arrays keep theirs 5 bytes in.
                    var arrays = Positions(input, b => b is BinaryArray or ArraySinglePrimitive or ArraySingleObject or ArraySingleString);
                    if (arrays.Count == 0)
                    {
                        return (byte[])input.Clone();
                    }

                    var p = arrays[Pick(arrays.Count)];
                    var field = p + (input[p] == BinaryArray ? 10 : 5);
                    if (field + 4 > input.Length)
                    {
                        return (byte[])input.Clone();
                    }

                    var copy = (byte[])input.Clone();
                    BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(field), Value);
                    return copy;
                }

            case SaveMutationKind.SwapReferences:
                {
                    var refs = Positions(input, b => b == MemberReference).Where(p => p + 5 <= input.Length).ToList();
                    if (refs.Count < 2)
                    {
                        return (byte[])input.Clone();
                    }

                    var copy = (byte[])input.Clone();
                    var a = refs[Pick(refs.Count)];
                    var b = refs[(int)((uint)Value % (uint)refs.Count)];
                    var ida = copy.AsSpan(a + 1, 4).ToArray();
                    copy.AsSpan(b + 1, 4).CopyTo(copy.AsSpan(a + 1));
                    ida.CopyTo(copy, b + 1);
                    return copy;
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(Kind), Kind, null);
        }
    }

    /// <summary>True for the mutations that change the file's structure, not just values in it.</summary>
    public bool IsStructural => Kind is SaveMutationKind.MemberName or SaveMutationKind.RecordKind or SaveMutationKind.NullRun
        or SaveMutationKind.ArrayLength or SaveMutationKind.SwapReferences;

    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte BinaryArray = 7;
    private const byte ArraySinglePrimitive = 15;
    private const byte ArraySingleObject = 16;
    private const byte ArraySingleString = 17;

    // The record's member names as they stand in a file: a length byte, then the letters.
    private static readonly byte[][] MemberNames =
        [.. typeof(StandardAssets.SaveData).GetFields().Select(f => (byte[])[(byte)f.Name.Length, .. System.Text.Encoding.ASCII.GetBytes(f.Name)])];

    private int Pick(int count) => Math.Clamp((int)(At * count), 0, count - 1);

    private static List<int> Positions(byte[] input, Func<byte, bool> match)
    {
        var found = new List<int>();
        for (var i = 0; i < input.Length; i++)
        {
            if (match(input[i]))
            {
                found.Add(i);
            }
        }

        return found;
    }

    private byte[] RenameMember(byte[] input)
    {
        var names = new List<(int At, int Length)>();
        foreach (var name in MemberNames)
        {
            for (var from = 0; from < input.Length;)
            {
                var i = input.AsSpan(from).IndexOf(name);
                if (i < 0)
                {
                    break;
                }

                names.Add((from + i + 1, name.Length - 1));
                from += i + 1;
            }
        }

        if (names.Count == 0)
        {
            return (byte[])input.Clone();
        }

        var (start, length) = names[Pick(names.Count)];
        var copy = (byte[])input.Clone();
        var p = start + (int)((uint)Value % (uint)length);
        var c = (char)copy[p];
        copy[p] = (Value & 1) == 0 && char.IsLetter(c)
            ? (byte)(char.IsUpper(c) ? char.ToLowerInvariant(c) : char.ToUpperInvariant(c))
            : (byte)('a' + (((uint)Value >> 1) % 26));
        return copy;
    }

    /// <inheritdoc />
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{0}@{1:0.0000}:{2}{3}",
        Kind,
        At,
        Value,
        Bytes.Length == 0 ? string.Empty : "[" + Convert.ToHexString(Bytes) + "]");
}
