using FishShop.Engine;
using FishShop.Game.Model;

namespace FishShop.Game.Player.SeaFish;

/// <summary>One species model a fish object can show.</summary>
public sealed class Fishes
{
    /// <summary>The kind this model stands for.</summary>
    public ItemType t;

    /// <summary>The object that shows the kind.</summary>
    public SceneObject? model;
}
