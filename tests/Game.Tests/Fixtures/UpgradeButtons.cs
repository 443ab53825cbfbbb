using FishShop.Game.Economy;
using FishShop.Game.Progression;

namespace FishShop.Game.Tests.Fixtures;

/// <summary>The manager's upgrade cards as the buttons they are, for tests that press and read them.</summary>
public static class UpgradeButtons
{
    public static IReadOnlyList<UpgradeScript> Buttons(this GameManager manager) => manager.upgrades.Cast<UpgradeScript>().ToList();
}
