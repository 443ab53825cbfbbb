namespace FishShop.Game.Model;

/// <summary>What an upgrade button improves.</summary>
public enum UpgradeTypes
{
    Speed = 0,
    Radius = 1,
    Capacity = 2,
}
