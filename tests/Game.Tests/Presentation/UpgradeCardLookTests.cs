using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Progression;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Presentation;

/// <summary>An upgrade card at its last level reads as finished; one the player cannot afford reads as locked.</summary>
public sealed class UpgradeCardLookTests
{
    [Fact]
    public void Buying_the_last_level_turns_the_lock_into_a_tick_and_drops_the_coin_while_a_card_out_of_reach_keeps_its_lock()
    {
        var saved = GameTestWorld.Returning((ItemType.Money, 100_000));
        using var scene = GameTestWorld.Create().WithHud().WithSave(saved).Start();
        var capacity = scene.Manager.Buttons().Single(u => u.upgradeType == UpgradeTypes.Capacity);
        SA.SaveData.capUpgrade = capacity.MaxLevel - 1;
        scene.Manager.RefreshUpgrades();
        scene.RunFrames(90);

        // One level short of the top and rich: the price button is live, coin and price side by side.
        Assert.False(capacity.deActiveButton!.ActiveSelf);
        Assert.True(Coin(capacity).ActiveInHierarchy);

        capacity.BuyControl();
        scene.RunFrames(2);
        Assert.True(capacity.isMaxLevel);
        Assert.Equal("Max", capacity.costText!.Value);
        Assert.True(capacity.deActiveButton!.ActiveInHierarchy);
        Assert.Equal("check", Sign(capacity).Sprite);
        Assert.False(Coin(capacity).ActiveInHierarchy);
        Assert.Equal(0f, capacity.costText.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.X);

        // Spent out, a card that still has levels to buy greys out behind a lock, its coin in place.
        scene.Manager.currencies[(int)ItemType.Money] = 0;
        scene.Manager.RefreshUpgrades();
        scene.RunFrames(2);
        var speed = scene.Manager.Buttons().Single(u => u.upgradeType == UpgradeTypes.Speed);
        Assert.True(speed.deActiveButton!.ActiveInHierarchy);
        Assert.Equal("lock", Sign(speed).Sprite);
        Assert.True(Coin(speed).ActiveInHierarchy);
        Assert.Equal("check", Sign(capacity).Sprite);
    }

    private static Image Sign(UpgradeScript u) => u.deActiveButton!.Transform.Find("Lock")!.SceneObject.GetComponent<Image>()!;

    private static FishShop.Engine.SceneObject Coin(UpgradeScript u) => u.costText!.Transform.Parent!.Find("Coin")!.SceneObject;
}
