using System.Numerics;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;

namespace FishShop.Game.Tests.Tutorial;

/// <summary>The next-goal guide while the player pays into a purchase spot.</summary>
public sealed class GoalGuidePayingTests
{
    [Fact]
    public void While_the_stickman_pays_for_a_shelf_the_guide_stays_on_it_until_the_shelf_is_bought()
    {
        using var w = TutorialWorld.Play(TutorialWorld.AfterTutorial(money: 0));
        var bass = w.LaterShelfZones.Single(z => z.Name == "Shelf1BuyZone");
        var entry = bass.GetComponent<global::FishShop.Game.Transfer.PayObject>()!.GetPayType(ItemType.Money)!;
        var price = entry.need;

        // Exactly the price: once the first notes are on their way, the money left is less than the spot
        // still lacks, though all of it is going there.
        w.Game.Manager.EarnMoney(price);
        w.StickmanTo(bass.Transform.Position + new Vector3(0f, 0f, -4f));
        w.Run(0.5f);
        Assert.Equal(bass, w.GuideTarget);

        w.StickmanTo(bass.Transform.Position);
        var elsewhere = new List<string>();
        w.Until(
            () =>
            {
                if (SA.SaveData.bass != 1 && w.GuideTarget != bass)
                {
                    elsewhere.Add($"{w.Game.Manager.GetMoney()} money, {entry.have} paid at {w.World.Time.Time:0.00}: {w.GuideTarget?.Name ?? "nothing"}");
                }

                return SA.SaveData.bass == 1;
            },
            "the bass shelf to be bought",
            8f);
        Assert.Empty(elsewhere);
    }
}
