using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Physics;
using FishShop.Engine.Rendering;
using FishShop.Game.Content.Sea;
using FishShop.Game.Content.Visuals;
using FishShop.Game.Model;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Transfer;

namespace FishShop.Game.Content.Shop;

/// <summary>The pooled objects of the shop: aquarium and oven fish, shelf fish, flying items and effects.</summary>
internal static class ShopTemplates
{
    public static readonly IReadOnlyList<ItemType> SeaKinds = [.. SeaTemplates.SeaKinds];

    public static readonly IReadOnlyList<ItemType> RawKinds = [.. Family(ItemTypeFamilies.Raw)];

    public static readonly IReadOnlyList<ItemType> BakedKinds = [.. Family(ItemTypeFamilies.Baked)];

    public static readonly IReadOnlyList<ItemType> CarriedKinds = [.. SeaTemplates.CarriedKinds];

    public static readonly IReadOnlyList<ItemType> ShelfKinds = [.. Family(ItemTypeFamilies.Shelf)];

    /// <summary>A fish swimming in the aquarium: the six live species, swimming between the tank's points.</summary>
    public static Template AquariumFish(float scale) => new("AquariumFish", () =>
    {
        var root = SeaTemplates.Pooled(SeaKinds, scale, "AquariumFish");
        root.AddComponent<PoolPatrolling>();
        return root;
    });

    /// <summary>A baked fish on the oven's tray: the six baked looks, a pick-up volume and a body that rests on the tray.</summary>
    public static Template BakedFish(float scale) => new("BakedFish", () =>
    {
        var root = SeaTemplates.Pooled(BakedKinds, scale, "BakedFish");
        var fish = root.GetComponent<FishScript>()!;
        fish.isBaked = true;
        root.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        // The pick-up reaches over the tray from wherever the stickman stands along the oven's front or
        // its ends (the oven keeps him off the tray itself), but not from the feeding spot beside it.
        root.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 2.6f;
            c.Layer = ContactLayers.Fish;
        });
        root.AddComponent<Stations.BakedFish>(b => b.FishScript = fish);
        return root;
    });

    /// <summary>The fish a shelf shows, one look per shelf.</summary>
    public static Template ShelfFish(ItemType shelfKind, float scale) => new("ShelfFish" + shelfKind, () =>
    {
        var root = ModelFactory.Fish(shelfKind);
        root.Transform.LocalScale = new Vector3(scale);
        return root;
    });

    /// <summary>
    /// A flying item with a look for every kind that is handed over: live fish (sea and raw kinds), baked
    /// fish (carried kinds), packed fish (shelf kinds, into a customer's basket) and a banknote (money).
    /// </summary>
    public static Template FlyingItem(float fishScale) => new("FlyingItem", () =>
    {
        var root = new SceneObject("FlyingItem");
        var looks = new List<PayMover.ObjectTypes>();
        for (var s = 0; s < 6; s++)
        {
            var live = Look(root, SeaKinds[s], fishScale);
            looks.Add(Entry(SeaKinds[s], live));
            looks.Add(Entry(RawKinds[s], live));
            var baked = Look(root, CarriedKinds[s], fishScale);
            looks.Add(Entry(CarriedKinds[s], baked));
            looks.Add(Entry(BakedKinds[s], baked));
            looks.Add(Entry(ShelfKinds[s], Look(root, ShelfKinds[s], fishScale)));
        }

        var note = ModelFactory.Banknote(root);
        note.Transform.LocalScale = new Vector3(1.3f);
        note.SetActive(false);
        looks.Add(Entry(ItemType.Money, note));
        looks.Add(Entry(ItemType.MoneyObject, note));
        root.AddComponent<PayMover>(m => m.objectTypes = [.. looks]);
        return root;
    });

    /// <summary>The burst of banknotes when a sale completes.</summary>
    public static Template Bills() => new("Bills", () =>
    {
        var root = new SceneObject("Bills");
        Burst(root, 14, 0.6f, 0.9f, 3f, 5f, 0.22f, 0.3f, Palette.Banknote, Palette.BanknoteLight.WithAlpha(0f), 9f, 35f);
        return root;
    });

    /// <summary>The confetti a station throws up when it is bought.</summary>
    public static ParticleEmitter Blast(SceneObject parent, Vector3 at)
    {
        var o = new SceneObject("Blast", parent);
        o.Transform.LocalPosition = at;
        return Burst(o, 40, 0.8f, 1.3f, 4f, 7f, 0.12f, 0.2f, Palette.ZoneFill, Palette.Accent.WithAlpha(0f), 8f, 40f);
    }

    // A one-shot burst that falls back down, played on request.
    private static ParticleEmitter Burst(SceneObject o, int count, float lifeMin, float lifeMax, float speedMin, float speedMax, float sizeMin, float sizeMax, Color start, Color end, float gravity, float cone) =>
        o.AddComponent<ParticleEmitter>(p =>
        {
            p.Looping = false;
            p.PlayOnEnable = false;
            p.Duration = 0.2f;
            p.EmissionRate = 0f;
            p.Burst = count;
            p.StartLifetimeMin = lifeMin;
            p.StartLifetimeMax = lifeMax;
            p.StartSpeedMin = speedMin;
            p.StartSpeedMax = speedMax;
            p.StartSizeMin = sizeMin;
            p.StartSizeMax = sizeMax;
            p.EndSizeScale = 0.6f;
            p.StartColor = start;
            p.EndColor = end;
            p.Gravity = new Vector3(0f, -gravity, 0f);
            p.ConeAngle = cone;
            p.MaxParticles = count + 10;
        });

    /// <summary>The oven's chimney smoke, off until something bakes.</summary>
    public static ParticleEmitter Smoke(SceneObject parent, Vector3 at)
    {
        var o = new SceneObject("Smoke", parent);
        o.Transform.LocalPosition = at;
        return o.AddComponent<ParticleEmitter>(p =>
        {
            p.Looping = true;
            p.PlayOnEnable = false;
            p.EmissionRate = 9f;
            p.StartLifetimeMin = 1.2f;
            p.StartLifetimeMax = 1.8f;
            p.StartSpeedMin = 0.6f;
            p.StartSpeedMax = 1f;
            p.StartSizeMin = 0.25f;
            p.StartSizeMax = 0.35f;
            p.EndSizeScale = 2.4f;
            p.StartColor = new Color(0.85f, 0.85f, 0.88f, 0.8f);
            p.EndColor = new Color(0.95f, 0.95f, 0.97f, 0f);
            p.ConeAngle = 12f;
            p.MaxParticles = 32;
        });
    }

    private static SceneObject Look(SceneObject root, ItemType kind, float scale)
    {
        var o = ModelFactory.Fish(kind, root);
        o.Transform.LocalScale = new Vector3(scale);
        o.SetActive(false);
        return o;
    }

    // The six kinds of one family, in species order.
    private static ItemType[] Family(Func<int, ItemType> kind) => [.. Enumerable.Range(0, ItemTypeFamilies.SpeciesCount).Select(kind)];

    private static PayMover.ObjectTypes Entry(ItemType kind, SceneObject look) => new() { n = kind.ToString(), type = kind, o = look };
}
