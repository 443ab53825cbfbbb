/*
 * Checks how the whirlpool's hold reacts to upgrades and catches: its depth, the follower and
 * camera around it, the fish shown in it and the floating counter. Tests that need exact numbers
 * build a HoldRig, which wires a three-fish pool, a follower and a camera to the WhirlpoolRadius
 * that drives them. Tests of real play start the HUD and the sea through GameTestWorld instead. In
 * both, time moves only when a test steps it, so growth and gliding must be run through before
 * positions are read.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Cameras;
using FishShop.Engine.Hosting;
using FishShop.Engine.UI;
using FishShop.Game.Content.Sea;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Player;

public sealed class HoldTests
{
    /// <summary>
    /// Signs are mixed and some coordinates are zero, so the radius test can tell that X and Z are
    /// pushed away from the centre while a zero stays put. The length also sets the pool size.
    /// </summary>
    private static readonly Vector3[] Slots = [new(0.3f, 0.1f, -0.2f), new(0f, 0.1f, 0.4f), new(-0.5f, 0f, 0f)];

    /// <summary>
    /// The amount is twice the level. Above level zero the distance is 20 + 5 × amount - 3 and the
    /// follower offset is 1.5 + 0.4 + amount, so level 1 gives 27 and 3.9. Level zero leaves the
    /// rig's starting values alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, -0.45f, 1.5f)]
    [InlineData(1f, 2f, 27f, -2f, 3.9f)]
    [InlineData(2f, 4f, 37f, -4f, 5.9f)]
    [InlineData(0.5f, 1f, 22f, -1f, 2.9f)]
    public void The_radius_level_sets_depth_follow_height_and_camera_distance(float level, float amount, float distance, float depth, float followY)
    {
        using var hold = new HoldRig();
        // UpdateRadius takes the target scale, not the level: level 1 is a scale of 2 on each
        // axis.
        hold.Radius.UpdateRadius(new Vector3(1f + level));

        // The depth is the one the hold has once the whirlpool has grown to the level's size.
        hold.Whirlpool.Transform.LocalScale = new Vector3(1f + level);
        Assert.Equal(amount, hold.Radius.upgradeAmount, 4);
        Assert.Equal(distance, hold.Camera.CameraDistance, 4);
        // The hold is a child of the whirlpool, so its world height is the local height times the
        // scale: at scale 2, a depth of -2 means a local Y of -1.
        Assert.Equal(depth, hold.Pool.parentTr!.Transform.Position.Y, 4);
        Assert.Equal(followY, hold.Follow.offset.Y, 4);
    }

    [Fact]
    public void Growing_the_whirlpool_to_radius_one_then_two_puts_the_hold_at_minus_two_then_minus_four()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.TapPlay();
        var hold = WhirlpoolPool.instance!.parentTr!.Transform;
        var follower = s.World.Find("WhirlpoolFollower")!;

        (float Level, float Depth, float FollowY, float Distance)[] steps = [(1f, -2f, 3.9f, 27f), (2f, -4f, 5.9f, 37f)];
        // The second step starts from a whirlpool already at level 1, yet must reach the same
        // numbers as a jump from zero. Adding its change to the first would give a distance of 20
        // + 7 + 17 = 44 instead of 37.
        foreach (var (level, depth, followY, distance) in steps)
        {
            s.Sea.PlayerScript.SetScale(level, true);
            s.StepUntil(() => !s.Sea.PlayerScript.increaseScale, "the whirlpool to finish growing", 1f);
            s.RunFrames(1);

            Assert.Equal(new Vector3(1f + level), s.Sea.Whirlpool.Transform.LocalScale);
            Assert.Equal(depth, hold.Position.Y, 4);
            Assert.Equal(s.WhirlpoolPosition.Y + followY, follower.Transform.Position.Y, 4);
            Assert.Equal(distance, s.Sea.WhirlpoolCamera.CameraDistance, 4);
        }
    }

    [Fact]
    public void The_hold_counter_floats_above_the_whirlpool_and_the_radius_upgrade_lifts_it()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.TapPlay();
        var label = s.Sea.HoldLabel;
        var text = label.GetComponentInChildren<Text>()!;
        Assert.Equal(CanvasRenderMode.WorldSpace, label.GetComponent<Canvas>()!.RenderMode);
        Assert.True(label.ActiveInHierarchy);
        Assert.Equal("0/30", text.Value);
        Assert.Equal(1.9f, label.Transform.Position.Y - s.WhirlpoolPosition.Y, 3);

        // Placed 0.3 to the side, near enough to be caught without any steering.
        s.AddFish(ItemType.Carp, s.WhirlpoolPosition + new Vector3(0.3f, 0f, 0f));
        s.StepUntil(() => text.Value == "1/30", "the counter to count the carp", 2f);

        s.Sea.PlayerScript.SetScale(1f, true);
        s.RunSeconds(0.3f);
        // The counter rises by 2, the upgrade amount for level 1, from 1.9 to 3.9.
        Assert.Equal(3.9f, label.Transform.Position.Y - s.WhirlpoolPosition.Y, 3);
        Assert.True(
            Vector2.Distance(new Vector2(label.Transform.Position.X, label.Transform.Position.Z), new Vector2(s.WhirlpoolPosition.X, s.WhirlpoolPosition.Z)) < 0.01f,
            "the counter stays right above the whirlpool");

        // The parked whirlpool's counter goes with its form.
        s.Sea.SwitchScript.Switch();
        // No frame is run after the switch, so the label has to go inactive within the call
        // itself.
        Assert.False(label.ActiveInHierarchy);
    }

    [Fact]
    public void A_full_hold_turns_the_floating_counter_red()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        var plate = s.Sea.HoldLabel.Transform.Find("Plate")!.SceneObject.GetComponent<Image>()!;
        // Read before anything is added, as the baseline for the full hold's colour.
        var empty = plate.Color;

        s.Manager.AddItem(ItemType.Carp, s.Manager.capacity);
        s.RunFrames(1);

        Assert.NotEqual(empty, plate.Color);
        Assert.Equal($"{s.Manager.capacity}/{s.Manager.capacity}", s.Sea.HoldLabel.GetComponentInChildren<Text>()!.Value);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Shown_fish_glide_to_their_slots_pushed_out_by_the_radius(float level)
    {
        using var hold = new HoldRig();
        foreach (var kind in new[] { ItemType.Carp, ItemType.Squid, ItemType.Seahorse })
        {
            hold.Pool.ActivateFish(kind);
        }

        hold.Radius.UpdateRadius(new Vector3(1f + level));
        hold.Host.RunSeconds(0.55f);
        // The push is the upgrade amount over 14, taken twice along X and once along Z. At level 1
        // it is about 0.143, so the first slot moves from X 0.3, Z -0.2 to about X 0.586, Z
        // -0.343.
        var c = 2f * level / 14f;
        Vector3[] expected = [new(0.3f + (2f * c), 0.1f, -0.2f - c), new(0f, 0.1f, 0.4f + c), new(-0.5f - (2f * c), 0f, 0f)];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], hold.Pool.activeFishes[i].Transform.LocalPosition) < 1e-3f, $"fish {i} at {hold.Pool.activeFishes[i].Transform.LocalPosition}");
        }
    }

    [Theory]
    [InlineData(ItemType.Carp, -90f)]
    [InlineData(ItemType.Tuna, -90f)]
    [InlineData(ItemType.Squid, 0f)]
    [InlineData(ItemType.Seahorse, 0f)]
    public void Squid_and_seahorse_stand_upright_the_rest_lie_on_their_side(ItemType kind, float tilt)
    {
        using var hold = new HoldRig();
        hold.Pool.ActivateFish(kind);
        var fish = hold.Pool.activeFishes[0];
        var up = Vector3.Transform(Vector3.UnitY, fish.Transform.LocalRotation);
        // The cosine is 0 for a fish lying on its side at -90 degrees and 1 for an upright one.
        var expectedUpY = MathF.Cos(tilt * MathUtil.Deg2Rad);
        Assert.Equal(expectedUpY, up.Y, 3);
        Assert.Equal(kind, fish.type);
    }

    [Fact]
    public void More_catches_than_pooled_fish_reuse_the_oldest_and_deactivating_takes_the_first_of_the_kind()
    {
        using var hold = new HoldRig();
        // With three pooled fish, the fourth catch takes back the first object. The list then
        // holds that object twice and reads Tuna, Bass, Carp, Tuna.
        ItemType[] kinds = [ItemType.Carp, ItemType.Bass, ItemType.Carp, ItemType.Tuna];
        foreach (var k in kinds)
        {
            hold.Pool.ActivateFish(k);
        }

        Assert.Equal(4, hold.Pool.activeFishes.Count);
        Assert.Same(hold.Pool.activeFishes[0], hold.Pool.activeFishes[3]);
        Assert.Equal(ItemType.Tuna, hold.Pool.activeFishes[0].type);

        hold.Pool.DeactivateFish(ItemType.Lobster);
        Assert.Equal(4, hold.Pool.activeFishes.Count);
        // The first carp has become the tuna, so the first match is now the third entry.
        hold.Pool.DeactivateFish(ItemType.Carp);
        Assert.Equal(3, hold.Pool.activeFishes.Count);
        Assert.Equal([ItemType.Tuna, ItemType.Bass, ItemType.Tuna], hold.Pool.activeFishes.Select(f => f.type));
    }

    /// <summary>
    /// On narrow screens the horizontal angle is held: tan(35.98° / 2) / 0.5 is about 0.65, the
    /// tangent of 33°, which doubles to 66°. At 0.5625 the same sum gives 60°, and wider screens
    /// stay there.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 66.0f)]
    [InlineData(0.5625f, 60f)]
    [InlineData(1.7778f, 60f)]
    public void The_view_widens_only_on_screens_narrower_than_nine_by_sixteen(float aspect, float verticalFov) =>
        Assert.Equal(verticalFov, FOVScaler.VerticalFov(35.98339f, aspect, 0.5625f), 1);

    /// <summary>A whirlpool with a three-fish hold, its radius applier, a follower and a framing camera, in a world of its own.</summary>
    private sealed class HoldRig : IDisposable
    {
        private readonly GameTestWorld world;

        /// <summary>
        /// Build fills the properties below while the world is being made, so they are ready once
        /// the constructor returns.
        /// </summary>
        public HoldRig() => world = GameTestWorld.Create().With(Build).Start();

        public HeadlessHost Host => world.Host;

        public SceneObject Whirlpool { get; private set; } = null!;

        public WhirlpoolPool Pool { get; private set; } = null!;

        public WhirlpoolRadius Radius { get; private set; } = null!;

        public FollowScript Follow { get; private set; } = null!;

        public FollowCamera Camera { get; private set; } = null!;

        public void Dispose() => world.Dispose();

        private void Build(SceneBuilder b, GamePanels panels)
        {
            var whirl = Whirlpool = b.Add("Whirlpool");
            var holdObject = new SceneObject("Hold", whirl);
            holdObject.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
            // Creating a slot has a side effect, so ToList runs it once per position; a lazy
            // sequence would make new slot objects each time it was read.
            var slots = Slots.Select((p, i) =>
            {
                var o = new SceneObject("Slot " + i, holdObject);
                o.Transform.LocalPosition = p;
                return o;
            }).ToList();
            Pool = whirl.AddComponent<WhirlpoolPool>(p =>
            {
                p.parentTr = holdObject;
                p.count = Slots.Length;
                p.fishPrefab = SeaTemplates.HoldFish(1f);
                p.spawnPosHolder = slots;
            });
            Follow = b.Add("Follower").AddComponent<FollowScript>(f =>
            {
                f.target = whirl;
                f.offset = new Vector3(0f, 1.5f, 0f);
            });
            Camera = b.Add("Cam").AddComponent<FollowCamera>(c =>
            {
                c.Body = FollowCameraBody.Framing;
                c.CameraDistance = 20f;
            });
            // Added last because its setup reads Follow, Camera and Pool, which would still be
            // null any earlier.
            Radius = whirl.AddComponent<WhirlpoolRadius>(r =>
            {
                r.pool = holdObject;
                r.followScript = Follow;
                r.vCam = Camera;
                r.whirlpoolPool = Pool;
            });
        }
    }
}
