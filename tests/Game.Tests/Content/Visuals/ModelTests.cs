/*
 * Checks the objects ModelFactory builds and the meshes Models hands out: sound geometry, vertex
 * budgets, named parts, and how item kinds map to species and looks. Budgets and Contracts pass
 * builders rather than finished models, so each model is made inside the test that inspects it.
 * Signature reduces a mesh to its average colour, which is how species and looks are compared.
 * Only the stickman's animation needs a running host; the other tests inspect models and meshes
 * directly.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Hosting;
using FishShop.Engine.Rendering;
using FishShop.Game.Content.Visuals;
using FishShop.Game.Model;

namespace FishShop.Game.Tests.Content.Visuals;

public sealed class ModelTests
{
    private const int FishBudget = 150;
    private const int CharacterBudget = 400;
    private const int StationBudget = 800;

    /// <summary>
    /// One live kind for each species. The species test reads this array by the same index as its
    /// signatures to name the pair that failed.
    /// </summary>
    private static readonly ItemType[] SeaKinds = [ItemType.Carp, ItemType.Bass, ItemType.Lobster, ItemType.Seahorse, ItemType.Tuna, ItemType.Squid];

    // Every factory model with its vertex budget (what one visible instance costs to draw).
    public static TheoryData<string, Func<SceneObject>, int> Budgets()
    {
        var data = new TheoryData<string, Func<SceneObject>, int>();
        // SpeciesIndex gives -1 for kinds that are no fish, so money and the like drop out here,
        // while a kind newly mapped to a species gets a budget check without an edit.
        foreach (var kind in Enum.GetValues<ItemType>().Where(k => Models.SpeciesIndex(k) >= 0))
        {
            data.Add(kind.ToString(), () => ModelFactory.Fish(kind), FishBudget);
        }

        data.Add("Stickman", () => ModelFactory.Stickman(), CharacterBudget);
        for (var hair = 0; hair < Models.CustomerHairCount; hair++)
        {
            for (var body = 0; body < Models.CustomerBodyCount; body++)
            {
                // The builders run after the loops have ended, and a lambda captures the variable
                // rather than its value. Without these copies every customer would be built with
                // both counters at their end values, one past the last valid index.
                var (h, bd) = (hair, body);
                data.Add($"Customer {h}/{bd}", () => ModelFactory.Customer(h, bd), CharacterBudget);
            }
        }

        data.Add("Whirlpool", () => ModelFactory.Whirlpool(), StationBudget);
        data.Add("Shelf", () => ModelFactory.Shelf(ItemType.ShelfCarp), StationBudget);
        data.Add("Oven", () => ModelFactory.Oven(), StationBudget);
        data.Add("Aquarium", () => ModelFactory.Aquarium(), StationBudget);
        data.Add("Desk", () => ModelFactory.Desk(), StationBudget);
        data.Add("Banknote", () => ModelFactory.Banknote(), 60);
        data.Add("BuyZone", () => ModelFactory.BuyZone(), StationBudget);
        data.Add("Dock", () => ModelFactory.Dock(), StationBudget);
        // The sea has a ceiling of its own, 41 × 41 = 1681 vertices, about twice what a station
        // may use.
        data.Add("Sea", () => ModelFactory.Sea(), 41 * 41);
        data.Add("Shore", () => ModelFactory.Shore(), StationBudget);
        data.Add("ShopFloor", () => ModelFactory.ShopFloor(), StationBudget);
        data.Add("PalmTree", () => ModelFactory.PalmTree(), StationBudget);
        data.Add("Rocks", () => ModelFactory.Rocks(), StationBudget);
        data.Add("Fence", () => ModelFactory.Fence(), StationBudget);
        data.Add("Crates", () => ModelFactory.Crates(), StationBudget);
        return data;
    }

    [Theory]
    [MemberData(nameof(Budgets))]
    public void Every_model_is_sound_and_within_its_vertex_budget(string name, Func<SceneObject> build, int budget)
    {
        var root = build();
        var renderers = root.GetComponentsInChildren<MeshRenderer>();

        Assert.NotEmpty(renderers);
        var visible = 0;
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            // Three indices make one triangle, the least a renderer's mesh may hold.
            Assert.True(mesh.Indices.Length >= 3, $"{name}: '{mesh.Name}' has no triangles");
            // Normals must have unit length to three decimals.
            Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
            Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));

            // Each used sub-mesh needs a material slot, and every slot has its triangles.
            var used = mesh.SubMeshes.Count(s => s.IndexCount > 0);
            // Sub-meshes without indices need no material, so only the filled ones are counted.
            Assert.True(r.Materials.Length >= used, $"{name}: '{mesh.Name}' uses {used} slots but has {r.Materials.Length} materials");
            visible += mesh.VertexCount;
        }

        // The budget is for the model as a whole, so it is held against the sum over its renderers
        // and not against each mesh.
        Assert.InRange(visible, 1, budget);
    }

    [Fact]
    public void Species_look_different_from_one_another()
    {
        var signatures = SeaKinds.Select(k => Signature(Models.Fish(k))).ToArray();

        for (var i = 0; i < signatures.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a species with itself: 15 pairs
            // for six species.
            for (var j = i + 1; j < signatures.Length; j++)
            {
                // Channels run from 0 to 1, so a gap of 0.08 in a single channel is about 20 steps
                // out of 255.
                Assert.True(Vector3.Distance(signatures[i], signatures[j]) > 0.08f, $"{SeaKinds[i]} and {SeaKinds[j]} share a colour signature");
            }
        }
    }

    [Theory]
    [InlineData(ItemType.Carp, ItemType.BakedCarp, ItemType.ShelfCarp)]
    [InlineData(ItemType.Lobster, ItemType.BakedLobster, ItemType.ShelfLobster)]
    [InlineData(ItemType.Seahorse, ItemType.BakedSeahorse, ItemType.ShelfSeaHorse)]
    [InlineData(ItemType.Squid, ItemType.BakedSquid, ItemType.ShelfSquid)]
    public void Baked_and_shelf_looks_differ_from_the_live_fish(ItemType live, ItemType baked, ItemType shelf)
    {
        var l = Signature(Models.Fish(live));
        var b = Signature(Models.Fish(baked));

        Assert.True(Vector3.Distance(l, b) > 0.05f);
        // The shelf look only has to be a mesh of its own; no colour distance from the baked one
        // is asked for.
        Assert.NotSame(Models.Fish(baked), Models.Fish(shelf));
        // The pack's origin must lie at or below its lowest vertex, with a thousandth of a unit
        // allowed for rounding.
        Assert.True(Models.Fish(shelf).Positions.Min(p => p.Y) >= -0.001f, "a shelf pack rests on its tray");
    }

    /// <summary>
    /// The look cannot always be read off the kind's name: RawBass counts as Live and
    /// PlayerSeaHorse as Baked.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Carp, 0, FishLook.Live)]
    [InlineData(ItemType.RawBass, 1, FishLook.Live)]
    [InlineData(ItemType.BakedLobster, 2, FishLook.Baked)]
    [InlineData(ItemType.PlayerSeaHorse, 3, FishLook.Baked)]
    [InlineData(ItemType.ShelfTuna, 4, FishLook.Shelf)]
    [InlineData(ItemType.RawSquid, 5, FishLook.Live)]
    public void Item_kinds_map_to_their_species_and_look(ItemType kind, int species, FishLook look)
    {
        Assert.Equal(species, Models.SpeciesIndex(kind));
        Assert.Equal(look, Models.LookOf(kind));
        // Both overloads must return the same mesh object, so kinds with equal species and look
        // share one mesh.
        Assert.Same(Models.Fish(species, look), Models.Fish(kind));
    }

    [Theory]
    [InlineData(ItemType.Money)]
    [InlineData(ItemType.Empty)]
    [InlineData(ItemType.AquariumFish)]
    [InlineData(ItemType.MoneyObject)]
    public void Kinds_that_are_no_fish_have_no_fish_mesh(ItemType kind)
    {
        Assert.Equal(-1, Models.SpeciesIndex(kind));
        // Assert.Throws accepts this exact exception type only; a derived one such as
        // ArgumentOutOfRangeException would fail.
        Assert.Throws<ArgumentException>(() => Models.Fish(kind));
    }

    /// <summary>
    /// Paths start at the model's root and a slash steps down to a child. Numbered parts count from
    /// 0, so a pile of 7 ends at Money6. Renaming a part in the factory breaks its entry here.
    /// </summary>
    public static TheoryData<string, Func<SceneObject>, string[]> Contracts => new()
    {
        { "whirlpool", () => ModelFactory.Whirlpool(), ["Funnel", "MouthOpen", "MouthClosed", "Hold"] },
        { "stickman", () => ModelFactory.Stickman(), ["Body", "Head", "ArmL", "ArmR", "LegL", "LegR", "StackPoint"] },
        { "customer", () => ModelFactory.Customer(), ["Body0", "Body2", "Head/Hair0", "Head/Hair3", "ArmL", "ArmR", "LegL", "LegR", "Basket/BasketPoint"] },
        { "shelf", () => ModelFactory.Shelf(ItemType.ShelfSquid), ["Blanket", "Slot0", "Slot4", "Slot8", "LabelPoint"] },
        { "oven", () => ModelFactory.Oven(), ["Needle", "SmokePoint", "ExitPoint", "Spot0", "Spot5", "LabelPoint"] },
        { "aquarium", () => ModelFactory.Aquarium(), ["FishArea", "DropPoint", "LabelPoint"] },
        { "desk", () => ModelFactory.Desk(), ["MoneyPoint", "CustomerPoint", "TillPoint"] },
        { "buy zone", () => ModelFactory.BuyZone(), ["Fill", "LabelPoint"] },
        { "dock", () => ModelFactory.Dock(), ["SwitchPoint"] },
        { "money pile", () => ModelFactory.MoneyPile(7), ["Money0", "Money6"] },
    };

    [Theory]
    [MemberData(nameof(Contracts))]
    public void Models_carry_the_named_parts_the_game_looks_for(string name, Func<SceneObject> build, string[] paths)
    {
        var root = build();

        // Inactive parts count as present: the whirlpool's MouthClosed is found although it starts
        // switched off.
        Assert.All(paths, p => Assert.True(root.Transform.Find(p) != null, $"{name} lacks '{p}'"));
    }

    [Fact]
    public void Whirlpool_starts_with_its_mouth_open()
    {
        var w = ModelFactory.Whirlpool();

        Assert.True(w.Transform.Find("MouthOpen")!.SceneObject.ActiveSelf);
        Assert.False(w.Transform.Find("MouthClosed")!.SceneObject.ActiveSelf);
        Assert.Equal(MaterialKind.Transparent, w.Transform.Find("Funnel")!.SceneObject.GetComponent<MeshRenderer>()!.Materials[0].Kind);
    }

    [Fact]
    public void Shelf_slots_are_nine_distinct_places_on_the_boards()
    {
        var shelf = ModelFactory.Shelf(ItemType.ShelfCarp);
        var places = Enumerable.Range(0, 9).Select(i => shelf.Transform.Find("Slot" + i)!.LocalPosition).ToList();

        // Distinct compares positions exactly, so this catches slots placed on the very same
        // point, not slots that merely crowd each other.
        Assert.Equal(9, places.Distinct().Count());
        Assert.All(places, p => Assert.InRange(MathF.Abs(p.X), 0f, 1f));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    public void Customer_shows_one_look_of_each_set_and_recolours_as_one(int hair, int body)
    {
        var c = ModelFactory.Customer(hair, body);
        var head = c.Transform.Find("Head")!;

        Assert.Equal(["Hair" + hair], head.Children.Where(t => t.SceneObject.ActiveSelf).Select(t => t.SceneObject.Name));
        // Arms, legs and the head are children of the same root, so the name prefix picks out the
        // body variants. Comparing with a one-element list also fails if two variants are active.
        Assert.Equal(["Body" + body], c.Transform.Children.Where(t => t.SceneObject.Name.StartsWith("Body", StringComparison.Ordinal) && t.SceneObject.ActiveSelf).Select(t => t.SceneObject.Name));

        var torso = c.Transform.Find("Body" + body)!.SceneObject.GetComponent<MeshRenderer>()!;
        var leg = c.Transform.Find("LegL")!.SceneObject.GetComponent<MeshRenderer>()!;
        torso.Materials[2].Color = Color.Black;
        // Only the torso's material was written to. The leg shows the same colour because slot 2
        // is shared between them, so one write recolours the whole customer.
        Assert.Equal(Color.Black, leg.Materials[2].Color);
        Assert.True(Models.CustomerTorso(body).SubMeshes[1].IndexCount > 0, "the shirt slot has triangles");
    }

    [Fact]
    public void Stickman_swings_its_legs_while_running_and_lifts_its_arms_while_carrying()
    {
        SceneObject? man = null;
        // The builder sets the captured variable while the scene loads, so man may be used only
        // after LoadScene.
        var host = new HeadlessHost([new SceneDefinition("t", 0, b => man = b.Add(ModelFactory.Stickman()))]);
        host.LoadScene(0);
        host.RunFrames(2);
        var legL = man!.Transform.Find("LegL")!;
        var legR = man.Transform.Find("LegR")!;
        var arm = man.Transform.Find("ArmL")!;
        var animator = man.GetComponent<Animator>()!;

        animator.SetBool(Animator.RunParameter, true);
        host.RunSeconds(0.6f);
        // Legs at rest or swinging in step would have equal rotations; running must set them
        // apart.
        Assert.NotEqual(legL.LocalRotation, legR.LocalRotation);

        // Running stays switched on, so the arms are checked while both parameters are true.
        animator.SetBool(Animator.CarryParameter, true);
        host.RunSeconds(0.6f);
        // Takes a point half a unit down the arm from its pivot as the hand and carries it into
        // world space. An arm hanging straight down would leave its Z near the body's, so the 0.3
        // below needs a clear forward swing.
        var hand = arm.TransformPoint(new Vector3(0f, -0.5f, 0f));
        Assert.True(hand.Z - man.Transform.Position.Z > 0.3f, "carrying arms reach forward");
    }

    [Fact]
    public void Meshes_are_built_once_and_shared()
    {
        var a = ModelFactory.Fish(ItemType.Tuna).GetComponent<MeshRenderer>()!;
        var b = ModelFactory.Fish(ItemType.RawTuna).GetComponent<MeshRenderer>()!;

        // Tuna and RawTuna are both the live look of one species, hence one mesh. Each fish still
        // has its own material, so a change to one does not show on the other.
        Assert.Same(a.Mesh, b.Mesh);
        Assert.NotSame(a.Material, b.Material);
    }

    /// <summary>
    /// Averages the vertex colours, scaled to 0 to 1, and ignores alpha and shape. One red and one
    /// blue vertex give (0.5, 0, 0.5). A mesh without colours divides zero by zero, and the
    /// resulting NaN fails every "greater than" check made on it.
    /// </summary>
    private static Vector3 Signature(Mesh mesh)
    {
        var sum = Vector3.Zero;
        foreach (var c in mesh.Colors)
        {
            sum += new Vector3(c.R, c.G, c.B) / 255f;
        }

        return sum / mesh.Colors.Length;
    }
}
