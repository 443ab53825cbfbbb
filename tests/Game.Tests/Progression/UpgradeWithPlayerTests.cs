/*
 * Buys a capacity and a speed upgrade with the HUD and the sea both present, and follows them out
 * of the manager to the player, the fish pool's carry limit and its text.
 */
using FishShop.Game.Economy;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Stack;
using FishShop.Game.Progression;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Progression;

public sealed class UpgradeWithPlayerTests
{
    private static UpgradeScript Button(GameManager gm, UpgradeTypes type) => gm.Buttons().Single(u => u.upgradeType == type);

    [Fact]
    public void Upgrades_reach_the_player_and_the_carried_stack()
    {
        using var sea = GameTestWorld.Create().WithHud().WithSea().Start();
        var gm = sea.Manager;
        gm.EarnMoney(1000);

        Button(gm, UpgradeTypes.Capacity).BuyControl();
        Button(gm, UpgradeTypes.Speed).BuyControl();

        Assert.Equal(34, gm.capacity);
        // The stack carries half the hold, 34 / 2 = 17, and its text must follow at once.
        Assert.Equal(17, PlayerFishPool.instance!.carryLimit);
        Assert.Equal("0/17", PlayerFishPool.instance.capacityText!.Value);
        Assert.Equal(5.2f, PlayerScript.Instance!.moveSpeed, 3);
        // The manager and the sea must hold the very same objects, not equal copies.
        Assert.Same(gm.playerCapacityUI, SwitchScript.instance!.playerCap);
        Assert.Same(sea.Sea.Stickman, gm.playerStickman);
    }
}
