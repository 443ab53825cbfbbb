using System.Diagnostics;
using FishShop.Engine.Platform;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>
/// Haptic feedback on the desktop: a short vibration of the connected gamepad, stronger and longer the
/// heavier the feedback. Without a window, a way to rumble or a gamepad nothing happens. Play, update and
/// dispose on the main thread; call <see cref="Update"/> once a frame so a rumble stops on time where the
/// hardware does not stop it by itself.
/// </summary>
public sealed class DesktopHaptics : IHaptics, IDisposable
{
    /// <summary>The log line of a system without any way to rumble a gamepad.</summary>
    public const string NoBackendMessage = "Rumble: this system offers no gamepad vibration; haptics stay off.";

    // Raylib looks at this many gamepads.
    private const int MaxGamepads = 4;

    private static readonly Func<double> SystemClock = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private readonly Log log;
    private readonly Func<Log, IRumbleDevice?> findDevice;
    private readonly Func<bool> windowReady;
    private readonly Func<double> clock;
    private IRumbleDevice? device;
    private bool looked;

    /// <summary>Haptics that rumble the window's gamepad, saying on <paramref name="log"/> when they cannot.</summary>
    public DesktopHaptics(Log? log = null)
        : this(log ?? new Log(), static l => RumbleBackends.Find(l, FirstGamepadName), static () => Raylib.IsWindowReady(), SystemClock)
    {
    }

    /// <summary>Haptics over a chosen backend, window check and clock (seconds).</summary>
    internal DesktopHaptics(Log log, Func<Log, IRumbleDevice?> findDevice, Func<bool> windowReady, Func<double> clock)
    {
        this.log = log;
        this.findDevice = findDevice;
        this.windowReady = windowReady;
        this.clock = clock;
    }

    /// <summary>The player lets the pad rumble (the vibration setting).</summary>
    public bool Enabled { get; set; } = true;

    /// <inheritdoc />
    public void Play(HapticFeedback feedback)
    {
        if (!Enabled)
        {
            return;
        }

        // Only the game's window rumbles the pad: a tool or test that builds the services leaves it alone.
        if (!windowReady())
        {
            return;
        }

        var rumble = RumbleOf(feedback);
        if (!rumble.IsFelt || Device() is not { } d)
        {
            return;
        }

        try
        {
            d.Play(rumble, clock());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            TurnOff(e);
        }
    }

    /// <summary>Stops a rumble whose time is up. Cheap; call it every frame.</summary>
    public void Update()
    {
        if (device == null)
        {
            return;
        }

        try
        {
            device.Update(clock());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            TurnOff(e);
        }
    }

    /// <summary>Stops any rumble and lets the gamepad go; later haptics do nothing.</summary>
    public void Dispose()
    {
        looked = true;
        device?.Dispose();
        device = null;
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

    private IRumbleDevice? Device()
    {
        if (looked)
        {
            return device;
        }

        looked = true;
        try
        {
            device = findDevice(log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            device = null;
        }

        if (device == null)
        {
            log.Info(NoBackendMessage);
        }

        return device;
    }

    private void TurnOff(Exception e)
    {
        device = null;
        log.Info($"{NoBackendMessage} ({e.Message})");
    }

    private static string? FirstGamepadName()
    {
        for (var i = 0; i < MaxGamepads; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                return Raylib.GetGamepadName_(i);
            }
        }

        return null;
    }
}
