using FishShop.Engine;

namespace FishShop.Game.Player.Forms;

/// <summary>What the form switch sets on a sender of the player's side: where its items start, and whether it feeds the aquarium.</summary>
public interface IFormSender
{
    /// <summary>The object the sender's flying items start from: the controlled form.</summary>
    SceneObject? StartFrom { set; }

    /// <summary>True in the whirlpool form, when the player's zone delivers to the aquarium.</summary>
    bool ToAquarium { set; }
}
