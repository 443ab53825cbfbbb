using FishShop.Engine.Platform;

namespace FishShop.Game.Transfer;

public sealed partial class PayObject
{
    /// <summary>Makes the keys under which receivers keep their counts in the save.</summary>
    public static class GenerateRandom
    {
        public const string glyphs = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        public const int keyLength = 16;

        /// <summary>A key of <see cref="keyLength"/> characters, each drawn uniformly from <see cref="glyphs"/>.</summary>
        public static string GenerateRandomKey(RandomSource random) =>
            string.Create(keyLength, random, static (chars, r) => GenerateRandomKey(r, chars));

        /// <summary>Fills <paramref name="chars"/> with a key, drawn as <see cref="GenerateRandomKey(RandomSource)"/> draws one.</summary>
        public static void GenerateRandomKey(RandomSource random, Span<char> chars)
        {
            for (var i = 0; i < chars.Length; i++)
            {
                chars[i] = glyphs[random.Range(0, glyphs.Length)];
            }
        }
    }
}
