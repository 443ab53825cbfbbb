namespace FishShop.Engine.Platform;

/// <summary>
/// Quiet stand-ins for device services in headless runs; they remember the most recent of what was asked
/// of them (a run of hours would otherwise keep every haptic it ever played).
/// </summary>
public sealed class NullServices : IHaptics, IAlertDialog, IReachability, IUrlOpener, ISoundPlayer
{
    /// <summary>How many of each kind of request are remembered.</summary>
    public const int Remembered = 256;

    /// <summary>The most recent haptics played, oldest first.</summary>
    public RecentList<HapticFeedback> Haptics { get; } = new(Remembered);

    /// <summary>The most recent addresses asked to open, oldest first.</summary>
    public RecentList<string> OpenedAddresses { get; } = new(Remembered);

    /// <summary>The titles of the most recent alerts shown, oldest first.</summary>
    public RecentList<string> Alerts { get; } = new(Remembered);

    /// <summary>What <see cref="IsReachable"/> reports.</summary>
    public bool Reachable { get; set; } = true;

    /// <summary>When set, alerts answer at once with the positive (true) or neutral (false) button.</summary>
    public bool? AutoAnswerPositive { get; set; }

    /// <inheritdoc />
    public bool IsReachable => Reachable;

    /// <inheritdoc />
    public void Play(HapticFeedback feedback) => Haptics.Add(feedback);

    /// <inheritdoc />
    /// <remarks>Silent and forgetful: a headless run plays sounds for hours, so nothing is kept.</remarks>
    public void Play(int sound, float pitch)
    {
    }

    /// <inheritdoc />
    public bool Open(string address)
    {
        if (!UrlPolicy.IsWebAddress(address))
        {
            return false;
        }

        OpenedAddresses.Add(address);
        return true;
    }

    /// <inheritdoc />
    public void Show(string title, string message, string positiveButton, Action? onPositive, string neutralButton, Action? onNeutral, Action? onDismiss)
    {
        Alerts.Add(title);
        if (AutoAnswerPositive is bool positive)
        {
            (positive ? onPositive : onNeutral)?.Invoke();
            onDismiss?.Invoke();
        }
    }
}
