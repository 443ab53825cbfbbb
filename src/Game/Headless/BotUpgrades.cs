using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Progression;

namespace FishShop.Game.Headless;

/// <summary>
/// The bot's shopping on the upgrade screen, read off the cards as a player reads them: it opens the
/// screen when an upgrade costs at most half of what it holds (and no more than the caller allows, so
/// saving up for the next shelf comes first), taps the cheapest such card, and closes the screen with
/// PLAY. Upgrades never come before a purchase spot it can pay.
/// </summary>
internal sealed class BotUpgrades
{
    private World? world;
    private Button? open;
    private Button? play;
    private readonly List<(UpgradeScript Card, Button Buy)> cards = new();

    /// <summary>The button to tap next on the way to an upgrade, or null when there is nothing worth buying.</summary>
    public Button? NextTap(World w, bool canOpen, int maxCost)
    {
        Refresh(w);
        if (GameManager.instance is not { } gm)
        {
            return null;
        }

        var screenOpen = cards.Count > 0 && cards[0].Card.SceneObject.ActiveInHierarchy;
        var pick = Cheapest(gm.GetMoney(), maxCost);
        if (screenOpen)
        {
            return pick?.Buy is { } buy && buy.SceneObject.ActiveInHierarchy ? buy : play;
        }

        return canOpen && pick != null && open is { } o && o.SceneObject.ActiveInHierarchy ? o : null;
    }

    private (UpgradeScript Card, Button Buy)? Cheapest(int money, int maxCost)
    {
        (UpgradeScript, Button)? best = null;
        var bestCost = int.MaxValue;
        foreach (var (card, buy) in cards)
        {
            if (card.isMaxLevel || card.buyCost <= 0 || card.buyCost * 2 > money || card.buyCost > maxCost || card.buyCost >= bestCost)
            {
                continue;
            }

            bestCost = card.buyCost;
            best = (card, buy);
        }

        return best;
    }

    private void Refresh(World w)
    {
        if (world == w && open is { IsDestroyed: false })
        {
            return;
        }

        world = w;
        cards.Clear();
        open = null;
        play = null;
        foreach (var b in w.FindObjectsOfType<Button>(includeInactive: true))
        {
            switch (b.SceneObject.Name)
            {
                case "UpgradeButton":
                    open = b;
                    break;
                case "StartButton":
                    play = b;
                    break;
                case "BuyButton" when b.SceneObject.GetComponentInParent<UpgradeScript>() is { } card:
                    cards.Add((card, b));
                    break;
            }
        }
    }
}
