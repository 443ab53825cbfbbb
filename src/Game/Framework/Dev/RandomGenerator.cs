using FishShop.Engine.Platform;

namespace FishShop.Game.Framework.Dev;

/// <summary>Random identifiers of letters and digits.</summary>
public static class RandomGenerator
{
    private const string Alphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    /// <summary>16 characters, each drawn uniformly from letters and digits (from the given source, or a shared one).</summary>
    public static string GenerateRandomKey(RandomSource? random = null)
    {
        Span<char> key = stackalloc char[16];
        for (var i = 0; i < key.Length; i++)
        {
            key[i] = Alphabet[random?.Range(0, Alphabet.Length) ?? Random.Shared.Next(Alphabet.Length)];
        }

        return new string(key);
    }
}
