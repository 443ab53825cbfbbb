using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Customers;
using FishShop.Game.Transfer;

namespace FishShop.Game.Guide;

/// <summary>What the parts of the play screen that make way share: boxes that overlap, the zones' price tags and the customers' order bubbles.</summary>
internal static class ScreenBoxes
{
    /// <summary>Whether two screen boxes share some area.</summary>
    public static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) > MathF.Max(a.X, b.X) && MathF.Min(a.Y + a.Height, b.Y + b.Height) > MathF.Max(a.Y, b.Y);

    /// <summary>Adds the price texts of every zone in the world (shown or not) to <paramref name="into"/>.</summary>
    public static void PriceTexts(World world, List<Text> into)
    {
        foreach (var zone in world.FindObjectsOfType<PayObject>(includeInactive: true))
        {
            foreach (var kind in zone.payTypes)
            {
                if (kind.txtNeed is { } tag)
                {
                    into.Add(tag);
                }
            }
        }
    }

    /// <summary>The order bubble a customer shows now, or null while it is away or shows none.</summary>
    public static RectTransform? OrderBubble(SceneObject customer) =>
        customer.ActiveInHierarchy && customer.GetComponent<CustomerRandomiser>()?.fishPanel is { ActiveInHierarchy: true } panel
            ? panel.GetComponent<RectTransform>()
            : null;
}
