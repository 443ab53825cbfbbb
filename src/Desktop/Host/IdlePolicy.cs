namespace FishShop.Desktop;

/// <summary>
/// How hard the window loop works in each mode: its rate, how long it sleeps between looks at the input,
/// whether a frame is drawn and whether the scene in it is drawn afresh. Play and scripted runs draw every frame; the menus and a window in the
/// background draw only as often as a player can tell, so a game left open costs next to nothing.
/// </summary>
internal sealed class IdlePolicy
{
    /// <summary>
    /// The start menu's rate while only its slow pulse moves; the scene behind it is a backdrop redrawn every
    /// other frame. Every frame composes the whole screen again, which is most of what the menu costs.
    /// </summary>
    public const double MenuRate = 10d;

    /// <summary>The start menu's rate for a while after it comes up or the player acts in it: pop-ins and presses stay smooth.</summary>
    public const double LivelyMenuRate = 60d;

    /// <summary>How long the start menu stays lively after it comes up or after the player's last input.</summary>
    public const double LivelyMenuSeconds = 1.5d;

    /// <summary>The loop's rate while paused; a frame is drawn only when something changed.</summary>
    public const double PausedRate = 30d;

    /// <summary>Steps a second while the window is in the background or hidden.</summary>
    public const double BackgroundRate = 10d;

    /// <summary>Behind the start menu the scene is drawn afresh every this many frames; the menu moves every frame.</summary>
    public const int MenuSceneEvery = 2;

    /// <summary>Longest time between two drawn frames while paused (so an uncovered window is repainted).</summary>
    public const double PausedRepaintSeconds = 0.5d;

    /// <summary>Longest time between two drawn frames in the background.</summary>
    public const double BackgroundRepaintSeconds = 1d;

    /// <summary>Sleep between looks at the input in the background: a click there first brings the window forward anyway.</summary>
    public const double BackgroundPollSeconds = 0.02d;

    private bool everFocused;
    private double lastDrawn = double.NegativeInfinity;
    private LoopMode lastMode = LoopMode.Play;
    private (int Width, int Height) lastSize;
    private int menuFrames;
    private double menuLivelyUntil = double.NegativeInfinity;

    /// <summary>Picks this frame's mode. A window that never had the focus (a bare X server) counts as focused.</summary>
    public LoopMode Decide(bool scripted, bool hidden, bool focused, bool paused, bool playing)
    {
        everFocused |= focused;
        if (scripted)
        {
            return LoopMode.Scripted;
        }

        if (hidden)
        {
            return LoopMode.Hidden;
        }

        if (everFocused && !focused)
        {
            return LoopMode.Background;
        }

        if (paused)
        {
            return LoopMode.Paused;
        }

        return playing ? LoopMode.Play : LoopMode.Menu;
    }

    /// <summary>The loop's rate in a mode; <paramref name="playRate"/> for play and scripted runs (0: unpaced).</summary>
    public static double Rate(LoopMode mode, double playRate) => mode switch
    {
        LoopMode.Menu => playRate > 0d ? Math.Min(MenuRate, playRate) : MenuRate,
        LoopMode.Paused => PausedRate,
        LoopMode.Background or LoopMode.Hidden => BackgroundRate,
        _ => playRate,
    };

    /// <summary>
    /// The loop's rate in a mode at <paramref name="now"/>: as <see cref="Rate(LoopMode, double)"/>, but the start
    /// menu runs at the lively rate for <see cref="LivelyMenuSeconds"/> after it came up or the input changed
    /// (as seen by <see cref="ShouldDraw"/>).
    /// </summary>
    public double Rate(LoopMode mode, double playRate, double now) =>
        mode == LoopMode.Menu && now < menuLivelyUntil ? Rate(LoopMode.Play, playRate > 0d ? Math.Min(LivelyMenuRate, playRate) : LivelyMenuRate) : Rate(mode, playRate);

    /// <summary>Whether this drawn frame draws the scene afresh (always, except behind the start menu every few frames).</summary>
    public bool FreshScene(LoopMode mode)
    {
        if (mode != LoopMode.Menu)
        {
            menuFrames = 0;
            return true;
        }

        return menuFrames++ % MenuSceneEvery == 0;
    }

    /// <summary>The sleep between looks at the input in a mode.</summary>
    public static double PollSlice(LoopMode mode) =>
        mode is LoopMode.Background or LoopMode.Hidden ? BackgroundPollSeconds : FramePacer.PollSliceSeconds;

    /// <summary>
    /// Whether this frame is drawn: always in play, the menu and scripted runs; never when hidden; while
    /// paused when the pause began, the window changed size, the input changed or the repaint time came;
    /// in the background when its repaint time came.
    /// </summary>
    public bool ShouldDraw(LoopMode mode, double now, int width, int height, bool inputChanged)
    {
        var entered = mode != lastMode;
        lastMode = mode;
        if (mode == LoopMode.Menu && (entered || inputChanged))
        {
            menuLivelyUntil = now + LivelyMenuSeconds;
        }

        var resized = (width, height) != lastSize;
        lastSize = (width, height);
        var draw = mode switch
        {
            LoopMode.Hidden => false,
            LoopMode.Paused => entered || resized || inputChanged || now - lastDrawn >= PausedRepaintSeconds,
            LoopMode.Background => entered || resized || now - lastDrawn >= BackgroundRepaintSeconds,
            _ => true,
        };

        if (draw)
        {
            lastDrawn = now;
        }

        return draw;
    }
}
