using FishShop.Engine;

namespace FishShop.Game.Content.Visuals;

/// <summary>
/// The contact layers of the game's shapes. Fish only ever care about the player's shapes: the sea's
/// schools swim through each other and the oven's pooled fish wait in one heap, so fish never meet fish.
/// </summary>
public static class ContactLayers
{
    /// <summary>Sea fish and baked fish.</summary>
    public const int Fish = 1;

    /// <summary>Sets the world's table: fish do not meet fish; everything else meets everything.</summary>
    public static void Apply(World world) => world.Physics.SetLayersMeet(Fish, Fish, false);
}
