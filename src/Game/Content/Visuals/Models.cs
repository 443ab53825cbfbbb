using System.Collections.Concurrent;
using System.Numerics;
using FishShop.Engine.Rendering;
using FishShop.Game.Model;

namespace FishShop.Game.Content.Visuals;

/// <summary>
/// Every mesh of the game, built on first use and then shared, so the desktop uploads each one once.
/// Treat them as read-only.
/// </summary>
public static class Models
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Cache = new();

    /// <summary>Species index 0..5 (Carp, Bass, Lobster, Seahorse, Tuna, Squid) of any per-species kind, or -1.</summary>
    public static int SpeciesIndex(ItemType kind)
    {
        var v = (int)kind;
        if (v >= (int)ItemType.Carp && v <= (int)ItemType.BakedSquid)
        {
            return (v - (int)ItemType.Carp) / 3;
        }

        if (v >= (int)ItemType.ShelfCarp && v <= (int)ItemType.ShelfSquid)
        {
            return v - (int)ItemType.ShelfCarp;
        }

        if (v >= (int)ItemType.PlayerCarp && v <= (int)ItemType.PlayerSquid)
        {
            return v - (int)ItemType.PlayerCarp;
        }

        return -1;
    }

    /// <summary>The look an item kind is shown with: sea and raw fish live, baked and carried baked fish baked, shelf kinds packed.</summary>
    public static FishLook LookOf(ItemType kind)
    {
        var v = (int)kind;
        if (v >= (int)ItemType.ShelfCarp && v <= (int)ItemType.ShelfSquid)
        {
            return FishLook.Shelf;
        }

        if (v >= (int)ItemType.PlayerCarp && v <= (int)ItemType.PlayerSquid)
        {
            return FishLook.Baked;
        }

        return v >= (int)ItemType.Carp && v <= (int)ItemType.BakedSquid && (v - (int)ItemType.Carp) % 3 == 2 ? FishLook.Baked : FishLook.Live;
    }

    /// <summary>The fish mesh for an item kind of a species; throws for kinds that are no fish.</summary>
    public static Mesh Fish(ItemType kind)
    {
        var species = SpeciesIndex(kind);
        if (species < 0)
        {
            throw new ArgumentException($"{kind} is not a fish.", nameof(kind));
        }

        return Fish(species, LookOf(kind));
    }

    /// <summary>The fish mesh of a species index 0..5 in a look.</summary>
    public static Mesh Fish(int species, FishLook look)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(species);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(species, 5);
        return Get($"Fish{species}{look}", () => BuildFish(species, look));
    }

    /// <summary>The whirlpool funnel: slot 0 the transparent water, slot 1 the foam rim.</summary>
    public static Mesh WhirlpoolFunnel => Get(nameof(WhirlpoolFunnel), WorldMeshes.Funnel);

    public static Mesh WhirlpoolMouthOpen => Get(nameof(WhirlpoolMouthOpen), WorldMeshes.MouthOpen);

    public static Mesh WhirlpoolMouthClosed => Get(nameof(WhirlpoolMouthClosed), WorldMeshes.MouthClosed);

    public static Mesh StickmanTorso => Get(nameof(StickmanTorso), CharacterMeshes.StickmanTorso);

    public static Mesh StickmanHead => Get(nameof(StickmanHead), CharacterMeshes.StickmanHead);

    public static Mesh StickmanArm => Get(nameof(StickmanArm), CharacterMeshes.StickmanArm);

    public static Mesh StickmanLeg => Get(nameof(StickmanLeg), CharacterMeshes.StickmanLeg);

    /// <summary>Customer torso shapes 0 slim, 1 round, 2 broad (slot 1 shirt, slot 2 trousers).</summary>
    public static Mesh CustomerTorso(int shape) => Get("CustomerTorso" + Math.Clamp(shape, 0, CustomerBodyCount - 1), () => CharacterMeshes.CustomerTorso(shape));

    /// <summary>Customer heads in two skin tones.</summary>
    public static Mesh CustomerHead(int tone) => Get("CustomerHead" + (tone & 1), () => CharacterMeshes.CustomerHead((tone & 1) == 0 ? Palette.Skin : Palette.SkinTan));

    /// <summary>Customer hair and hats: 0 short hair, 1 bun, 2 straw hat, 3 spiky hair.</summary>
    public static Mesh CustomerHair(int variant) => Get("CustomerHair" + Math.Clamp(variant, 0, CustomerHairCount - 1), () => CharacterMeshes.CustomerHair(variant));

    /// <summary>Number of hair and hat variants.</summary>
    public const int CustomerHairCount = 4;

    /// <summary>Number of torso shapes.</summary>
    public const int CustomerBodyCount = 3;

    public static Mesh CustomerArm => Get(nameof(CustomerArm), CharacterMeshes.CustomerArm);

    public static Mesh CustomerLeg => Get(nameof(CustomerLeg), CharacterMeshes.CustomerLeg);

    public static Mesh Basket => Get(nameof(Basket), CharacterMeshes.Basket);

    /// <summary>A shelf with its trim and sign in the species colour.</summary>
    public static Mesh Shelf(int species) => Get("Shelf" + species, () => StationMeshes.Shelf(Palette.SpeciesColors[Math.Clamp(species, 0, 5)]));

    public static Mesh Blanket => Get(nameof(Blanket), StationMeshes.Blanket);

    /// <summary>The oven: slot 0 the body, slot 1 the glowing window.</summary>
    public static Mesh Oven => Get(nameof(Oven), StationMeshes.Oven);

    public static Mesh OvenNeedle => Get(nameof(OvenNeedle), StationMeshes.OvenNeedle);

    /// <summary>The aquarium: slot 0 stand, frame, sand and plants; slot 1 water and glass (transparent).</summary>
    public static Mesh Aquarium => Get(nameof(Aquarium), StationMeshes.Aquarium);

    public static Mesh Desk => Get(nameof(Desk), StationMeshes.Desk);

    public static Mesh Banknote => Get(nameof(Banknote), StationMeshes.Banknote);

    public static Mesh ZoneOutline => Get(nameof(ZoneOutline), () => StationMeshes.ZoneOutline(Palette.ZoneOutline));

    public static Mesh ZoneFill => Get(nameof(ZoneFill), () => StationMeshes.ZoneFill(Palette.ShopWhite, 0.24f));

    public static Mesh ZoneBase => Get(nameof(ZoneBase), () => StationMeshes.ZoneFill(Palette.Dark, 0f));

    public static Mesh Dock => Get(nameof(Dock), StationMeshes.Dock);

    public static Mesh SwitchMarker => Get(nameof(SwitchMarker), StationMeshes.SwitchMarker);

    /// <summary>The 80 m sea as a 40 × 40 grid.</summary>
    public static Mesh Sea => Get(nameof(Sea), () => WorldMeshes.Sea(80f, 40));

    /// <summary>A 24 × 14 m sand slab.</summary>
    public static Mesh Shore => Get(nameof(Shore), () => WorldMeshes.Shore(new Vector2(24f, 14f)));

    /// <summary>A 10 × 10 m tiled floor.</summary>
    public static Mesh ShopFloor => Get(nameof(ShopFloor), () => WorldMeshes.ShopFloor(8, 8, 1.25f));

    public static Mesh PalmTree => Get(nameof(PalmTree), WorldMeshes.PalmTree);

    public static Mesh Rocks => Get(nameof(Rocks), WorldMeshes.Rocks);

    public static Mesh Fence => Get(nameof(Fence), WorldMeshes.Fence);

    public static Mesh Crates => Get(nameof(Crates), WorldMeshes.Crates);

    private static Mesh Get(string key, Func<Mesh> build) =>
        Cache.GetOrAdd(key, _ => new Lazy<Mesh>(build, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static Mesh BuildFish(int species, FishLook look)
    {
        var b = new MeshBuilder();
        var name = $"{(ItemType)((int)ItemType.Carp + (species * 3))}{look}";
        if (look == FishLook.Live)
        {
            FishMeshes.Build(b, species, c => c, false);
            return b.Build(name);
        }

        var shelf = look == FishLook.Shelf;
        if (shelf)
        {
            // Tray along the fish, with a band of the species colour on its front edge.
            b.Box(new Vector3(0f, 0.025f, 0f), new Vector3(0.32f, 0.05f, 0.62f), Palette.Tray);
            b.Push(new Vector3(0.161f, 0.025f, 0f), new Vector3(0f, 0f, -90f));
            b.Quad(Vector3.Zero, new Vector2(0.035f, 0.5f), Palette.SpeciesColors[species]);
            b.Pop();

            // Lift the fish so its lowest fin rests on the tray.
            var probe = new MeshBuilder();
            PlaceFish(probe, species, shelf);
            b.Push(new Vector3(0f, 0.05f - (probe.BoundsSince(0).Min.Y * 0.8f), 0f), Vector3.Zero, new Vector3(0.8f));
        }

        PlaceFish(b, species, shelf);
        if (shelf)
        {
            b.Pop();
        }

        return b.Build(name);
    }

    // Seahorses lie on their side once cooked; the rest lie as they swim.
    private static void PlaceFish(MeshBuilder b, int species, bool lowDetail)
    {
        var lying = species == 3;
        if (lying)
        {
            b.Push(new Vector3(0f, 0.06f, 0.03f), new Vector3(0f, 0f, 90f));
        }

        FishMeshes.Build(b, species, Bake, lowDetail);
        GrillMarks(b, FishMeshes.GrillArea(species));
        if (lying)
        {
            b.Pop();
        }
    }

    private static Color Bake(Color c) => Color.Lerp(c, Palette.Baked, 0.6f);

    // Three dark bars sunk a little into the top of the body: where they poke out they read as grill marks.
    private static void GrillMarks(MeshBuilder b, (Vector3 Top, float Width, float Length, bool Side) area)
    {
        b.Push(area.Top, area.Side ? new Vector3(0f, 0f, -90f) : Vector3.Zero);
        for (var i = -1; i <= 1; i++)
        {
            b.Push(new Vector3(0f, -0.012f, i * area.Length * 0.3f), new Vector3(0f, 25f, 0f));
            b.Quad(Vector3.Zero, new Vector2(area.Width, 0.025f), Palette.GrillMark);
            b.Pop();
        }

        b.Pop();
    }
}
