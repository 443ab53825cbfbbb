/*
 * Sorts the scene's pay receivers, senders and tagged switch collider into the places that
 * GoalGuide reads for its state, arrow targets and dock avoidance. GoalGuide calls Find from
 * LateUpdate until Found is set, then keeps using the same references. Inactive objects are
 * gathered too, so readers check whether a shelf or zone is active.
 */
using FishShop.Engine;
using FishShop.Engine.Physics;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Progression;
using FishShop.Game.Transfer;

namespace FishShop.Game.Guide;

/// <summary>Where the guide's goals are on the ground; looked up once the scene is live (the places never move).</summary>
internal sealed class GuidePlaces
{
    public SceneObject? AquariumDelivery { get; private set; }

    public SceneObject? AquariumPickUp { get; private set; }

    public SceneObject? OvenFeed { get; private set; }

    public SceneObject? MoneyPile { get; private set; }

    public SceneObject? SwitchPoint { get; private set; }

    /// <summary>The switch ring's volume over the dock: a whirlpool that touches it turns into the stickman.</summary>
    public Collider? SwitchVolume { get; private set; }

    public SceneObject?[] Shelves { get; } = new SceneObject?[ItemTypeFamilies.SpeciesCount];

    /// <summary>
    /// GoalGuide keeps indexes into this list across frames (payingZone), so reordering it mid-game
    /// would switch the spot being paid.
    /// </summary>
    public List<(FillAndDo Zone, PayObject Receiver)> BuyZones { get; } = new();

    public bool Found { get; private set; }

    public void Find(World world)
    {
        BuyZones.Clear();
        Array.Clear(Shelves);
        // Each receiver takes the first branch that matches; where two fit the same place, the
        // later one found wins.
        foreach (var receiver in world.FindObjectsOfType<PayObject>(includeInactive: true))
        {
            if (receiver.aquariumPayobject)
            {
                AquariumDelivery = receiver.SceneObject;
            }
            else if (receiver.machine != null)
            {
                OvenFeed = receiver.SceneObject;
            }
            else if (receiver.fishShelf is { } shelf && shelf.type.SpeciesIndex() is var s && s >= 0 && s < Shelves.Length)
            {
                // A species index outside the array falls through to the money test instead of
                // throwing.
                Shelves[s] = receiver.SceneObject;
            }
            else if (receiver.moneySpend && receiver.GetComponent<FillAndDo>() is { } zone)
            {
                BuyZones.Add((zone, receiver));
            }
        }

        foreach (var sender in world.FindObjectsOfType<PaySender>(includeInactive: true))
        {
            if (sender.fromAquarium)
            {
                AquariumPickUp = sender.SceneObject;
            }
            else if (sender.moneySender)
            {
                MoneyPile = sender.SceneObject;
            }
        }

        SwitchVolume = world.FindObjectsOfType<Collider>(includeInactive: true).FirstOrDefault(c => c.CompareTag(PlayerScript.SwitchPointTag));
        SwitchPoint = SwitchVolume?.SceneObject;
        // Set even when a place stayed null, so the scan is not repeated; the guide then shows no
        // arrow for that goal.
        Found = true;
    }
}
