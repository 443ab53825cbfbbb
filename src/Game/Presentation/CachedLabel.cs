using System.Globalization;
using FishShop.Engine.UI;

namespace FishShop.Game.Presentation;

/// <summary>
/// A label drawn from two numbers that formats its text only when the numbers change. Counters and
/// upgrade labels are rewritten every frame outside play; this keeps that from making a string a frame.
/// One instance serves one text and one format; it remembers the labels of the last few dozen pairs,
/// so a counter going up and down in play reuses its strings too.
/// </summary>
internal sealed class CachedLabel
{
    private const int Remembered = 64;
    private readonly Dictionary<(int, int), string> seen = new();
    private string? label;
    private (int, int) key;

    /// <summary>Writes the label for (<paramref name="a"/>, <paramref name="b"/>), formatting only when they differ from the last ones.</summary>
    public void Show(Text text, int a, int b, Func<int, int, string> format)
    {
        if (label is null || key != (a, b))
        {
            if (!seen.TryGetValue((a, b), out label))
            {
                if (seen.Count >= Remembered)
                {
                    seen.Clear();
                }

                label = format(a, b);
                seen.Add((a, b), label);
            }

            key = (a, b);
        }

        text.Value = label;
    }

    /// <summary>Writes "part/whole".</summary>
    public void ShowFraction(Text text, int part, int whole) => Show(text, part, whole, Fraction);

    private static string Fraction(int part, int whole) => string.Create(CultureInfo.InvariantCulture, $"{part}/{whole}");
}
