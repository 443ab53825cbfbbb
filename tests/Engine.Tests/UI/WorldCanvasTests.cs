/*
 * Exercises world-space canvases and text labels through headless worlds. The canvas tests place a
 * camera and a canvas ten units down the Z axis, run a frame or two, then judge the result by
 * projecting canvas points to the screen or by reading the canvas's rotation. The label tests put
 * a Text on a screen-space canvas from UiScene and look at what it reads, what it allocates and
 * which font size it settles on. Each test builds its own world, so none depends on another having
 * run.
 */
using System.Numerics;
using FishShop.Engine.Tests.Cameras;
using FishShop.Engine.UI;

namespace FishShop.Engine.Tests.UI;

public sealed class WorldCanvasTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(8f, 3f)]
    [InlineData(-6f, -2f)]
    public void A_world_canvas_facing_the_camera_reads_left_to_right_and_bottom_to_top(float camX, float camY)
    {
        var (host, camera) = CameraScene.Create();
        camera.Transform.Position = new Vector3(camX, camY, 0f);
        camera.Transform.LookAt(new Vector3(0, 0, 10));
        var obj = host.World.CreateObject("label canvas");
        obj.Transform.Position = new Vector3(0, 0, 10);
        var canvas = obj.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.Size = new Vector2(200, 100);
            c.WorldScale = 0.01f;
            c.FaceCamera = true;
        });
        // Facing the camera takes effect while a frame runs, so the points below are projected
        // only after one.
        host.RunFrames(1);

        var left = canvas.CanvasToScreenPoint(new Vector2(-100, 0));
        var right = canvas.CanvasToScreenPoint(new Vector2(100, 0));
        var top = canvas.CanvasToScreenPoint(new Vector2(0, 50));
        Assert.True(right.X > left.X + 10f);
        // The camera looks straight at the canvas origin, which therefore lands mid-screen, taken
        // here as a height of 640. Screen Y grows downwards, so the canvas's top edge must have
        // the smaller value.
        Assert.True(top.Y < 640f - 5f);
        // Canvas units times WorldScale give world units: 200 × 0.01 = 2, whatever way the canvas
        // is turned.
        Assert.Equal(2f, Vector3.Distance(canvas.CanvasToWorldPoint(new Vector2(-100, 0)), canvas.CanvasToWorldPoint(new Vector2(100, 0))), 3);
    }

    // Turning to the camera is only there to be read: a world nothing draws leaves the canvas as it stands.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_world_canvas_turns_to_the_camera_only_where_something_draws(bool unseen, bool turns)
    {
        var (host, camera) = CameraScene.Create(unseen);
        camera.Transform.Position = new Vector3(8f, 3f, 0f);
        camera.Transform.LookAt(new Vector3(0, 0, 10));
        var obj = host.World.CreateObject("label canvas");
        obj.Transform.Position = new Vector3(0, 0, 10);
        obj.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.Size = new Vector2(200, 100);
            c.FaceCamera = true;
        });
        host.RunFrames(2);

        // From (8, 3, 0) to (0, 0, 10) the line of sight is about 40 degrees off the Z axis, so a
        // canvas that turned is far beyond 5 degrees and one left alone stays at identity.
        Assert.Equal(turns, MathUtil.Angle(obj.Transform.Rotation, Quaternion.Identity) > 5f);
    }

    [Fact]
    public void A_still_world_laid_out_for_a_new_screen_puts_its_labels_where_a_frame_would()
    {
        // A label beside the camera's line of sight: its place on screen depends on the screen's shape.
        var (host, camera) = CameraScene.Create();
        camera.Transform.LookAt(new Vector3(0, 0, 10));
        var obj = host.World.CreateObject("label canvas");
        obj.Transform.Position = new Vector3(3, 1, 10);
        var canvas = obj.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.Size = new Vector2(200, 100);
            c.WorldScale = 0.01f;
            c.FaceCamera = true;
        });
        host.RunFrames(1);
        var before = canvas.CanvasToScreenPoint(Vector2.Zero);

        // The paused game: no frame runs, only the layout for the new size.
        var frame = host.World.Time.FrameCount;
        host.World.RelayoutScreen(new Vector2(1280, 720));
        var relaid = canvas.CanvasToScreenPoint(Vector2.Zero);
        Assert.Equal(frame, host.World.Time.FrameCount);
        // The shift of more than 50 pixels shows that the projection already uses the new size,
        // while the unchanged frame count shows that no frame did the work.
        Assert.True(Vector2.Distance(before, relaid) > 50f, $"{before} -> {relaid}");

        // A frame at the new size agrees with the layout.
        host.RunFrames(1);
        Assert.True(Vector2.Distance(relaid, canvas.CanvasToScreenPoint(Vector2.Zero)) < 0.5f);
    }

    // A label shown a number writes its digits when read; whatever was set last is what it reads.
    [Theory]
    [InlineData("", "")]
    [InlineData("n7 t", "")]
    [InlineData("f0/0 t", "")]
    [InlineData("n1234", "1234")]
    [InlineData("n1234 n-56", "-56")]
    [InlineData("n7 tHELLO", "HELLO")]
    [InlineData("tHELLO n7", "7")]
    [InlineData("n7 read tA n7", "7")]
    [InlineData("n7 read n7 read", "7")]
    [InlineData("n2147483647", "2147483647")]
    [InlineData("f3/10", "3/10")]
    [InlineData("f3/10 n3", "3")]
    [InlineData("n3 f3/10", "3/10")]
    [InlineData("f3/10 read f3/10 read", "3/10")]
    [InlineData("f3/10 read tA f3/10", "3/10")]
    [InlineData("f3/10 read f4/10", "4/10")]
    [InlineData("f3/10 read f3/11", "3/11")]
    [InlineData("f-1/0", "-1/0")]
    [InlineData("l7", "LEVEL 7")]
    [InlineData("l7 n7", "7")]
    [InlineData("n7 l7", "LEVEL 7")]
    [InlineData("l7 read tA l7", "LEVEL 7")]
    [InlineData("l7 f7/7", "7/7")]
    public void A_number_set_on_a_label_reads_as_its_digits_until_something_else_is_set(string steps, string shown)
    {
        var scene = UiScene.Create();
        var text = UiScene.AddElement(scene.AddCanvas(), "count", Vector2.Zero, new Vector2(200, 40)).SceneObject.AddComponent<Text>();
        // Each step is one letter naming the call, followed by its argument. In "f3/10 read tA
        // f3/10" the fraction is set, read, replaced by "A" and set again: a label that skipped
        // the last call because the numbers match the previous fraction would still read "A".
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step[0])
            {
                case 'n':
                    text.SetNumber(int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case 't':
                    text.Value = step[1..];
                    break;
                case 'f':
                    var parts = step[1..].Split('/');
                    text.SetFraction(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case 'l':
                    // Steps are split at spaces, so the prefix with its trailing space is fixed
                    // here and the data carries only the number.
                    text.SetNumber("LEVEL ", int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    // "read" lands here. The value is thrown away, but asking for it makes the
                    // label write its digits, so later steps meet a label that has already been
                    // read.
                    _ = text.Value;
                    break;
            }
        }

        // IsEmpty is asked before Value, so it has to be right even while the digits are still
        // unwritten.
        Assert.Equal(shown.Length == 0, text.IsEmpty);
        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void Numbers_and_fractions_nobody_reads_cost_nothing()
    {
        var scene = UiScene.Create();
        var text = UiScene.AddElement(scene.AddCanvas(), "count", Vector2.Zero, new Vector2(200, 40)).SceneObject.AddComponent<Text>();
        text.SetFraction(0, 1);
        text.SetNumber("LEVEL ", 0);
        // The calls above come before this reading so that their one-time allocations are not
        // counted. The counter covers this thread only, which keeps tests running in parallel out
        // of the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            text.SetFraction(i, 1000);
            text.SetNumber("LEVEL ", i);
            text.SetNumber(i);
        }

        // Asked before the counter is read again, so IsEmpty too must answer without building a
        // string.
        Assert.False(text.IsEmpty);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last pass has i = 999 and ends with the plain SetNumber, so neither the fraction nor
        // the prefix survives.
        Assert.Equal("999", text.Value);
    }

    [Fact]
    public void Best_fit_shrinks_long_text_to_its_rectangle()
    {
        var scene = UiScene.Create();
        var rt = UiScene.AddElement(scene.AddCanvas(), "label", Vector2.Zero, new Vector2(200, 40));
        var text = rt.SceneObject.AddComponent<Text>(t =>
        {
            t.FontSize = 30;
            t.BestFit = true;
            t.MinSize = 8;
            t.MaxSize = 30;
            // Without wrapping the text stays on one line, so the 200-unit width is what limits
            // its size.
            t.WordWrap = false;
        });

        text.Value = "OK";
        Assert.Equal(30, text.ResolvedFontSize);
        text.Value = "A MUCH LONGER LABEL TEXT";
        Assert.InRange(text.ResolvedFontSize, 8, 16);
        // The text has 24 characters, so one glyph may be at most 200 / 24, about 8.3 units wide
        // at the chosen size.
        Assert.True(text.Value.Length * text.ResolvedFontSize * Text.GlyphWidthEm <= 200f);
        text.BestFit = false;
        // With best fit off the size comes from FontSize again, although the text is still too
        // long.
        Assert.Equal(30, text.ResolvedFontSize);
    }
}
