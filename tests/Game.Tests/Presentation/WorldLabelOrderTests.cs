using System.Numerics;
using FishShop.Engine.UI;
using FishShop.Game.Customers;
using FishShop.Game.Presentation;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Tests.Tutorial;
using FishShop.Game.Transfer;

namespace FishShop.Game.Tests.Presentation;

/// <summary>Where labels in the world meet on the screen, the one that matters now is drawn on top.</summary>
public sealed class WorldLabelOrderTests
{
    [Fact]
    public void Orders_are_drawn_over_the_price_labels_and_the_floating_gains_over_everything_in_the_world()
    {
        // Customers on their way, and a gain popping up over the desk.
        using var w = GameTestWorld.Create().WithGameContent().WithSave(TutorialWorld.AfterTutorial(500)).Start();
        w.TapPlay();
        w.StepUntil(() => w.World.FindObjectsOfType<CustomerRandomiser>().Count >= 2, "two customers to come", 40f);
        DamageIndicator.scr!.Show(Vector3.Zero, "+10", DamageIndicator.ColorType.Yellow);

        // Purchase spots come up while customers walk (the end of the tutorial opens the later shelves' spots).
        var prices = w.World.FindObjectsOfType<PayObject>().SelectMany(p => p.payTypes).Select(t => t.txtNeed?.GetComponentInParent<Canvas>())
            .OfType<Canvas>().Where(c => c.IsActiveAndEnabled).Distinct().ToList();
        foreach (var p in prices)
        {
            p.SceneObject.SetActive(false);
            p.SceneObject.SetActive(true);
        }

        w.RunFrames(1);
        var order = w.World.Ui.Canvases.ToList();
        int Place(Canvas c) => order.IndexOf(c);

        var bubbles = w.World.FindObjectsOfType<CustomerRandomiser>().Select(c => c.fishPanel?.GetComponentInParent<Canvas>()).OfType<Canvas>().Distinct().ToList();
        var gains = w.World.FindObjectsOfType<DamageTextScript>().Select(d => d.SceneObject.GetComponent<Canvas>()).OfType<Canvas>().ToList();
        Assert.NotEmpty(prices);
        Assert.NotEmpty(bubbles);
        Assert.NotEmpty(gains);
        Assert.All(prices, p => Assert.Equal(CanvasRenderMode.WorldSpace, p.RenderMode));
        Assert.All(prices.Concat(bubbles).Concat(gains), c => Assert.True(Place(c) >= 0, "a label on the screen is not drawn"));

        // Canvases are drawn in list order: later ones over earlier ones.
        var lastPrice = prices.Max(Place);
        Assert.All(bubbles, b => Assert.True(Place(b) > lastPrice, "a customer's order is drawn under a price label"));
        var lastWorld = order.Where(c => c.RenderMode == CanvasRenderMode.WorldSpace && !gains.Contains(c)).Max(Place);
        Assert.All(gains, g => Assert.True(Place(g) > lastWorld, "a floating gain is drawn under a label in the world"));
    }
}
