/*
 * Tests DamageIndicator, which shows short rising texts from a fixed ring of reused objects, and
 * DamageIndicatorExample, which calls it on a timer. A test gets an indicator from ScreenIndicator
 * or WorldIndicator, both of which set the same curves and colours through Configure, and then
 * normally runs one frame, because the ring is made only then. After that it calls Show, steps
 * whole frames and reads the texts in damageTexts. The world and camera come from the constructor,
 * and xUnit makes a new instance for each test case, so no texts carry over.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Cameras;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Presentation;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Presentation;

/// <summary>
/// The floating-text ring on a screen-space and on a world-space canvas, stepped at 1/16 s with a curve
/// speed of 2: the curves' clock moves 1/8 a frame. The rise reaches 100 canvas units at time 1; the scale
/// curve runs to time 2, so a text lives 16 frames.
/// </summary>
public sealed class FloatingTextTests : IDisposable
{
    /// <summary>
    /// A sixteenth is exact in binary, so the clock adds up without rounding and a text ends on
    /// exactly the sixteenth frame.
    /// </summary>
    private const float Step = 1f / 16f;
    private static readonly Color Ruby = new(0.9f, 0.1f, 0.2f);
    private static readonly Color Lime = new(0.3f, 0.9f, 0.2f);
    private readonly GameTestWorld world;
    private readonly Camera camera;

    /// <summary>
    /// The camera stands at (0, 10, -10) and looks along (0, -10, 10), straight at the origin. It
    /// is attached after the world has started, and the world-space tests rely on it being the main
    /// camera.
    /// </summary>
    public FloatingTextTests()
    {
        world = GameTestWorld.Create().Start();
        world.Host.StepSeconds = Step;
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0f, 10f, -10f);
        cam.Transform.Rotation = MathUtil.LookRotation(new Vector3(0f, -10f, 10f), Vector3.UnitY);
        camera = cam.AddComponent<Camera>();
        world.World.Attach(cam);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_ring_is_made_once_at_start_and_showing_more_texts_than_it_holds_makes_nothing_new()
    {
        var indicator = ScreenIndicator(count: 3);
        // The indicator is attached but has not had a frame yet, so its ring is still empty.
        Assert.Empty(indicator.damageTexts);

        world.RunFrames(1);
        Assert.Equal(3, indicator.damageTexts.Length);
        Assert.Equal(3, indicator.Transform.ChildCount);
        Assert.All(indicator.damageTexts, t => Assert.False(t!.SceneObject.ActiveSelf));
        Assert.All(indicator.damageTexts, t => Assert.NotNull(t!.txt));
        // Counted once the ring exists, so that the three texts belong to the baseline.
        var objects = CountObjects();

        for (var i = 0; i < 10; i++)
        {
            indicator.Show(new Vector3(100f + i, 200f, 0f), "+1", DamageIndicator.ColorType.Green);
            world.RunFrames(1);
        }

        Assert.Equal(objects, CountObjects());
        // The index counts shows and does not wrap at the ring's size of 3.
        Assert.Equal(10, indicator.index);
    }

    [Fact]
    public void More_texts_than_the_ring_holds_take_over_the_oldest_which_restarts_at_the_new_place()
    {
        var indicator = ScreenIndicator(count: 3);
        world.RunFrames(1);
        for (var i = 0; i < 3; i++)
        {
            indicator.Show(new Vector3(100f * (i + 1), 300f, 0f), "old", DamageIndicator.ColorType.White);
            // Two frames after each of the three shows put the first text six frames in, at time
            // 0.75 of 2. It is therefore still running when the fourth show takes its place.
            world.RunFrames(2);
        }

        var first = indicator.damageTexts[0]!;
        Assert.True(first.active);
        indicator.Show(new Vector3(500f, 600f, 0f), "new", DamageIndicator.ColorType.White);

        Assert.Equal(0f, first.t);
        Assert.Equal("new", first.txt!.Value);
        var at = first.SceneObject.GetComponent<RectTransform>()!.ScreenPosition;
        Assert.Equal(500f, at.X, 2);
        Assert.Equal(600f, at.Y, 2);
        // Only the oldest text is taken over; its neighbour keeps running.
        Assert.True(indicator.damageTexts[1]!.active);
    }

    /// <summary>
    /// Frames divided by 8 give the curve time. Frame 14 is time 1.75, three quarters of the way
    /// from scale 1.2 to 1; the keys ease in and out, so 0.84375 of the drop is done and the scale
    /// is 1.2 - 0.16875 = 1.03125, where a straight line would give 1.05. From frame 8 on the rise
    /// stays at 100, its curve being over.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0.5f, true)]
    [InlineData(4, 50f, 1.2f, true)]
    [InlineData(8, 100f, 1.2f, true)]
    [InlineData(12, 100f, 1.1f, true)]
    [InlineData(14, 100f, 1.03125f, true)]
    [InlineData(16, 100f, 1f, false)]
    public void A_text_rises_and_scales_until_the_longer_curve_ends_the_shorter_holding_its_last_value(int frames, float rise, float scale, bool shown)
    {
        var indicator = ScreenIndicator(count: 2);
        world.RunFrames(1);
        indicator.Show(new Vector3(360f, 640f, 0f), "+10", DamageIndicator.ColorType.Green);
        var text = indicator.damageTexts[0]!;

        world.RunFrames(frames);

        Assert.Equal(rise, text.trMove!.Transform.LocalPosition.Y, 2);
        Assert.Equal(scale, text.trMove.Transform.LocalScale.X, 2);
        Assert.Equal(shown, text.SceneObject.ActiveSelf);
        Assert.Equal(shown, text.active);
    }

    [Fact]
    public void On_a_screen_space_canvas_the_text_sits_at_the_screen_point_and_keeps_its_rotation()
    {
        var indicator = ScreenIndicator(count: 2);
        world.RunFrames(1);
        var text = indicator.damageTexts[0]!;
        Assert.False(text.isWorld);

        indicator.Show(new Vector3(150f, 900f, 3f), "+5", DamageIndicator.ColorType.Green);
        world.RunFrames(4);
        // The camera moves while the text is alive to show that a screen text does not follow it.
        camera.Transform.Position += new Vector3(5f, 0f, 0f);
        world.RunFrames(2);

        // The root stays at the requested point throughout, because the rise is applied to a child
        // and not to the root.
        var at = text.SceneObject.GetComponent<RectTransform>()!.ScreenPosition;
        Assert.Equal(150f, at.X, 2);
        Assert.Equal(900f, at.Y, 2);
        Assert.Equal(Quaternion.Identity, text.Transform.Rotation);

        // The label itself rose on the screen: up is toward the top, a smaller y.
        Assert.True(text.txt!.RectTransform!.ScreenPosition.Y < 900f);
    }

    [Fact]
    public void On_a_world_space_canvas_the_text_stands_at_the_world_position_and_keeps_facing_the_camera()
    {
        var indicator = WorldIndicator(count: 2);
        world.RunFrames(1);
        var text = indicator.damageTexts[0]!;
        Assert.True(text.isWorld);
        var at = new Vector3(3f, 1f, 2f);

        indicator.Show(at, "+1", DamageIndicator.ColorType.Green);
        // No frame has run since Show, so Show itself must turn the text; otherwise it would face
        // the wrong way until the next update.
        AssertFacesCamera(text, at);
        camera.Transform.Position = new Vector3(-6f, 4f, -3f);
        world.RunFrames(3);

        // Only the facing follows the moved camera. The root stays exactly where it was shown.
        Assert.Equal(at, text.Transform.Position);
        AssertFacesCamera(text, at);
    }

    /// <summary>
    /// Red is listed twice in Colors, and the later black entry would give 0 for both channels.
    /// Purple and the undefined value 42 are not listed at all and fall back to white.
    /// </summary>
    [Theory]
    [InlineData(DamageIndicator.ColorType.Red, 0.9f, 0.1f)]
    [InlineData(DamageIndicator.ColorType.Green, 0.3f, 0.9f)]
    [InlineData(DamageIndicator.ColorType.Purple, 1f, 1f)]
    [InlineData((DamageIndicator.ColorType)42, 1f, 1f)]
    public void A_text_takes_the_first_listed_colour_of_its_type_and_white_when_the_type_is_not_listed(DamageIndicator.ColorType type, float r, float g)
    {
        var indicator = ScreenIndicator(count: 1);
        world.RunFrames(1);

        indicator.Show(new Vector3(10f, 10f, 0f), "x", type);

        var color = indicator.damageTexts[0]!.txt!.Color;
        Assert.Equal(r, color.R, 3);
        Assert.Equal(g, color.G, 3);
        Assert.Equal(1f, color.A, 3);
    }

    [Fact]
    public void Showing_before_the_ring_exists_or_with_an_empty_ring_shows_nothing()
    {
        var early = ScreenIndicator(count: 2);
        // This call comes before the first frame. It is dropped, not queued, so the ring made a
        // frame later starts with both texts off.
        early.Show(Vector3.Zero, "early", DamageIndicator.ColorType.Red);
        var empty = ScreenIndicator(count: 0);
        world.RunFrames(1);
        // With a count of 0 there is no place to pick, so Show has to give up before it reaches
        // for one.
        empty.Show(Vector3.Zero, "none", DamageIndicator.ColorType.Red);

        Assert.All(early.damageTexts, t => Assert.False(t!.SceneObject.ActiveSelf));
        Assert.Empty(empty.damageTexts);
        Assert.Equal(0, empty.Transform.ChildCount);
    }

    [Fact]
    public void A_text_that_shows_the_next_one_from_inside_its_switch_off_hands_over_to_the_next_ring_place()
    {
        var indicator = ScreenIndicator(count: 2);
        world.RunFrames(1);
        var first = indicator.damageTexts[0]!;
        var chained = 0;
        // The action calls Show while the first text is still being switched off. The index must
        // already point past that text, or the new one would land on an object that is about to go
        // dark. The counter lets the chain run only once.
        first.SceneObject.AddComponent<OnSwitchOff>(o => o.action = () =>
        {
            if (chained++ == 0)
            {
                indicator.Show(new Vector3(50f, 50f, 0f), "next", DamageIndicator.ColorType.Green);
            }
        });
        indicator.Show(new Vector3(40f, 40f, 0f), "first", DamageIndicator.ColorType.Green);

        world.RunFrames(16);

        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(indicator.damageTexts[1]!.active);
        Assert.Equal("next", indicator.damageTexts[1]!.txt!.Value);
        // Sixteen more frames cover the second text's whole life, whether or not it already took a
        // step in the frame that showed it.
        world.RunFrames(16);
        Assert.False(indicator.damageTexts[1]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_example_shows_ten_in_red_at_its_world_position_or_in_green_at_its_screen_point()
    {
        var indicator = WorldIndicator(count: 4);
        var spot = new SceneObject("Example");
        spot.Transform.Position = new Vector3(1f, 2f, 3f);
        // The example is not handed the indicator; it has to find the one in the world by itself.
        var example = spot.AddComponent<DamageIndicatorExample>(e =>
        {
            e.world = true;
            e.seconds = 0.5f;
        });
        world.World.Attach(spot);

        // Half a second is eight frames of 1/16, so nothing may show after seven and the first
        // text comes on the eighth.
        world.RunFrames(7);
        Assert.Equal(0, indicator.index);
        world.RunFrames(1);
        Assert.Equal(1, indicator.index);
        var shown = indicator.damageTexts[0]!;
        Assert.Equal(DamageIndicatorExample.Sample, shown.txt!.Value);
        Assert.Equal(Ruby.R, shown.txt.Color.R, 3);
        Assert.Equal(spot.Transform.Position, shown.Transform.Position);
        // The timer starts again from zero after a show, which is why the next text comes exactly
        // eight frames later.
        Assert.Equal(0f, example.t);

        example.world = false;
        world.RunFrames(8);
        var next = indicator.damageTexts[1]!;
        Assert.Equal(Lime.G, next.txt!.Color.G, 3);
        // This ring is still the world-space one, so the screen point's numbers are taken
        // unchanged as a world position. The check is on the point the example passes, not on
        // where the text would be seen.
        var expected = camera.WorldToScreenPoint(spot.Transform.Position);
        Assert.Equal(expected, next.Transform.Position);
    }

    /// <summary>
    /// A readable text looks the same way as the camera does, so its forward must point away from
    /// the camera, not toward it. A dot product above 0.999 allows about 2.5 degrees.
    /// </summary>
    private static void AssertFacesCamera(DamageTextScript text, Vector3 at)
    {
        var forward = text.Transform.Forward;
        var away = Vector3.Normalize(at - text.World.Cameras.Main!.Transform.Position);
        Assert.True(Vector3.Dot(forward, away) > 0.999f, $"faces {forward}, not {away}");
    }

    /// <summary>
    /// Order matters here: the second Red entry exists to be passed over in favour of the first.
    /// </summary>
    private static DamageIndicator.ColorClass[] Colors() =>
    [
        new() { n = "Red", colorType = DamageIndicator.ColorType.Red, color = Ruby },
        new() { n = "Green", colorType = DamageIndicator.ColorType.Green, color = Lime },
        new() { n = "Red", colorType = DamageIndicator.ColorType.Red, color = Color.Black },
    ];

    /// <summary>
    /// Runs inside the AddComponent callback, before the object is attached, so the count and
    /// template are set by the time the first frame builds the ring.
    /// </summary>
    private static void Configure(DamageIndicator d, uint count, Template template)
    {
        d.count = count;
        d.prefText = template;
        d.speed = 2f;
        d.moveCurve = AnimationCurve.Linear(0f, 0f, 1f, 100f);
        // The equal keys at 0.5 and 1 hold the scale at 1.2 between them, and the last key at 2
        // outlasts the rise, so it decides when a text ends.
        d.scaleCurve = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1.2f), new Keyframe(2f, 1f));
        d.colors = Colors();
    }

    // The indicator under a screen-space canvas of its own; its texts are rectangles placed at screen points.
    private DamageIndicator ScreenIndicator(uint count)
    {
        var canvas = new SceneObject("TextCanvas");
        canvas.AddComponent<Canvas>();
        var holder = new SceneObject("Texts", canvas);
        holder.AddComponent<RectTransform>(rt => rt.Stretch());
        // The static lambda can capture nothing, so a text cannot hold on to anything from the
        // test. Nothing here sets txt or trMove; the script finds them among the objects below its
        // root.
        var template = new Template("ScreenText", static () =>
        {
            var root = new SceneObject("FloatingText");
            root.AddComponent<RectTransform>(rt => rt.SizeDelta = new Vector2(200f, 60f));
            root.AddComponent<DamageTextScript>();
            var label = new SceneObject("Label", root);
            label.AddComponent<RectTransform>(rt => rt.SizeDelta = new Vector2(200f, 60f));
            label.AddComponent<Text>();
            return root;
        });
        var indicator = holder.AddComponent<DamageIndicator>(d => Configure(d, count, template));
        // Attached last, so the canvas enters the world with its children and settings complete.
        world.World.Attach(canvas);
        return indicator;
    }

    // The indicator as a plain object; each text carries a small world-space canvas of its own.
    private DamageIndicator WorldIndicator(uint count)
    {
        var holder = new SceneObject("WorldTexts");
        var template = new Template("WorldText", static () =>
        {
            var root = new SceneObject("FloatingText");
            // The world-space canvas on the text's own root is what makes isWorld true.
            root.AddComponent<Canvas>(c =>
            {
                c.RenderMode = CanvasRenderMode.WorldSpace;
                c.Size = new Vector2(200f, 80f);
            });
            // At this scale the 200 by 80 canvas measures 2 by 0.8 world units, and the rise of
            // 100 becomes 1 unit.
            root.Transform.LocalScale = new Vector3(0.01f);
            root.AddComponent<DamageTextScript>();
            var label = new SceneObject("Label", root);
            label.AddComponent<RectTransform>(rt => rt.SizeDelta = new Vector2(200f, 80f));
            label.AddComponent<Text>();
            return root;
        });
        var indicator = holder.AddComponent<DamageIndicator>(d => Configure(d, count, template));
        world.World.Attach(holder);
        return indicator;
    }

    /// <summary>
    /// Walks the entire tree from the world's roots and not just the indicator's children, so a
    /// text created anywhere else would raise the count too.
    /// </summary>
    private int CountObjects()
    {
        var n = 0;
        var open = new Stack<Transform>(world.World.RootObjects.Select(o => o.Transform));
        while (open.Count > 0)
        {
            n++;
            foreach (var child in open.Pop().Children)
            {
                open.Push(child);
            }
        }

        return n;
    }
}
