using FishShop.Engine;

namespace FishShop.Game.Player.SeaFish;

/// <summary>
/// Makes the pooled fish copies of a pool (the hold, the carried stack, and the shop's aquarium, oven
/// and baskets): copies of a template, hidden at scale zero under a parent, handed out in rotation.
/// </summary>
internal static class FishCopyPool
{
    /// <summary>
    /// Makes <paramref name="count"/> copies, marks each a pool fish with its start pose captured, parents it
    /// at the local origin and lets <paramref name="place"/> finish it (rotation, spawn slot). Copies without a
    /// fish component are thrown away.
    /// </summary>
    public static void Make(World world, Template prefab, int count, Transform parent, List<FishScript> into, Action<FishScript, int> place)
    {
        for (var i = 0; i < count; i++)
        {
            var copy = world.Instantiate(prefab);
            if (copy.GetComponent<FishScript>() is not { } fish)
            {
                world.Destroy(copy);
                continue;
            }

            fish.GetStartTransforms();
            fish.poolObj = true;
            copy.Transform.SetParent(parent, false);
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            place(fish, i);
            copy.Transform.LocalScale = System.Numerics.Vector3.Zero;
            into.Add(fish);
        }
    }

    /// <summary>
    /// The next copy in rotation, moving <paramref name="current"/> on; null for an empty pool. The pool
    /// wraps, so once every copy is out the earliest one is reused.
    /// </summary>
    public static FishScript? Next(List<FishScript> pool, ref int current)
    {
        if (pool.Count == 0)
        {
            return null;
        }

        return pool[current++ % pool.Count];
    }
}
