using System.Globalization;

namespace FishShop.Game.Presentation;

/// <summary>
/// Number labels made once and reused: countdown seconds and "+N" gains are written every frame or in
/// bursts, and formatting a new string each time would put garbage on the frame.
/// </summary>
internal static class NumberTexts
{
    /// <summary>Numbers below this are cached; larger ones (rare) are formatted when asked for.</summary>
    public const int Cached = 1000;

    private static readonly string?[] Plain = new string?[Cached];
    private static readonly string?[] Plus = new string?[Cached];

    /// <summary>"n" in decimal digits.</summary>
    public static string Of(int n) =>
        n is >= 0 and < Cached
            ? Plain[n] ??= n.ToString(CultureInfo.InvariantCulture)
            : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"+n" in decimal digits.</summary>
    public static string PlusOf(int n) =>
        n is >= 0 and < Cached
            ? Plus[n] ??= "+" + n.ToString(CultureInfo.InvariantCulture)
            : "+" + n.ToString(CultureInfo.InvariantCulture);
}
