using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.UI;

namespace FishShop.Desktop.Tests;

/// <summary>
/// Taps shorter than a frame: the loop polls the window while it waits and the latch keeps what it saw,
/// so a button under a quick touchpad tap still clicks, and Esc, F11 and typed text are not lost.
/// </summary>
public sealed class InputLatchTests
{
    private static readonly Vector2 OnButton = new(225f, 400f);
    private static readonly Vector2 OffButton = new(225f, 50f);

    // What each poll between two frames showed: d = down, p = went down, r = came up, + the pointer.
    public static TheoryData<string, string[], int, string> Taps => new()
    {
        { "a tap over between two frames", ["p d on", "r on"], 1, "held, up" },
        { "a tap inside one poll of a quick click", ["p r on"], 1, "held, up" },
        { "a press held over several frames", ["p d on", "| d on", "| d on", "| r on"], 1, "held, held, held, up" },
        { "a quick press slid off the button before it came up, which is no click, as when slow", ["p d on", "d off", "r off"], 0, "held, up" },
        { "a press off the button", ["p d off", "r off"], 0, "held, up" },
        { "no touch at all", ["off"], 0, "up" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_button_under_a_tap_clicks_once_however_short_the_tap(string story, string[] polls, int clicks, string frames)
    {
        _ = story;
        var host = OneButton(out var button);
        var clicked = 0;
        button.OnClick += () => clicked++;
        var latch = new InputLatch();
        var seen = new List<string>();

        // Polls run between frames; "|" starts a new frame before the poll.
        foreach (var poll in polls)
        {
            if (poll.StartsWith('|'))
            {
                seen.Add(Frame(host, latch));
            }

            latch.Observe(Sample(poll.TrimStart('|', ' ')));
        }

        seen.Add(Frame(host, latch));
        while (seen[^1] != "up")
        {
            seen.Add(Frame(host, latch));
        }

        Assert.Equal(frames, string.Join(", ", seen));
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void Esc_and_F11_taps_and_typed_text_reach_the_next_frame_once()
    {
        var latch = new InputLatch();
        latch.Observe(new InputSample(false, false, false, OffButton, EscapePressed: true));
        latch.Typed('h');
        latch.Observe(new InputSample(false, false, false, OffButton, FullscreenPressed: true));
        latch.Typed('i');

        var first = latch.Take();
        Assert.True(first.EscapePressed);
        Assert.True(first.FullscreenPressed);
        Assert.Equal("hi", new string([.. latch.TypedThisFrame.ToArray().Select(c => (char)c)]));

        var second = latch.Take();
        Assert.False(second.EscapePressed || second.FullscreenPressed);
        Assert.Equal(0, latch.TypedThisFrame.Length);

        // More typing in one frame than is kept: the first characters stay, in order.
        for (var i = 0; i < InputLatch.TypedCapacity + 10; i++)
        {
            latch.Typed('a' + (i % 26));
        }

        latch.Take();
        Assert.Equal(InputLatch.TypedCapacity, latch.TypedThisFrame.Length);
        Assert.Equal('a', latch.TypedThisFrame[0]);
    }

    [Fact]
    public void The_pacer_looks_at_the_input_while_it_waits_and_once_more_before_the_frame()
    {
        // A clock of the test's own, in microseconds: a sleep lasts exactly until the moment asked for.
        long clock = 0;
        var pacer = new FramePacer(() => clock, until => clock = Math.Max(clock, until), 1_000_000);
        pacer.Wait(60);
        var polls = 0;
        pacer.Wait(60, () => polls++);

        // A frame at 60 per second is 16.7 ms: one look per 2 ms slice while it sleeps, the last at the deadline.
        Assert.Equal(9, polls);
        Assert.Equal(2 * (1_000_000 / 60), clock);
        pacer.Wait(0, () => polls = -100);
        Assert.Equal(9, polls);
    }

    private static InputSample Sample(string poll)
    {
        var parts = poll.Split(' ');
        var at = parts[^1] == "on" ? OnButton : OffButton;
        var flags = parts.Length > 1 ? parts[..^1] : [];
        var pressed = flags.Contains("p");
        var released = flags.Contains("r");
        return new InputSample(flags.Contains("d"), pressed, released, at);
    }

    private static string Frame(HeadlessHost host, InputLatch latch)
    {
        var frame = latch.Take();
        host.Input.PointerPosition = frame.Pointer;
        host.Input.PointerHeld = frame.PointerHeld;
        host.RunFrames(1);
        return frame.PointerHeld ? "held" : "up";
    }

    private static HeadlessHost OneButton(out Button button)
    {
        Button? made = null;
        var host = new HeadlessHost([new SceneDefinition("tap", 0, b =>
        {
            var canvas = b.Add("Canvas");
            canvas.AddComponent<CanvasScaler>();
            canvas.AddComponent<Canvas>();
            var o = new SceneObject("Button", canvas);
            o.AddComponent<Image>();
            o.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(400f, 300f));
            made = o.AddComponent<Button>();
        })]);
        host.Input.ScreenSize = new Vector2(450f, 800f);
        host.LoadScene(0);
        button = made!;
        return host;
    }
}
