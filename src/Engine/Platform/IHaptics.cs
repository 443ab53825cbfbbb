namespace FishShop.Engine.Platform;

/// <summary>Device haptics.</summary>
public interface IHaptics
{
    /// <summary>Plays one feedback.</summary>
    void Play(HapticFeedback feedback);
}
