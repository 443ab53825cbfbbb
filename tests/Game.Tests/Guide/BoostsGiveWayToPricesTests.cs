using System.Numerics;
using FishShop.Engine.UI;
using FishShop.Game.Guide;
using FishShop.Game.Content.Shop;
using FishShop.Game.Player.Forms;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Tests.Tutorial;
using FishShop.Game.Transfer;

namespace FishShop.Game.Tests.Guide;

/// <summary>
/// Just after the tutorial the stickman stands at the carp shelf with money for the next one: the next
/// shelf's price lies beside him, where the boost buttons stand on a phone's screen. A button over it
/// gives way (see-through, taps pass to the world).
/// </summary>
public sealed class BoostsGiveWayToPricesTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void The_boost_buttons_keep_off_the_next_shelfs_price_beside_the_stickman(int width, int height)
    {
        var save = TutorialWorld.Done(7, money: 200);
        save.tutorial8 = save.tutorialEnd = save.customerCome = 1;
        save.aquarium = save.cookingMachine = save.carpShelf = 1;
        using var w = GameTestWorld.Create().WithGameContent().WithSave(save).Build();
        w.World.Input.ScreenSize = new Vector2(width, height);
        w.LoadTestScene();
        w.TapPlay();
        SwitchScript.instance!.Switch(true);
        var stickman = PlayerScript.Instance!.currentTransform!;
        var atCarpShelf = new Vector3(ShopLayout.ShelfX[0], ShopLayout.FloorHeight, ShopLayout.ShelfRowZ - ShopLayout.ShelfSpotOffset);
        stickman.Transform.Position = atCarpShelf;
        w.RunSeconds(2f);

        var price = w.World.FindObjectsOfType<PayObject>().Single(p => p.id == ShopStations.ShelfBuyId(1)).payTypes.Select(t => t.txtNeed).OfType<Text>().Single();
        var cam = w.World.Cameras.Main!;
        var at = cam.WorldToScreenPoint(price.GetComponentInParent<Engine.UI.Canvas>()!.Transform.Position);
        Assert.True(at.Z > 0f && at.X > 0f && at.X < width && at.Y > 0f && at.Y < height, $"the price is off the screen at {at}");
        var buttons = new[] { "CashBoost", "PowerBoost" }.Select(n => w.World.Find(n)!).ToList();
        var digits = price.RectTransform!.ScreenRect;
        var under = 0;
        foreach (var b in buttons)
        {
            var r = b.GetComponent<RectTransform>()!.ScreenRect;
            var way = b.GetComponent<GivesWay>()!;
            if (ScreenBoxes.Overlap(digits, r))
            {
                under++;
                Assert.True(way.IsGivingWay, $"{b.Name} lies on the price {price.Value} ({digits} under {r}) and does not give way");
                Assert.True(b.GetComponent<CanvasGroup>()!.Alpha < 0.5f);
            }
        }

        // On a phone's screen the price does come under a button.
        Assert.True(width > height || under > 0, $"the price {price.Value} at {digits} lies under no button");

    }
}
