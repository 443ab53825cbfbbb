namespace FishShop.Engine.Platform;

/// <summary>The device's haptic feedback kinds.</summary>
public enum HapticFeedback
{
    /// <summary>A selection tick.</summary>
    Selection,

    /// <summary>Success.</summary>
    Success,

    /// <summary>Warning.</summary>
    Warning,

    /// <summary>Failure.</summary>
    Failure,

    /// <summary>Light impact.</summary>
    LightImpact,

    /// <summary>Medium impact.</summary>
    MediumImpact,

    /// <summary>Heavy impact.</summary>
    HeavyImpact,
}
