using System.Numerics;
using FishShop.Engine.UI;
using FishShop.Game.Content.Hud;
using FishShop.Game.Content.Shop;
using FishShop.Game.Player.Forms;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Tests.Tutorial;
using FishShop.Game.Transfer;

namespace FishShop.Game.Tests.Presentation;

/// <summary>
/// Just after the tutorial the stickman stands at the carp shelf with money for the next one: the next
/// shelf's price, which the guide marks, lies beside him, where the boost buttons stand on a phone's
/// screen. The buttons step down out of its way, and back up once he walks off.
/// </summary>
public sealed class BoostsOutOfTheWayTests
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
        var buttons = new[] { "CashBoost", "PowerBoost" }.Select(n => w.World.Find(n)!.GetComponent<RectTransform>()!).ToList();
        foreach (var b in buttons)
        {
            var r = b.ScreenRect;
            var d = price.RectTransform!.ScreenRect;
            var overlaps = MathF.Min(d.X + d.Width, r.X + r.Width) > MathF.Max(d.X, r.X) && MathF.Min(d.Y + d.Height, r.Y + r.Height) > MathF.Max(d.Y, r.Y);
            Assert.False(overlaps, $"{b.SceneObject.Name} lies on the price {price.Value} ({d} under {r})");
        }

        // Walked off onto the beach, the price far behind him: the buttons are back where they were.
        var boosts = w.World.FindObjectsOfType<BoostsOutOfTheWay>().Single();
        stickman.Transform.Position = new Vector3(4f, ShopLayout.BeachHeight, 2f);
        w.RunSeconds(2f);
        Assert.False(boosts.Lowered, "the buttons stayed down with the price far off");
    }
}
