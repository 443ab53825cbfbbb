using System.Numerics;
using FishShop.Engine;
using FishShop.Game.Model;
using FishShop.Game.Transfer;

namespace FishShop.Game.Progression;

/// <summary>Grows a buy zone's fill plate with the money paid into its receiver, so a half-paid zone reads as half full.</summary>
public sealed class PaidFill : Component
{
    public PayObject? receiver;
    public SceneObject? fill;
    private float shown = -1f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (receiver?.GetPayType(ItemType.Money) is not { } entry || fill == null)
        {
            return;
        }

        var f = entry.need <= 0 ? 1f : Math.Clamp((float)entry.have / entry.need, 0f, 1f);
        if (f == shown)
        {
            return;
        }

        shown = f;
        fill.Transform.LocalScale = new Vector3(f, 1f, f);
    }
}
