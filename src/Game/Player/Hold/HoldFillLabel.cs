using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Economy;

namespace FishShop.Game.Player.Hold;

/// <summary>
/// The hold's fill, "count/capacity", on the label that floats above the whirlpool. The whirlpool's
/// follower carries it, so the radius upgrade's follow height lifts it; its plate turns red when full.
/// </summary>
public sealed class HoldFillLabel : Component
{
    public Text? text;
    public Image? plate;
    public Color plateColor = new(0.03f, 0.16f, 0.26f, 0.85f);
    public Color fullColor = new(0.9f, 0.28f, 0.3f, 0.95f);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (GameManager.instance is not { } gm)
        {
            return;
        }

        if (text != null)
        {
            text.SetFraction(gm.holdingCapacity, gm.capacity);
        }

        var color = gm.isAtCapacity() ? fullColor : plateColor;
        if (plate != null && plate.Color != color)
        {
            plate.Color = color;
        }
    }
}
