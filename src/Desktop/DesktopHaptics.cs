using FishShop.Engine.Platform;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>
/// Haptic feedback on the desktop: a short vibration of the first connected gamepad, stronger and longer
/// the heavier the feedback. Without a window or a gamepad nothing happens. Called from the frame, so on
/// the main thread, as the window's input calls must be.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    // Raylib looks at this many gamepads.
    private const int MaxGamepads = 4;

    /// <inheritdoc />
    public void Play(HapticFeedback feedback)
    {
        if (!Raylib.IsWindowReady() || FirstGamepad() is not int pad)
        {
            return;
        }

        var rumble = RumbleOf(feedback);

        // Where the window's platform layer has no rumble, Raylib warns on every call: one line per catch
        // would flood the console. The window runs Raylib's log at warning level.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetGamepadVibration(pad, rumble.Left, rumble.Right, rumble.Seconds);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>The vibration of each kind: a selection is a faint tick, a heavy impact or a failure a firm shake.</summary>
    internal static GamepadRumble RumbleOf(HapticFeedback feedback) => feedback switch
    {
        HapticFeedback.Selection => new(0f, 0.2f, 0.03f),
        HapticFeedback.LightImpact => new(0.1f, 0.35f, 0.05f),
        HapticFeedback.MediumImpact => new(0.35f, 0.55f, 0.08f),
        HapticFeedback.Success => new(0.3f, 0.6f, 0.12f),
        HapticFeedback.Warning => new(0.55f, 0.7f, 0.16f),
        HapticFeedback.HeavyImpact => new(0.85f, 0.9f, 0.12f),
        HapticFeedback.Failure => new(0.9f, 1f, 0.22f),
        _ => new(0f, 0f, 0f),
    };

    private static int? FirstGamepad()
    {
        for (var i = 0; i < MaxGamepads; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                return i;
            }
        }

        return null;
    }
}
