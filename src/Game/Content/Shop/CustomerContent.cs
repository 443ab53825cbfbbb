/*
 * Places the customers' route as empty marker objects and hands them, with the customer template
 * and pool count, to one ShopPoints component on the "Customers" object. The public Build reads
 * count and speed from the tuning and passes them to the internal one, which turns the flat (x, z)
 * pairs of CustomerLayout into world points. Shelf and waiting points take their x from
 * ShopLayout.ShelfX, so they follow a shelf moved sideways, while their z values are fixed in
 * CustomerLayout.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Game.Customers;
using FishShop.Game.Framework.Panels;

namespace FishShop.Game.Content.Shop;

/// <summary>
/// The customers' part of the shop: the points they walk through (see <see cref="CustomerLayout"/>)
/// and the shop's customer flow with its pool of customers.
/// </summary>
public static class CustomerContent
{
    /// <summary>Builder for the game scene's content list, after the shop.</summary>
    public static void Build(SceneBuilder b, GamePanels panels)
    {
        _ = panels;
        var tuning = Tuning.Tuning.Load(b.World.Log);
        // A negative count becomes 0 and a speed of zero or below falls back to the template's
        // 2.6, so tuning values of -3 and 0 are passed on as 0 and 2.6.
        Build(b, Math.Max(0, tuning.spawnCount), tuning.customerSpeed > 0f ? tuning.customerSpeed : CustomerTemplates.Speed);
    }

    internal static ShopPoints Build(SceneBuilder b, int spawnCount, float customerSpeed = CustomerTemplates.Speed)
    {
        var root = b.Add("Customers");
        var points = new SceneObject("Points", root);
        return root.AddComponent<ShopPoints>(s =>
        {
            s.spawnPoint = [Point(points, "Spawn", CustomerLayout.Spawn)];
            s.enterPoints = Points(points, "Enter", CustomerLayout.Enter);
            s.walkPoints = Points(points, "Walk", CustomerLayout.Walk);
            s.endPoints = Points(points, "End", CustomerLayout.End);
            s.checkout = Point(points, "Checkout", CustomerLayout.Checkout);
            for (var species = 0; species < ShopLayout.ShelfX.Length; species++)
            {
                // Points are added in species order, so the list index is the species number. Only
                // species 0 is shifted: -2.6 + 0.5 puts its point at x -2.1.
                var x = ShopLayout.ShelfX[species] + (species == 0 ? CustomerLayout.CarpShelfShift : 0f);
                s.shopPoints.Add(Point(points, "Shelf" + species, new Vector2(x, CustomerLayout.ShelfPointZ)));
            }

            s.carbWait = Points(points, "WaitCarp", CustomerLayout.CarpWait);
            // The numbers 1 to 5 index ShelfX and must match the shelf order; species 0 has
            // hand-placed points instead of a block.
            s.bassWait = WaitBlock(points, "WaitBass", 1);
            s.lobsterWait = WaitBlock(points, "WaitLobster", 2);
            s.seahorseWait = WaitBlock(points, "WaitSeahorse", 3);
            s.tunaWait = WaitBlock(points, "WaitTuna", 4);
            s.squidWait = WaitBlock(points, "WaitSquid", 5);
            s.customerPrefab = CustomerTemplates.Customer(customerSpeed);
            s.spawnCount = spawnCount;
        });
    }

    // A shelf's waiting block, centred on the shelf.
    private static List<SceneObject> WaitBlock(SceneObject parent, string name, int species)
    {
        var x = ShopLayout.ShelfX[species];
        var list = new List<SceneObject>(CustomerLayout.WaitBlock.Length);
        for (var i = 0; i < CustomerLayout.WaitBlock.Length; i++)
        {
            var p = CustomerLayout.WaitBlock[i];
            // For species 1 the second place is x -0.2 + 0.68 = 0.48 at z 7.7.
            list.Add(Point(parent, name + i, new Vector2(x + p.X, p.Y)));
        }

        return list;
    }

    private static List<SceneObject> Points(SceneObject parent, string name, Vector2[] at)
    {
        var list = new List<SceneObject>(at.Length);
        for (var i = 0; i < at.Length; i++)
        {
            list.Add(Point(parent, name + i, at[i]));
        }

        return list;
    }

    private static SceneObject Point(SceneObject parent, string name, Vector2 at)
    {
        var o = new SceneObject(name, parent);
        // Sets the world position, so the coordinates hold wherever the parent stands; the pair's
        // Y becomes z, at ground height 0.3.
        o.Transform.Position = CustomerLayout.At(at);
        return o;
    }
}
