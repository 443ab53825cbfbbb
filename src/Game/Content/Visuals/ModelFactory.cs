using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Navigation;
using FishShop.Engine.Rendering;
using FishShop.Game.Model;

namespace FishShop.Game.Content.Visuals;

/// <summary>
/// Builds detached, ready-to-dress object hierarchies for every model. Static parts share one mesh and
/// renderer; parts that move or get switched are child objects with the names given in each summary.
/// Every station faces +Z and stands on y = 0 at its root.
/// </summary>
public static class ModelFactory
{
    /// <summary>A fish of any per-species kind, nose along +Z.</summary>
    public static SceneObject Fish(ItemType kind, SceneObject? parent = null)
    {
        var o = new SceneObject(kind.ToString(), parent);
        Render(o, Models.Fish(kind), 0.25f, Lit());
        return o;
    }

    /// <summary>
    /// The whirlpool, radius 1 at scale 1: a funnel from its mouth at y = 0 (the water line) up to its rim at y = 0.5. Children: "Funnel" (spinning, transparent),
    /// "MouthOpen" (shown) and "MouthClosed" (hidden), "Hold" (parent for the caught fish, inside the funnel).
    /// </summary>
    public static SceneObject Whirlpool(SceneObject? parent = null)
    {
        var root = new SceneObject("Whirlpool", parent);
        var funnel = new SceneObject("Funnel", root);
        Render(funnel, Models.WhirlpoolFunnel, 0f, new Material(Color.White.WithAlpha(0.78f), MaterialKind.Transparent), Lit());
        funnel.AddComponent<Spinner>();
        var open = new SceneObject("MouthOpen", root);
        open.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        Render(open, Models.WhirlpoolMouthOpen, 0f, new Material(Color.White, MaterialKind.Unlit));
        var closed = new SceneObject("MouthClosed", root);
        closed.Transform.LocalPosition = open.Transform.LocalPosition;
        Render(closed, Models.WhirlpoolMouthClosed, 0f, new Material(Color.White, MaterialKind.Unlit));
        closed.SetActive(false);
        new SceneObject("Hold", root).Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        return root;
    }

    /// <summary>
    /// The stickman, feet at y = 0, facing +Z, with an <see cref="Animator"/> on the root. Children: "Body",
    /// "Head", "ArmL", "ArmR" (pivots at the shoulders), "LegL", "LegR" (pivots at the hips), "StackPoint"
    /// (bottom of the carried column, in front of the chest). Limbs swing with "isRunning"; the arms
    /// also lift forward with "carrying" (an inner "…Swing" child carries the arm's mesh).
    /// </summary>
    public static SceneObject Stickman(SceneObject? parent = null)
    {
        var root = new SceneObject("Stickman", parent);
        root.AddComponent<Animator>();
        var mats = new[] { Lit() };
        var body = new SceneObject("Body", root);
        body.Transform.LocalPosition = new Vector3(0f, CharacterMeshes.HipHeight, 0f);
        Render(body, Models.StickmanTorso, 0.35f, mats);
        var head = new SceneObject("Head", root);
        head.Transform.LocalPosition = new Vector3(0f, CharacterMeshes.NeckHeight, 0f);
        Render(head, Models.StickmanHead, 0f, mats);
        Limbs(root, Models.StickmanArm, Models.StickmanLeg, mats);
        new SceneObject("StackPoint", root).Transform.LocalPosition = new Vector3(0f, 0.95f, 0.42f);
        return root;
    }

    /// <summary>
    /// A customer like the stickman (same limb names and pivots, an <see cref="Animator"/> on the root).
    /// Look variants: "Head/Hair0".."Hair3" (hair and hats) and "Body0".."Body2" (torso shapes); exactly the
    /// chosen one of each is switched on. Every part shares one material array: slot 0 fixed colours
    /// (skin, hair, shoes; white tint), slot 1 the shirt, slot 2 the trousers; recolour those two on any
    /// part's renderer and the whole customer follows. "Basket" is held in front; its "BasketPoint" is
    /// where basket fish sit.
    /// </summary>
    public static SceneObject Customer(int hair = 0, int body = 0, int skinTone = 0, SceneObject? parent = null)
    {
        var root = new SceneObject("Customer", parent);
        root.AddComponent<Animator>();
        var mats = new[] { Lit(), Lit(Palette.CustomerColors[0]), Lit(Palette.CustomerColors[3]) };
        for (var i = 0; i < Models.CustomerBodyCount; i++)
        {
            var torso = new SceneObject("Body" + i, root);
            torso.Transform.LocalPosition = new Vector3(0f, CharacterMeshes.HipHeight, 0f);
            Render(torso, Models.CustomerTorso(i), 0.35f, mats);
            torso.SetActive(i == body);
        }

        var head = new SceneObject("Head", root);
        head.Transform.LocalPosition = new Vector3(0f, CharacterMeshes.NeckHeight, 0f);
        Render(head, Models.CustomerHead(skinTone), 0f, mats);
        for (var i = 0; i < Models.CustomerHairCount; i++)
        {
            var h = new SceneObject("Hair" + i, head);
            Render(h, Models.CustomerHair(i), 0f, mats);
            h.SetActive(i == hair);
        }

        Limbs(root, Models.CustomerArm, Models.CustomerLeg, mats);
        var basket = new SceneObject("Basket", root);
        basket.Transform.LocalPosition = new Vector3(0f, 0.72f, 0.36f);
        Render(basket, Models.Basket, 0f, Lit());
        new SceneObject("BasketPoint", basket).Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        return root;
    }

    /// <summary>
    /// A shelf for the species of <paramref name="kind"/>, 2 wide. Children: "Slot0".."Slot8" (fish places,
    /// bottom board first, left to right), "Blanket" (cover over an unbought shelf), "LabelPoint" (above the sign).
    /// </summary>
    public static SceneObject Shelf(ItemType kind, SceneObject? parent = null)
    {
        var species = Math.Max(Models.SpeciesIndex(kind), 0);
        var root = new SceneObject("Shelf", parent);
        Render(root, Models.Shelf(species), 0f, Lit());
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var slot = new SceneObject("Slot" + ((row * 3) + col), root);
                slot.Transform.LocalPosition = new Vector3((col - 1) * 0.6f, StationMeshes.ShelfBoardHeights[row], 0.05f);
            }
        }

        var blanket = new SceneObject("Blanket", root);
        Render(blanket, Models.Blanket, 0f, Lit());
        new SceneObject("LabelPoint", root).Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        Footprint(root, new Vector2(0f, 0f), new Vector2(StationMeshes.ShelfWidth, 0.8f));
        return root;
    }

    /// <summary>
    /// The oven. Children: "Needle" (the dial's hand; turn it about its local Z), "SmokePoint" (chimney top),
    /// "ExitPoint" (where baked fish leave the door), "Spot0".."Spot5" (landing spots on the tray, by species),
    /// "LabelPoint".
    /// </summary>
    public static SceneObject Oven(SceneObject? parent = null)
    {
        var root = new SceneObject("Oven", parent);
        Render(root, Models.Oven, 0f, Lit(), new Material(Color.White) { Emission = 0.7f });
        var needle = new SceneObject("Needle", root);
        needle.Transform.LocalPosition = new Vector3(0.58f, 0.95f, 0.59f);
        Render(needle, Models.OvenNeedle, 0f, Lit());
        new SceneObject("SmokePoint", root).Transform.LocalPosition = new Vector3(0.45f, 2f, -0.25f);
        new SceneObject("ExitPoint", root).Transform.LocalPosition = new Vector3(-0.15f, 0.5f, 0.7f);
        // The first kinds (carp first) lie at the tray's end toward the feeding spot, where the stickman
        // comes from.
        for (var i = 0; i < 6; i++)
        {
            new SceneObject("Spot" + i, root).Transform.LocalPosition = new Vector3(0.55f - ((i % 3) * 0.55f), 0.34f, 0.85f + ((i / 3) * 0.4f));
        }

        new SceneObject("LabelPoint", root).Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        // The body and the tray in front of it: the stickman reaches the baked fish from the tray's edge.
        Footprint(root, new Vector2(0f, 0.45f), new Vector2(1.8f, 2.1f));
        return root;
    }

    /// <summary>
    /// The aquarium, 2.4 × 1.3 of glass on a stand. Children: "FishArea" (centre of the water; the water is
    /// 2.3 × 0.85 × 1.2), "DropPoint" (above the water, where delivered fish fall in), "LabelPoint".
    /// </summary>
    public static SceneObject Aquarium(SceneObject? parent = null)
    {
        var root = new SceneObject("Aquarium", parent);
        Render(root, Models.Aquarium, 0f, Lit(), new Material(Color.White.WithAlpha(0.4f), MaterialKind.Transparent));
        var y0 = StationMeshes.AquariumBase;
        var s = StationMeshes.AquariumSize;
        new SceneObject("FishArea", root).Transform.LocalPosition = new Vector3(0f, y0 + 0.14f + ((s.Y - 0.3f) * 0.5f), 0f);
        new SceneObject("DropPoint", root).Transform.LocalPosition = new Vector3(0f, y0 + s.Y + 0.3f, 0f);
        new SceneObject("LabelPoint", root).Transform.LocalPosition = new Vector3(0f, y0 + s.Y + 0.8f, 0f);
        Footprint(root, Vector2.Zero, new Vector2(s.X + 0.2f, s.Z + 0.2f));
        return root;
    }

    /// <summary>
    /// The checkout desk with its till. Children: "MoneyPoint" (base of the money pile, beside the desk),
    /// "CustomerPoint" (where a paying customer stands, in front), "TillPoint" (the till, where money flies from).
    /// </summary>
    public static SceneObject Desk(SceneObject? parent = null)
    {
        var root = new SceneObject("Desk", parent);
        Render(root, Models.Desk, 0f, Lit());
        new SceneObject("MoneyPoint", root).Transform.LocalPosition = new Vector3(1.7f, 0f, 0f);
        new SceneObject("CustomerPoint", root).Transform.LocalPosition = new Vector3(0f, 0f, 1.1f);
        new SceneObject("TillPoint", root).Transform.LocalPosition = new Vector3(-0.45f, 1.3f, 0f);
        Footprint(root, Vector2.Zero, new Vector2(2.2f, 0.9f));
        return root;
    }

    /// <summary>One banknote lying flat, 0.5 × 0.26.</summary>
    public static SceneObject Banknote(SceneObject? parent = null)
    {
        var o = new SceneObject("Banknote", parent);
        Render(o, Models.Banknote, 0f, Lit());
        return o;
    }

    /// <summary>Height of one banknote in a pile.</summary>
    public const float BanknoteHeight = 0.035f;

    /// <summary>
    /// A pile of <paramref name="slots"/> banknotes "Money0".. in stacking order (slot 0 at the bottom),
    /// in columns of a 2 × 3 grid that fill one layer at a time; all switched on.
    /// </summary>
    public static SceneObject MoneyPile(int slots, SceneObject? parent = null)
    {
        var root = new SceneObject("MoneyPile", parent);
        for (var i = 0; i < slots; i++)
        {
            var note = Banknote(root);
            note.Name = "Money" + i;
            var cell = i % 6;
            var layer = i / 6;
            note.Transform.LocalPosition = new Vector3(((cell % 2) - 0.5f) * 0.54f, layer * BanknoteHeight, ((cell / 2) - 1) * 0.3f);
            note.Transform.LocalRotation = MathUtil.Euler(0f, ((i * 37) % 11) - 5f, 0f);
        }

        return root;
    }

    /// <summary>
    /// A 2 × 2 zone on the ground: a white rounded outline on a faint shadow. Children: "Fill" (the progress
    /// plate; scale it in X and Z from 0 to 1, recolour its material), "LabelPoint" (where the price goes).
    /// </summary>
    public static SceneObject BuyZone(Color? fill = null, SceneObject? parent = null)
    {
        var root = new SceneObject("BuyZone", parent);
        var shadow = new SceneObject("Base", root);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        Render(shadow, Models.ZoneBase, 0f, new Material(Color.White.WithAlpha(0.25f), MaterialKind.Transparent));
        var outline = new SceneObject("Outline", root);
        outline.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        Render(outline, Models.ZoneOutline, 0f, new Material(Color.White, MaterialKind.Unlit));
        var fillObject = new SceneObject("Fill", root);
        fillObject.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        Render(fillObject, Models.ZoneFill, 0f, new Material(fill ?? Palette.ZoneFill, MaterialKind.Unlit));
        new SceneObject("LabelPoint", root).Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        return root;
    }

    /// <summary>
    /// The dock: its root at the shore end, planks running 8 along -Z at deck height 0.35. Child "SwitchPoint"
    /// (a marker on the deck, near the shore end, where the player changes form).
    /// </summary>
    public static SceneObject Dock(SceneObject? parent = null)
    {
        var root = new SceneObject("Dock", parent);
        Render(root, Models.Dock, 0f, Lit());
        var marker = new SceneObject("SwitchPoint", root);
        marker.Transform.LocalPosition = new Vector3(0f, StationMeshes.DockHeight + 0.01f, -1.6f);
        Render(marker, Models.SwitchMarker, 0f, new Material(Color.White, MaterialKind.Unlit));
        return root;
    }

    /// <summary>The sea surface, 80 × 80 at y = 0.</summary>
    public static SceneObject Sea(SceneObject? parent = null) => Static("Sea", Models.Sea, new Material(Color.White.WithAlpha(0.92f), MaterialKind.Water), parent);

    /// <summary>The sand, 24 × 14, its top at y = 0.</summary>
    public static SceneObject Shore(SceneObject? parent = null) => Static("Shore", Models.Shore, Lit(), parent);

    /// <summary>The tiled shop floor, 10 × 10, its top at y = 0.</summary>
    public static SceneObject ShopFloor(SceneObject? parent = null) => Static("ShopFloor", Models.ShopFloor, Lit(), parent);

    public static SceneObject PalmTree(SceneObject? parent = null) => Static("PalmTree", Models.PalmTree, Lit(), parent, 0.9f);

    public static SceneObject Rocks(SceneObject? parent = null) => Static("Rocks", Models.Rocks, Lit(), parent, 0.7f);

    /// <summary>A 3 long picket fence along X.</summary>
    public static SceneObject Fence(SceneObject? parent = null) => Static("Fence", Models.Fence, Lit(), parent);

    public static SceneObject Crates(SceneObject? parent = null) => Static("Crates", Models.Crates, Lit(), parent, 0.7f);

    private static SceneObject Static(string name, Mesh mesh, Material material, SceneObject? parent, float shadow = 0f)
    {
        var o = new SceneObject(name, parent);
        Render(o, mesh, shadow, material);
        return o;
    }

    private static void Limbs(SceneObject root, Mesh arm, Mesh leg, Material[] mats)
    {
        for (var s = -1; s <= 1; s += 2)
        {
            var side = s < 0 ? "L" : "R";

            // Outer object holds the arm forward while carrying; the inner one swings it while running.
            var hold = new SceneObject("Arm" + side, root);
            hold.Transform.LocalPosition = new Vector3(s * CharacterMeshes.ShoulderOffset, CharacterMeshes.ShoulderHeight, 0f);
            hold.AddComponent<LimbSwing>(l =>
            {
                l.Parameter = Animator.CarryParameter;
                l.HoldAngle = -80f;
                l.Amplitude = 0f;
            });
            var swing = new SceneObject("Arm" + side + "Swing", hold);
            swing.Transform.LocalRotation = MathUtil.Euler(0f, 0f, s * 6f);
            swing.AddComponent<LimbSwing>(l =>
            {
                l.Amplitude = 35f;
                l.PhaseOffset = s < 0 ? 0.5f : 0f;
            });
            Render(swing, arm, 0f, mats);

            var legObject = new SceneObject("Leg" + side, root);
            legObject.Transform.LocalPosition = new Vector3(s * CharacterMeshes.HipOffset, CharacterMeshes.HipHeight, 0f);
            legObject.AddComponent<LimbSwing>(l =>
            {
                l.Amplitude = 35f;
                l.PhaseOffset = s < 0 ? 0f : 0.5f;
            });
            Render(legObject, leg, 0f, mats);
        }
    }

    private static Material Lit(Color? color = null) => new(color ?? Color.White);

    private static void Render(SceneObject o, Mesh mesh, float shadow, params Material[] materials) =>
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Materials = materials;
            r.BlobShadowRadius = shadow;
        });

    /// <summary>Margin kept free round a station's footprint, so a walker's body does not sink into it.</summary>
    public const float FootprintMargin = 0.3f;

    // The ground a station stands on, kept out of every walkable area (local X and Z of the model).
    private static void Footprint(SceneObject root, Vector2 center, Vector2 size) =>
        root.AddComponent<NavObstacle>(o =>
        {
            o.Center = center;
            o.Size = size + new Vector2(2f * FootprintMargin);
        });
}
