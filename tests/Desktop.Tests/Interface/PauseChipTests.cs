using System.Numerics;
using FishShop.Engine.UI;

namespace FishShop.Desktop.Tests;

/// <summary>
/// The "ESC Pause" chip low on the left keeps off the tutorial's lines when they stand low (by hand at
/// 540x960 it covered "LETS" of "LETS BUY AQUARIUM"), and stays put when nothing is there.
/// </summary>
public sealed class PauseChipTests
{
    private static readonly Vector2 Home = new(16f, 890f);
    private static readonly Vector2 Chip = new(120f, 44f);

    public static TheoryData<string, UiRect[], float> Cases => new()
    {
        { "nothing low", [], 890f },
        { "the line up high", [new UiRect(40f, 300f, 460f, 60f)], 890f },
        { "a short line beside it", [new UiRect(200f, 895f, 140f, 40f)], 890f },
        { "the line across the bottom", [new UiRect(40f, 900f, 460f, 40f)], 900f - 8f - 44f },
        { "the line and its hint above it, the chip under both", [new UiRect(40f, 880f, 460f, 40f), new UiRect(40f, 820f, 460f, 40f)], 820f - 8f - 44f },
        { "the hint first in the list", [new UiRect(40f, 820f, 460f, 40f), new UiRect(40f, 880f, 460f, 40f)], 820f - 8f - 44f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_chip_stands_clear_of_the_lines_and_as_low_as_it_can(string what, UiRect[] lines, float top)
    {
        var at = FocusRing.PauseChipAt(Home, Chip, 8f, lines);

        Assert.Equal(Home.X, at.X);
        Assert.True(Math.Abs(top - at.Y) < 0.01f, $"{what}: the chip's top is at {at.Y}, not {top}");
        var chip = new UiRect(at.X, at.Y, Chip.X, Chip.Y);
        foreach (var line in lines)
        {
            Assert.False(Overlap(chip, line), $"{what}: the chip {chip} lies on {line}");
        }
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) > MathF.Max(a.X, b.X) && MathF.Min(a.Y + a.Height, b.Y + b.Height) > MathF.Max(a.Y, b.Y);
}
