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

            default:
                throw new ArgumentOutOfRangeException(nameof(Kind), Kind, null);
        }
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
