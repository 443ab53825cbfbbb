/*
 * Checks three separate pieces of the missed-tap path with plain values and byte arrays, so no
 * window or X server is needed. MissedTapFinder is fed raw presses and releases and then asked
 * once per poll, through EndPoll, whether a tap was missed. RawButtonEvents is given hand-built
 * event buffers: IsRawButton judges the outer event first, and Read takes the button from the
 * inner one only if that passed. The private structs at the end let the marshaller compute the
 * offsets, so the constants that the buffer tests write through are themselves checked.
 */
using System.Runtime.InteropServices;

namespace FishShop.Desktop.Tests;

/// <summary>
/// Taps the window's own view of the button misses: the raw button events of the X server see every
/// press and release, the finder settles each raw press against what the window saw, and the reader
/// takes the events apart as the X library lays them out in a 64-bit process.
/// </summary>
public sealed class MissedTapTests
{
    // One entry per poll: P = raw press, R = raw release (in that order as written), w = the window saw a
    // press in this poll, "out" = the pointer is not over the focused window. The answer has one mark per
    // poll: T = a tap is taken, . = none.
    public static TheoryData<string, string[], string> Polls => new()
    {
        { "press and release in one poll, the window saw nothing", ["PR", ""], ".T" },
        { "the window saw the press too: a plain click", ["P w", "", "R", ""], "...." },
        { "both saw a quick click in the same poll", ["PR w", ""], ".." },
        { "the window saw the press a poll after the raw events", ["P", "w R", ""], "..." },
        { "the raw events came a poll after the window", ["w", "PR", ""], "..." },
        { "the raw release came a poll later and the window saw nothing", ["P", "R", ""], ".T." },
        { "a press held on another window, let go later", ["P", "", "R", ""], "...." },
        { "tapped with the pointer outside the window or unfocused", ["PR out", ""], ".." },
        { "the pointer left before the tap was settled", ["PR", "out"], ".." },
        { "two missed taps in one poll make one", ["PRPR", ""], ".T" },
        { "a missed tap, then a press the window saw go down", ["PRP w", "", "R", ""], ".T.." },
        { "a double tap whose first half the window missed", ["PR", "P w", "R", ""], ".T.." },
        { "a press the window saw long before does not cancel a later missed tap", ["w", "", "", "PR", ""], "....T" },
        { "a release whose press came before we listened", ["R", ""], ".." },
        { "no button at all", ["", "", ""], "..." },
    };

    /// <summary>
    /// The answer comes late because the window may report a press one poll after the raw events
    /// do. "PR" then an empty poll gives ".T", while "P" then "w R" gives nothing. A press still
    /// unreleased in the poll after it is dropped: "P", "", "R", "" stays "....", yet "P", "R", ""
    /// gives ".T.".
    /// </summary>
    [Theory]
    [MemberData(nameof(Polls))]
    public void Each_raw_press_is_a_tap_only_when_the_window_missed_it_over_the_focused_window(string story, string[] polls, string taps)
    {
        // The story only labels the row in the test's name; the discard marks it as deliberately
        // unused.
        _ = story;
        var finder = new MissedTapFinder();
        var seen = new System.Text.StringBuilder();
        foreach (var poll in polls)
        {
            // An empty poll splits into no parts, which means pointer over the window, no raw
            // events and nothing seen by it.
            var parts = poll.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var over = !parts.Contains("out");
            foreach (var e in parts.FirstOrDefault(p => p.All(c => c is 'P' or 'R')) ?? "")
            {
                if (e == 'P')
                {
                    // The pointer's place is given at the press and again at the end of the poll,
                    // and both count. "PR out" followed by an empty poll gives no tap although the
                    // pointer is back by then, and neither does "PR" followed by "out".
                    finder.RawPressed(over);
                }
                else
                {
                    finder.RawReleased();
                }
            }

            // EndPoll runs once per poll, after that poll's raw events, so each poll adds exactly
            // one mark to the answer.
            seen.Append(finder.EndPoll(parts.Contains("w"), over) ? 'T' : '.');
        }

        Assert.Equal(taps, seen.ToString());
    }

    [Fact]
    public void A_steady_stream_of_polls_allocates_nothing()
    {
        var finder = new MissedTapFinder();
        // Warm up first, so that one-time costs of the first calls stay out of the measurement.
        // The tenth press is still unsettled when the loop ends.
        for (var i = 0; i < 10; i++)
        {
            finder.RawPressed(true);
            finder.RawReleased();
            finder.EndPoll(false, true);
        }

        var taps = 0;
        var bytes = Allocations.Fewest(
            () =>
            {
                for (var i = 0; i < 1000; i++)
                {
                    if (i % 3 == 0)
                    {
                        finder.RawPressed(true);
                        finder.RawReleased();
                    }

                    taps += finder.EndPoll(false, true) ? 1 : 0;
                }
            },
            runs: 4);

        Assert.Equal(0, bytes);
        // Each run presses at i = 0, 3, ..., 999, which is 334 times. The press at 999 is settled
        // only by the first poll of the next run, but the one left over from the warm-up fills the
        // gap in the first run, so every run counts 334.
        Assert.Equal(4 * 334, taps);
    }

    /// <summary>
    /// The extension number the reader is told to accept; the row with Opcode + 1 must read as
    /// none.
    /// </summary>
    private const int Opcode = 131;

    // What the reader makes of raw events: the event type, the X event type and extension of the cookie,
    // the button the device reported, the pointer's button mapping → down/up and the logical button, or
    // nothing.
    public static TheoryData<string, int, int, int, int, byte[], string> RawEvents => new()
    {
        { "left press", 15, 35, Opcode, 1, [1, 2, 3], "down 1" },
        { "left release", 16, 35, Opcode, 1, [1, 2, 3], "up 1" },
        { "right press", 15, 35, Opcode, 3, [1, 2, 3], "down 3" },
        { "a left-handed mapping turns the device's first button into the right one", 15, 35, Opcode, 1, [3, 2, 1], "down 3" },
        { "and its third into the left one", 16, 35, Opcode, 3, [3, 2, 1], "up 1" },
        { "a button past the mapping keeps its number", 15, 35, Opcode, 9, [1, 2, 3], "down 9" },
        { "no mapping read", 15, 35, Opcode, 2, [], "down 2" },
        { "a raw key press", 13, 35, Opcode, 38, [1, 2, 3], "none" },
        { "a raw motion", 17, 35, Opcode, 0, [1, 2, 3], "none" },
        { "another extension's generic event", 15, 35, Opcode + 1, 1, [1, 2, 3], "none" },
        { "a core event", 15, 4, Opcode, 1, [1, 2, 3], "none" },
        { "button 0", 15, 35, Opcode, 0, [1, 2, 3], "none" },
    };

    /// <summary>
    /// The mapping is indexed from button 1: with [3, 2, 1] the device's button 1 becomes 3, and
    /// button 9 lies past the end and stays 9. The row for button 0 has the same outer event as the
    /// left press, so its "none" has to come from Read and not from IsRawButton.
    /// </summary>
    [Theory]
    [MemberData(nameof(RawEvents))]
    public void Raw_button_events_are_read_from_the_bytes_the_X_library_hands_over(string story, int evtype, int type, int extension, int detail, byte[] map, string expected)
    {
        _ = story;
        var xevent = new byte[RawButtonEvents.EventSize];
        Put(xevent, 0, type);
        // The L suffix picks the eight-byte Put, matching the width of the serial field.
        Put(xevent, 8, 4242L);
        Put(xevent, RawButtonEvents.CookieExtension, extension);
        Put(xevent, RawButtonEvents.CookieEvtype, evtype);
        Put(xevent, 40, 7);

        var raw = new byte[RawButtonEvents.RawEventSize];
        // Both structures begin with the same 40 bytes, type through evtype. After that they part:
        // the cookie has a four-byte id at 40, the raw event an eight-byte time.
        xevent.AsSpan(0, 40).CopyTo(raw);
        Put(raw, 40, 123456789L);
        // Device and source get different numbers, so the check for device 2 below fails if the
        // reader picks up the source.
        Put(raw, RawButtonEvents.RawDevice, 2);
        Put(raw, RawButtonEvents.RawSource, 11);
        Put(raw, RawButtonEvents.RawDetail, detail);
        Put(raw, RawButtonEvents.RawFlags, 0);

        var read = RawButtonEvents.IsRawButton(xevent, Opcode) ? RawButtonEvents.Read(raw, map) : null;
        var said = read is { } b ? $"{(b.Down ? "down" : "up")} {b.Button}" : "none";
        Assert.Equal(expected, said);
        if (read is { } button)
        {
            Assert.Equal(2, button.Device);
        }
    }

    [Fact]
    public void Short_buffers_and_other_events_read_as_nothing()
    {
        var xevent = new byte[RawButtonEvents.EventSize];
        Put(xevent, 0, RawButtonEvents.GenericEvent);
        Put(xevent, RawButtonEvents.CookieExtension, Opcode);
        Put(xevent, RawButtonEvents.CookieEvtype, RawButtonEvents.RawButtonPress);
        Assert.True(RawButtonEvents.IsRawButton(xevent, Opcode));
        // One byte short of a whole cookie is refused, even though the type, extension and evtype
        // are all still inside the slice.
        Assert.False(RawButtonEvents.IsRawButton(xevent.AsSpan(0, RawButtonEvents.CookieSize - 1), Opcode));

        var raw = new byte[RawButtonEvents.RawEventSize];
        Put(raw, 0, RawButtonEvents.GenericEvent);
        Put(raw, RawButtonEvents.CookieEvtype, RawButtonEvents.RawButtonPress);
        Put(raw, RawButtonEvents.RawDetail, 1);
        // The full buffer reads even with an empty mapping, so the null below is due to the
        // missing byte alone.
        Assert.NotNull(RawButtonEvents.Read(raw, []));
        Assert.Null(RawButtonEvents.Read(raw.AsSpan(0, RawButtonEvents.RawEventSize - 1), []));

        // A change of the pointer's mapping, as MappingNotify says it (request after the window).
        var mapping = new byte[RawButtonEvents.EventSize];
        Put(mapping, 0, RawButtonEvents.MappingNotify);
        // The window id fills bytes 32 to 39, where a cookie keeps its extension and evtype, so
        // those bytes mean something else in this event.
        Put(mapping, 32, 0x1234L);
        Put(mapping, 40, RawButtonEvents.MappingPointer);
        Assert.Equal(RawButtonEvents.MappingNotify, RawButtonEvents.Type(mapping));
        Assert.Equal(RawButtonEvents.MappingPointer, RawButtonEvents.MappingRequest(mapping));
        Assert.False(RawButtonEvents.IsRawButton(mapping, Opcode));
        // An empty buffer gives type 0 instead of throwing.
        Assert.Equal(0, RawButtonEvents.Type([]));
    }

    /// <summary>
    /// With eight-byte pointers the serial is aligned to 8, which puts the extension at 32 and the
    /// evtype at 36. Narrower pointers would move them, so other processes skip the test.
    /// </summary>
    [SkippableFact]
    public void The_offsets_match_the_X_structures_as_a_64_bit_compiler_lays_them_out()
    {
        Skip.IfNot(IntPtr.Size == 8, "the layouts are those of a 64-bit process");
        Assert.Equal(RawButtonEvents.CookieExtension, (int)Marshal.OffsetOf<Cookie>(nameof(Cookie.Extension)));
        Assert.Equal(RawButtonEvents.CookieEvtype, (int)Marshal.OffsetOf<Cookie>(nameof(Cookie.Evtype)));
        Assert.Equal(RawButtonEvents.CookieData, (int)Marshal.OffsetOf<Cookie>(nameof(Cookie.Data)));
        Assert.Equal(RawButtonEvents.CookieSize, Marshal.SizeOf<Cookie>());
        Assert.Equal(RawButtonEvents.RawDevice, (int)Marshal.OffsetOf<RawEvent>(nameof(RawEvent.DeviceId)));
        Assert.Equal(RawButtonEvents.RawSource, (int)Marshal.OffsetOf<RawEvent>(nameof(RawEvent.SourceId)));
        Assert.Equal(RawButtonEvents.RawDetail, (int)Marshal.OffsetOf<RawEvent>(nameof(RawEvent.Detail)));
        Assert.Equal(RawButtonEvents.RawFlags, (int)Marshal.OffsetOf<RawEvent>(nameof(RawEvent.Flags)));
        Assert.Equal(RawButtonEvents.RawEventSize, Marshal.SizeOf<RawEvent>());
        Assert.Equal(RawButtonEvents.MaskLength, (int)Marshal.OffsetOf<EventMask>(nameof(EventMask.MaskLength)));
        Assert.Equal(RawButtonEvents.MaskBits, (int)Marshal.OffsetOf<EventMask>(nameof(EventMask.Mask)));
        Assert.Equal(RawButtonEvents.MaskSize, Marshal.SizeOf<EventMask>());
        // Only a lower bound: the event buffer has to hold a cookie but may be larger.
        Assert.True(RawButtonEvents.EventSize >= RawButtonEvents.CookieSize);
    }

    /// <summary>
    /// The type of the value decides how many bytes are written, four here and eight in the
    /// overload below, in the machine's own byte order. A value that does not fit before the end of
    /// the array throws.
    /// </summary>
    private static void Put(byte[] bytes, int at, int value) => MemoryMarshal.Write(bytes.AsSpan(at), in value);

    private static void Put(byte[] bytes, int at, long value) => MemoryMarshal.Write(bytes.AsSpan(at), in value);

    // The declarations in the X headers' field order, with C's long and pointers as nuint/IntPtr.
    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int Evtype;
        public uint CookieId;
        /// <summary>
        /// The id ends at 44, so four bytes of padding put this pointer at 48 and make the whole 56
        /// bytes.
        /// </summary>
        public IntPtr Data;
    }

    /// <summary>
    /// Fields no test names still hold the later ones in place, so none can be dropped or
    /// reordered. The time at 40 puts the device at 48, the source at 52, the detail at 56 and the
    /// flags at 60.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int Evtype;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
        /// <summary>
        /// Ends at 68 and is padded to 72; the three pointers after it bring the size to 96.
        /// </summary>
        public int ValuatorMaskLength;
        public IntPtr ValuatorMask;
        public IntPtr Values;
        public IntPtr RawValues;
    }

    /// <summary>
    /// Two four-byte numbers fill the first eight bytes, so the pointer sits at 8 without padding
    /// and the size is 16.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }
}
