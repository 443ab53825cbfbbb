namespace FishShop.Game.Framework.Hub;

/// <summary>
/// When a save that could not be written is tried again: at once the first time, then after a pause
/// that doubles with every try that fails again, from <see cref="First"/> up to <see cref="Longest"/>;
/// a save that lands starts it over. So a disk that stays broken is not written to sixty times a second.
/// </summary>
internal sealed class SaveRetry
{
    /// <summary>The first pause, in real seconds, after a try that failed.</summary>
    public const double First = 0.25;

    /// <summary>The longest pause between two tries.</summary>
    public const double Longest = 8;

    private double due;
    private double wait;
    private int written;

    /// <summary>True when a waiting save may be tried at <paramref name="now"/>, given how many saves have landed so far.</summary>
    public bool IsDue(double now, int landed)
    {
        if (landed != written)
        {
            written = landed;
            wait = 0;
            due = 0;
        }

        return now >= due;
    }

    /// <summary>A try was sent at <paramref name="now"/>: the next one waits longer.</summary>
    public void Sent(double now)
    {
        wait = wait <= 0 ? First : Math.Min(wait * 2, Longest);
        due = now + wait;
    }
}
