using FishShop.Engine;

namespace FishShop.Game.Stations;

/// <summary>Marks a money object of the pile.</summary>
public sealed class MoneyStack : Component
{
}
