/*
 * Checks how RenderBatch.Build turns a flat list of renderers, a view frustum and a camera
 * position into Groups for instanced drawing, a Transparent list sorted by distance and a Culled
 * count. Most tests fill the renderer list through Add, call the private Build and then read those
 * three results; the last one drives a stepped world through SceneCollector instead. The camera
 * and meshes are static and shared by the tests, while the list and the batch are new per test
 * because xUnit constructs the class again for each case. Group order matters as much as group
 * content, since see-through copies blend over what was drawn before them.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;

namespace FishShop.Desktop.Tests;

/// <summary>How a frame's renderers are sorted into instance groups and the transparent pass.</summary>
public sealed class RenderBatchTests
{
    // Looks from high behind the origin at it: everything near the origin is in view.
    private static readonly ViewCamera Camera = ViewCamera.LookingAt(new Vector3(0f, 10f, -10f), Vector3.Zero, 60f);
    /// <summary>
    /// Kept as shared instances because the tests compare group meshes by reference with
    /// Assert.Same and by name.
    /// </summary>
    private static readonly Mesh Box = PrimitiveMeshes.Box("box", Vector3.One, new Color32(255, 255, 255));
    private static readonly Mesh Ball = PrimitiveMeshes.Sphere("ball", 0.5f, 6, 8, new Color32(255, 255, 255));
    private static readonly Mesh TwoSlots = TwoSlotMesh();

    /// <summary>
    /// Starts empty in each test; its count also supplies the number in the names that Add gives
    /// out.
    /// </summary>
    private readonly List<MeshRenderer> renderers = new();
    private readonly RenderBatch batch = new();

    /// <summary>
    /// View comes before projection because System.Numerics multiplies row vectors from the left.
    /// The aspect is that of a portrait screen, so the view is narrow sideways. It is computed
    /// again on each read, so building a Frustum is part of what the allocation test measures.
    /// </summary>
    private static Frustum View => new(Camera.View * Camera.Projection(9f / 16f));

    /// <summary>
    /// Boxes and balls alternate, so eight renderers must fold into two groups of four, ordered by
    /// which mesh came first. Tint is stored per copy and is not part of what tells groups apart.
    /// </summary>
    [Fact]
    public void Copies_of_one_sub_mesh_share_a_group_whatever_their_tint_in_scene_order()
    {
        var tints = new[] { new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f), Color.White };
        for (var i = 0; i < tints.Length; i++)
        {
            Add(Box, new Vector3(i, 0f, 0f), new Material(tints[i]));
            Add(Ball, new Vector3(i, 0f, 2f), new Material(tints[i]));
        }

        Build();

        Assert.Equal(2, batch.Groups.Count);
        var boxes = batch.Groups[0];
        Assert.Same(Box, boxes.Mesh);
        Assert.Same(Ball, batch.Groups[1].Mesh);
        // Tints and Transforms run in parallel: entry i of both belongs to the same copy, so the
        // two lists must keep the same order.
        Assert.Equal(tints, boxes.Tints.ToArray());
        Assert.Equal([0f, 1f, 2f, 3f], boxes.Transforms.ToArray().Select(m => m.Translation.X));
        Assert.Empty(batch.Transparent);
    }

    /// <summary>
    /// The string only labels the case in the test name. The flag says whether the two materials
    /// may share a group: kind separates them, glow separates two lit ones but not two unlit ones,
    /// and an opacity above 1 (3 in the last case) counts as solid.
    /// </summary>
    public static TheoryData<string, Material, Material, bool> ShadingPairs => new()
    {
        { "same shading, other tints", new Material(Color.White), new Material(new Color(0.2f, 0.4f, 0.6f)), true },
        { "lit and unlit", new Material(Color.White), new Material(Color.White, MaterialKind.Unlit), false },
        { "lit and sea", new Material(Color.White), new Material(Color.White, MaterialKind.Water), false },
        { "lit with different glow", new Material(Color.White), new Material(Color.White) { Emission = 0.7f }, false },
        { "unlit ignores glow", new Material(Color.White, MaterialKind.Unlit), new Material(Color.White, MaterialKind.Unlit) { Emission = 0.7f }, true },
        { "tints brighter than white stay solid", new Material(Color.White), new Material(new Color(2f, 2f, 2f, 3f)), true },
    };

    [Theory]
    [MemberData(nameof(ShadingPairs))]
    public void Two_copies_share_a_group_only_when_their_shading_matches(string _, Material first, Material second, bool shared)
    {
        Add(Box, Vector3.Zero, first);
        Add(Box, Vector3.UnitX, second);

        Build();

        Assert.Equal(shared ? [2] : [1, 1], batch.Groups.Select(g => g.Count));
    }

    /// <summary>
    /// Material n shades sub-mesh n, so two renderers with two slots give two groups of two rather
    /// than four groups, and each tint has to land in the group of its own slot.
    /// </summary>
    [Fact]
    public void Each_sub_mesh_of_a_renderer_joins_the_group_of_its_own_slot()
    {
        Add(TwoSlots, Vector3.Zero, new Material(new Color(1f, 0f, 0f)), new Material(Color.White, MaterialKind.Unlit));
        Add(TwoSlots, Vector3.UnitX, new Material(new Color(0f, 1f, 0f)), new Material(new Color(0f, 0f, 1f), MaterialKind.Unlit));

        Build();

        Assert.Equal([(0, MaterialKind.Lit, 2), (1, MaterialKind.Unlit, 2)], batch.Groups.Select(g => (g.SubMesh, g.Kind, g.Count)));
        Assert.Equal([new Color(1f, 0f, 0f), new Color(0f, 1f, 0f)], batch.Groups[0].Tints.ToArray());
    }

    /// <summary>
    /// Covers three ways a slot can lack a material: an array shorter than the sub-mesh count, an
    /// array holding nulls, and no array. The fallback must equal a plain white lit material,
    /// otherwise the three renderers would not pool into one group of 3 per sub-mesh.
    /// </summary>
    [Fact]
    public void Missing_or_empty_material_slots_draw_white_and_lit()
    {
        Add(TwoSlots, Vector3.Zero, new Material(Color.White));
        var r = Add(TwoSlots, Vector3.UnitX);
        r.Materials = [null!, null!];
        Add(TwoSlots, Vector3.UnitZ).Materials = null!;

        Build();

        Assert.Equal([(0, 3), (1, 3)], batch.Groups.Select(g => (g.SubMesh, g.Count)));
        Assert.All(batch.Groups, g => Assert.Equal(MaterialKind.Lit, g.Kind));
        Assert.All(batch.Groups, g => Assert.All(g.Tints.ToArray(), t => Assert.Equal(Color.White, t)));
    }

    /// <summary>
    /// The 0.001 case shows that the cut lies a little above zero. NaN makes any ordering
    /// comparison false, so a test of the form "alpha below the limit" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_tint_with_no_opacity_is_not_drawn_at_all(float alpha)
    {
        // Drawn anyway it would show nothing yet hide whatever is drawn behind it afterwards.
        Add(Box, Vector3.Zero, new Material(new Color(1f, 1f, 1f, alpha)));
        // The transparent kind takes the other pass, which has to apply the same cut.
        Add(Box, Vector3.UnitX, new Material(new Color(1f, 1f, 1f, alpha), MaterialKind.Transparent));

        Build();

        Assert.Empty(batch.Groups);
        Assert.Empty(batch.Transparent);
    }

    /// <summary>
    /// Opacity below 1 on a kind other than Transparent keeps a copy in Groups, at its place in the
    /// scene order. Here the box at x = 3 may not join the first group and the ball at x = 4 may
    /// not join the second, because both would then be drawn before the see-through ball at x = 2.
    /// That leaves five groups of one.
    /// </summary>
    [Fact]
    public void A_see_through_tint_keeps_its_place_so_later_copies_start_a_new_group()
    {
        Add(Box, new Vector3(0f, 0f, 0f), new Material(Color.White));
        Add(Ball, new Vector3(1f, 0f, 0f), new Material(Color.White));
        // Being unlit, this ball cannot share with the lit ball just before it, so it has to open
        // a group of its own.
        Add(Ball, new Vector3(2f, 0f, 0f), new Material(Color.White.WithAlpha(0.35f), MaterialKind.Unlit));
        Add(Box, new Vector3(3f, 0f, 0f), new Material(Color.White));
        Add(Ball, new Vector3(4f, 0f, 0f), new Material(Color.White));

        Build();

        // One by one the see-through ball blends over the box and the first ball and is covered by
        // the later copies where they overlap it; grouped, the same must hold.
        Assert.Equal(
            [("box", 1, 0f), ("ball", 1, 1f), ("ball", 1, 2f), ("box", 1, 3f), ("ball", 1, 4f)],
            batch.Groups.Select(g => (g.Mesh.Name, g.Count, g.Transforms[0].Translation.X)));
    }

    /// <summary>
    /// The see-through box at x = 2 matches the newest group, so joining it changes no drawing
    /// order, and the box at x = 3 may follow. The ball at x = 4 would have to go back to a group
    /// drawn before the see-through box, so it opens a third one.
    /// </summary>
    [Fact]
    public void A_see_through_copy_may_join_the_group_drawn_last_and_copies_after_it_follow_it_there()
    {
        Add(Ball, new Vector3(0f, 0f, 0f), new Material(Color.White));
        Add(Box, new Vector3(1f, 0f, 0f), new Material(Color.White));
        Add(Box, new Vector3(2f, 0f, 0f), new Material(Color.White.WithAlpha(0.5f)));
        Add(Box, new Vector3(3f, 0f, 0f), new Material(Color.White));
        Add(Ball, new Vector3(4f, 0f, 0f), new Material(Color.White));

        Build();

        Assert.Equal([("ball", 1), ("box", 3), ("ball", 1)], batch.Groups.Select(g => (g.Mesh.Name, g.Count)));
        Assert.Equal([1f, 2f, 3f], batch.Groups[1].Transforms.ToArray().Select(m => m.Translation.X));
        Assert.Equal(0.5f, batch.Groups[1].Tints[1].A);
    }

    /// <summary>
    /// Squared distances from the camera are 125 for near, 200 for middle and 325 for the three far
    /// boxes. Equal distances need a tie-break on scene order, because List.Sort and Array.Sort are
    /// not stable and glass at the same depth could otherwise swap from frame to frame.
    /// </summary>
    [Fact]
    public void Renderers_with_transparent_parts_are_drawn_farthest_first_and_equally_far_ones_in_scene_order()
    {
        // The camera sits at (0, 10, -10); these lie on a circle around it at three distances.
        var near = Add(Box, new Vector3(0f, 0f, -5f), Glass());
        var farA = Add(Box, new Vector3(0f, 0f, 5f), Glass());
        var middle = Add(Box, new Vector3(0f, 0f, 0f), Glass());
        var farB = Add(Box, new Vector3(0f, 0f, 5f), Glass());
        var farC = Add(Box, new Vector3(0f, 0f, 5f), Glass());

        Build();

        Assert.Equal([farA, farB, farC, middle, near], batch.Transparent.Select(t => t.Renderer));
        Assert.Empty(batch.Groups);
    }

    /// <summary>
    /// Slot 0 is solid in both renderers, giving a group of 2; slot 1 is solid only in the second,
    /// giving a group of 1. The glass slot of the first puts its renderer in Transparent and must
    /// not show up in Groups as well.
    /// </summary>
    [Fact]
    public void A_renderer_with_glass_and_solid_parts_is_in_both_passes_once()
    {
        var aquarium = Add(TwoSlots, Vector3.Zero, new Material(Color.White), Glass());
        Add(TwoSlots, Vector3.UnitX, new Material(Color.White), new Material(Color.White));

        Build();

        Assert.Equal([(0, 2), (1, 1)], batch.Groups.Select(g => (g.SubMesh, g.Count)));
        Assert.Same(aquarium, Assert.Single(batch.Transparent).Renderer);
    }

    /// <summary>
    /// The first two cases fail on position, the rest on scale alone, since they stand at the
    /// origin in plain view. A scale of 1e-5 is not zero yet must count as nothing, and NaN has to
    /// be caught although comparisons with it are false.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Unseen => new()
    {
        { "behind the camera", new Vector3(0f, 10f, -30f), Vector3.One },
        { "far to the side", new Vector3(80f, 0f, 0f), Vector3.One },
        { "shrunk to nothing by a pool", Vector3.Zero, Vector3.Zero },
        { "shrunk almost to nothing", Vector3.Zero, new Vector3(1e-5f) },
        { "a broken scale", Vector3.Zero, new Vector3(float.NaN) },
    };

    [Theory]
    [MemberData(nameof(Unseen))]
    public void Renderers_that_cannot_be_seen_are_left_out(string _, Vector3 position, Vector3 scale)
    {
        // This visible box must survive, so a batch that dropped everything would fail too.
        Add(Box, Vector3.Zero, new Material(Color.White));
        Add(Box, position, new Material(Color.White)).Transform.LocalScale = scale;
        // A glass copy with the same fault checks that the transparent pass leaves it out as well,
        // which makes Culled 2.
        Add(Box, position, Glass()).Transform.LocalScale = scale;

        Build();

        Assert.Equal(1, Assert.Single(batch.Groups).Count);
        Assert.Empty(batch.Transparent);
        Assert.Equal(2, batch.Culled);
    }

    /// <summary>
    /// The scale of -1 on one axis gives a negative determinant, so a visibility check on scale has
    /// to look at magnitude; a signed "greater than a small number" would drop mirrored objects.
    /// </summary>
    [Fact]
    public void A_mirrored_copy_is_still_drawn()
    {
        Add(Box, Vector3.Zero, new Material(Color.White)).Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        Build();

        Assert.Equal(1, Assert.Single(batch.Groups).Count);
    }

    /// <summary>
    /// The renderer without a mesh comes first, so skipping it must not end the walk through the
    /// list.
    /// </summary>
    [Fact]
    public void A_renderer_without_a_mesh_is_skipped()
    {
        Add(Box, Vector3.Zero, new Material(Color.White)).Mesh = null;
        Add(Box, Vector3.UnitX, new Material(Color.White));

        Build();

        Assert.Equal(1, Assert.Single(batch.Groups).Count);
    }

    [Fact]
    public void Each_frame_starts_afresh_and_clearing_lets_go_of_the_renderers()
    {
        for (var i = 0; i < 6; i++)
        {
            Add(i % 2 == 0 ? Box : Ball, new Vector3(i, 0f, 0f), new Material(Color.White));
        }

        // Adds an entry to Transparent, so that the later check for an empty list has something to
        // lose.
        Add(Box, Vector3.UnitZ, Glass());
        Build();
        // A second build of the same list has to give 3 and 3 again, not 6 and 6: the groups are
        // reused but their contents start over.
        Build();
        Assert.Equal([3, 3], batch.Groups.Select(g => g.Count));

        // Keeps only the first box, so groups and transparent entries left from the larger frame
        // would show up.
        renderers.RemoveRange(1, renderers.Count - 1);
        Build();
        Assert.Equal(1, Assert.Single(batch.Groups).Count);
        Assert.Empty(batch.Transparent);

        batch.Clear();
        Assert.Empty(batch.Groups);
        Assert.Equal(0, batch.Culled);
    }

    [Fact]
    public void Building_a_busy_frame_allocates_nothing_once_warm()
    {
        // Spreads 300 renderers over a grid of 20 by 15, with x from -10 to 9 and z from -7 to 7.
        // One in seven gets glass in slot 0 and some others half opacity, which splits groups, so
        // both passes and the regrouping are exercised.
        for (var i = 0; i < 300; i++)
        {
            var mesh = (i % 3) switch
            {
                0 => Box,
                1 => Ball,
                _ => TwoSlots,
            };
            var material = i % 7 == 0 ? Glass() : new Material(new Color(i / 300f, 0.5f, 0.5f, i % 11 == 0 ? 0.5f : 1f));
            Add(mesh, new Vector3((i % 20) - 10f, 0f, (i / 20) - 7f), material, new Material(Color.White, MaterialKind.Unlit));
        }

        // Lets the batch grow its buffers to this frame's size before measuring; later frames have
        // to reuse them.
        Build();
        Build();
        var allocated = Allocations.Fewest(() =>
        {
            for (var frame = 0; frame < 10; frame++)
            {
                Build();
            }
        });

        Assert.Equal(0, allocated);
        // Guards against passing for the wrong reason, such as a frame where nearly everything was
        // culled and there was little to allocate for.
        Assert.True(batch.Groups.Count > 3, "the fixture should make several groups");
    }

    [Fact]
    public void The_frame_follows_objects_switched_on_and_off_from_their_own_callbacks()
    {
        var world = SyntheticScene.CreateWorld(props: 32, labels: 0);
        var props = world.RootObjects.Where(o => o.Name.StartsWith("Prop", StringComparison.Ordinal)).ToList();
        var switcher = world.RootObjects.First(o => o.Name == "Ground").AddComponent<PropSwitcher>();
        switcher.Props = props;
        var collector = new SceneCollector();

        // High above, so every prop is in view.
        var camera = ViewCamera.LookingAt(new Vector3(0f, 60f, -40f), new Vector3(0f, 0f, -9f), 60f);
        var frustum = new Frustum(camera.View * camera.Projection(9f / 16f));

        var counts = new List<int>();
        for (var frame = 0; frame < 4; frame++)
        {
            // The order matters: the step runs the switcher's Update, the collector then reads
            // which objects are active, and only then is the batch built. Collecting before the
            // step would show the state of the previous frame.
            world.Step(1f / 60f);
            collector.Collect(world);
            batch.Build(collector.Renderers, frustum, camera.Position);
            // Counts only the prop meshes, so the ground and other scenery do not disturb the
            // numbers.
            counts.Add(batch.Groups.Where(g => g.Mesh.Name is "crate" or "ball").Sum(g => g.Count));
        }

        // The switcher hides every other prop on odd frames and shows them again on even ones.
        Assert.Equal(counts[0] == 16 ? [16, 32, 16, 32] : [32, 16, 32, 16], counts);
    }

    private static Mesh TwoSlotMesh()
    {
        var box = PrimitiveMeshes.Box("two slots", Vector3.One, new Color32(255, 255, 255));
        // Rounds half the index count down to whole triangles: 33 indices would give 16, then 15.
        // The second sub-mesh takes the remainder, so no index is lost or used twice.
        var half = box.Indices.Length / 2 / 3 * 3;
        return new Mesh("two slots", box.Positions, box.Normals, box.Colors, box.Indices, [new SubMesh(0, half), new SubMesh(half, box.Indices.Length - half)]);
    }

    /// <summary>
    /// The kind, not the opacity, sends a part to the transparent pass; a lit material with opacity
    /// 0.5 stays in the groups.
    /// </summary>
    private static Material Glass() => new(new Color(0.6f, 0.9f, 1f, 0.45f), MaterialKind.Transparent);

    /// <summary>
    /// Called without materials it leaves the component's own value in place, since params delivers
    /// an empty array. The renderer is returned so that a test can still change its scale, mesh or
    /// materials before Build reads them.
    /// </summary>
    private MeshRenderer Add(Mesh mesh, Vector3 position, params Material[] materials)
    {
        var o = new SceneObject("r" + renderers.Count);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>(x =>
        {
            x.Mesh = mesh;
            if (materials.Length > 0)
            {
                x.Materials = materials;
            }
        });
        renderers.Add(r);
        return r;
    }

    private void Build() => batch.Build(renderers, View, Camera.Position);

    /// <summary>Hides every other prop on odd frames and shows them again on even frames, from its own tick.</summary>
    private sealed class PropSwitcher : Component
    {
        public List<SceneObject> Props { get; set; } = new();

        protected override void Update()
        {
            // Steps by two, so only even indices are switched. Doing it inside Update changes the
            // set of active objects while the world is being ticked, which is the situation under
            // test.
            for (var i = 0; i < Props.Count; i += 2)
            {
                Props[i].SetActive(Time.FrameCount % 2 == 0);
            }
        }
    }
}
