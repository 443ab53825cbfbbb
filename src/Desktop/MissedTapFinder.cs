namespace FishShop.Desktop;

/// <summary>
/// Finds the left-button taps the window missed. The window keeps only the button's state at each poll,
/// so a press and release that reach it within one poll leave no trace there; a second view of the
/// button (the system's raw button events) still shows them. Both views see the same presses, but either
/// may see one a poll later than the other, so a raw press is settled one poll after it came: matched by
/// a press the window saw (nothing to do), or, when it came and went unseen by the window, a tap — if the
/// pointer was over the focused window when it went down and is still there.
/// A raw press the window has still not seen by then while it is held went down somewhere else (another
/// window, a grab) and is let go.
/// </summary>
internal sealed class MissedTapFinder
{
    private const int Capacity = 4;

    // The raw presses waiting to be settled, oldest first.
    private readonly Press[] waiting = new Press[Capacity];
    private int count;

    // The window saw a press no raw press stood for yet: the raw one may still come in the next poll.
    private int windowAhead;

    private bool rawDown;

    /// <summary>The raw events saw the left button go down.</summary>
    public void RawPressed(bool overFocusedWindow)
    {
        rawDown = true;
        if (windowAhead > 0)
        {
            windowAhead--;
            return;
        }

        if (count == Capacity)
        {
            // More presses than a person makes in two polls: the oldest is let go unsettled.
            Array.Copy(waiting, 1, waiting, 0, Capacity - 1);
            count--;
        }

        waiting[count++] = new Press(overFocusedWindow, false, 0);
    }

    /// <summary>The raw events saw the left button come up.</summary>
    public void RawReleased()
    {
        if (!rawDown)
        {
            return;
        }

        rawDown = false;
        if (count > 0)
        {
            waiting[count - 1].Released = true;
        }
    }

    /// <summary>
    /// Ends one poll, after its raw events: whether the window saw the button go down in it, and whether the
    /// pointer is over the window and the window has the focus now. True when a tap the window missed is to
    /// be taken at the pointer.
    /// </summary>
    public bool EndPoll(bool windowPressed, bool overFocusedWindow)
    {
        if (windowPressed)
        {
            if (count > 0)
            {
                // The window shows the button down after a press it saw: that is the newest raw press
                // still held, if one is, and else the oldest one waiting.
                var held = count - 1;
                while (held >= 0 && waiting[held].Released)
                {
                    held--;
                }

                Remove(held >= 0 ? held : 0);
            }
            else
            {
                windowAhead = 2;
            }
        }

        var tap = false;
        for (var i = 0; i < count;)
        {
            ref var press = ref waiting[i];
            press.Polls++;
            if (press.Polls < 2)
            {
                i++;
                continue;
            }

            // Settled: the window had this poll and the one it came in to show it.
            tap |= press.Released && press.OverFocusedWindow && overFocusedWindow;
            Remove(i);
        }

        if (windowAhead > 0)
        {
            windowAhead--;
        }

        return tap;
    }

    private void Remove(int index)
    {
        Array.Copy(waiting, index + 1, waiting, index, count - index - 1);
        count--;
    }

    private struct Press(bool overFocusedWindow, bool released, int polls)
    {
        public bool OverFocusedWindow = overFocusedWindow;
        public bool Released = released;
        public int Polls = polls;
    }
}
