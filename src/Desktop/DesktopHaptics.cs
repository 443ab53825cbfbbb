using FishShop.Engine.Platform;

namespace FishShop.Desktop;

/// <summary>A desktop has no vibration motor: feedback is accepted and dropped.</summary>
public sealed class DesktopHaptics : IHaptics
{
    /// <inheritdoc />
    public void Play(HapticFeedback feedback) => _ = feedback;
}
