/*
 * Subscribes to a button's three events on construction and tallies them, so a test can compare
 * the counts after driving the pointer.
 */
using FishShop.Engine.UI;

namespace FishShop.Engine.Tests.UI;

/// <summary>Counts a button's events.</summary>
internal sealed class ButtonClicks
{
    public ButtonClicks(Button button)
    {
        button.OnPress += () => Presses++;
        button.OnRelease += () => Releases++;
        button.OnClick += () => Clicks++;
    }

    public int Presses { get; private set; }

    public int Releases { get; private set; }

    public int Clicks { get; private set; }
}
