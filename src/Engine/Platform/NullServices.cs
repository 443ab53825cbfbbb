namespace FishShop.Engine.Platform;

/// <summary>Quiet stand-ins for device services in headless runs; they remember what was asked of them.</summary>
public sealed class NullServices : IHaptics, IAlertDialog, IReachability, IUrlOpener, ISoundPlayer
{
    /// <summary>Haptics played so far.</summary>
    public List<HapticFeedback> Haptics { get; } = new();

    /// <summary>Addresses asked to open.</summary>
    public List<string> OpenedAddresses { get; } = new();

    /// <summary>Titles of alerts shown.</summary>
    public List<string> Alerts { get; } = new();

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
    public void Play(SoundKind kind, float pitch)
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
