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
            string.Create(keyLength, random, static (chars, r) =>
            {
                for (var i = 0; i < chars.Length; i++)
                {
                    chars[i] = glyphs[r.Range(0, glyphs.Length)];
                }
            });
    }
}
