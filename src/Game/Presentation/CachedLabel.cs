using System.Globalization;
using FishShop.Engine.UI;

namespace FishShop.Game.Presentation;

/// <summary>
/// A label drawn from two numbers that formats its text only when the numbers change. Counters and
/// upgrade labels are rewritten every frame outside play; this keeps that from making a string a frame.
/// One instance serves one text and one format.
/// </summary>
internal sealed class CachedLabel
{
    private string? label;
    private (int, int) key;

    /// <summary>Writes the label for (<paramref name="a"/>, <paramref name="b"/>), formatting only when they differ from the last ones.</summary>
    public void Show(Text text, int a, int b, Func<int, int, string> format)
    {
        if (label is null || key != (a, b))
        {
            label = format(a, b);
            key = (a, b);
        }

        text.Value = label;
    }

    /// <summary>Writes "part/whole".</summary>
    public void ShowFraction(Text text, int part, int whole) => Show(text, part, whole, Fraction);

    private static string Fraction(int part, int whole) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", part, whole);
}
