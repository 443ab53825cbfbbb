using FishShop.Engine.Platform;

namespace FishShop.Desktop;

/// <summary>
/// Gamepad rumble through XInput on Windows: the first connected pad's motors are set and, XInput having
/// no lengths, stopped again once the rumble's time is up (checked every frame and at the next play).
/// </summary>
internal sealed class XInputRumble : IRumbleDevice
{
    /// <summary>XInput's pad slots.</summary>
    public const int Slots = 4;

    /// <summary>Seconds between looks for a pad after none answered; asking empty slots is slow in XInput.</summary>
    public const double RetrySeconds = 3d;

    /// <summary>The log line when no pad answers.</summary>
    public const string MissingMessage = "Rumble: no XInput gamepad connected yet.";

    private readonly IXInputPort port;
    private readonly Log log;
    private int pad = -1;
    private double stopAt = double.PositiveInfinity;
    private double retryAt = double.NegativeInfinity;
    private bool saidMissing;
    private bool disposed;

    /// <summary>Rumbles the pads behind <paramref name="port"/>.</summary>
    public XInputRumble(IXInputPort port, Log log)
    {
        this.port = port;
        this.log = log;
    }

    /// <summary>The slot of the pad in use, or -1.</summary>
    public int Pad => pad;

    /// <summary>True while the motors turn.</summary>
    public bool IsRunning => pad >= 0 && !double.IsPositiveInfinity(stopAt);

    /// <inheritdoc />
    public void Play(GamepadRumble rumble, double now)
    {
        if (disposed)
        {
            return;
        }

        Update(now);
        if (!rumble.IsFelt)
        {
            return;
        }

        if (pad >= 0)
        {
            if (port.SetState((uint)pad, rumble.StrongMagnitude, rumble.WeakMagnitude) == 0)
            {
                stopAt = now + (rumble.Milliseconds / 1000d);
                return;
            }

            // Unplugged: look through the slots now (it may have come back in another one).
            pad = -1;
            stopAt = double.PositiveInfinity;
        }

        if (now < retryAt)
        {
            return;
        }

        retryAt = now + RetrySeconds;
        for (var slot = 0; slot < Slots; slot++)
        {
            if (port.SetState((uint)slot, rumble.StrongMagnitude, rumble.WeakMagnitude) == 0)
            {
                pad = slot;
                stopAt = now + (rumble.Milliseconds / 1000d);

                // The pause between looks is for when nobody answers; a pad lost later is looked for at once.
                retryAt = double.NegativeInfinity;
                log.Info($"Rumble: using XInput gamepad {slot + 1}.");
                return;
            }
        }

        if (!saidMissing)
        {
            saidMissing = true;
            log.Info(MissingMessage);
        }
    }

    /// <inheritdoc />
    public void Update(double now)
    {
        if (IsRunning && now >= stopAt)
        {
            Stop();
        }
    }

    /// <inheritdoc />
    /// <remarks>Motors left running would keep going after the game has gone.</remarks>
    public void Dispose()
    {
        if (IsRunning)
        {
            Stop();
        }

        disposed = true;
    }

    private void Stop()
    {
        stopAt = double.PositiveInfinity;
        if (port.SetState((uint)pad, 0, 0) != 0)
        {
            pad = -1;
        }
    }
}
