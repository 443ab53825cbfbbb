/*
 * Finds the shop's zones by scanning the world's PayObject and PaySender components and sorting
 * them by their flags and links. Refresh must run before the properties are read; it fills them in
 * one pass and returns early on later calls while the world and a marker object still stand. The
 * buy list and shelf array are reused, so a rescan changes them under anyone holding them.
 */
using FishShop.Engine;
using FishShop.Game.Progression;
using FishShop.Game.Transfer;

namespace FishShop.Game.Headless;

/// <summary>
/// What the bot knows of the shop's layout: where each zone is on the ground. Looked up once per scene
/// (the zones never move) and again when the scene changes.
/// </summary>
internal sealed class ShopSight
{
    private World? world;
    private SceneObject? sceneMarker;

    public PayObject? AquariumDelivery { get; private set; }

    public PaySender? AquariumPickUp { get; private set; }

    public PayObject? OvenFeed { get; private set; }

    public PaySender? MoneyZone { get; private set; }

    public List<(FillAndDo Zone, PayObject Receiver)> BuyZones { get; } = new();

    public PayObject?[] ShelfStock { get; } = new PayObject?[6];

    public SceneObject? SwitchPoint { get; private set; }

    /// <summary>Looks the zones up when the scene is new.</summary>
    public void Refresh(World w)
    {
        // Both tests are needed: a scene can be replaced inside the same world, which only the
        // dead marker reveals.
        if (world == w && sceneMarker is { IsLive: true })
        {
            return;
        }

        world = w;
        BuyZones.Clear();
        Array.Clear(ShelfStock);
        AquariumDelivery = null;
        AquariumPickUp = null;
        OvenFeed = null;
        MoneyZone = null;
        // Inactive zones count too, since one switched on later would otherwise stay missing from
        // the cached result.
        foreach (var receiver in w.FindObjectsOfType<PayObject>(includeInactive: true))
        {
            if (receiver.aquariumPayobject)
            {
                AquariumDelivery = receiver;
            }
            else if (receiver.machine != null)
            {
                // Branch order matters: a receiver fills only the first role it matches.
                OvenFeed = receiver;
            }
            else if (receiver.fishShelf is { } shelf && (int)shelf.type - 21 is var s && s is >= 0 and < 6)
            {
                // Shelf kinds 21 to 26 map to slots 0 to 5, so kind 23 lands in slot 2.
                ShelfStock[s] = receiver;
            }
            else if (receiver.moneySpend && receiver.GetComponent<FillAndDo>() is { } zone)
            {
                BuyZones.Add((zone, receiver));
            }
        }

        foreach (var sender in w.FindObjectsOfType<PaySender>(includeInactive: true))
        {
            if (sender.fromAquarium)
            {
                AquariumPickUp = sender;
            }
            else if (sender.moneySender)
            {
                MoneyZone = sender;
            }
        }

        SwitchPoint = w.Find("SwitchPoint");
        // With neither object found the marker stays null, and the next call scans again.
        sceneMarker = SwitchPoint ?? AquariumDelivery?.SceneObject;
    }
}
