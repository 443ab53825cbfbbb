using FishShop.Engine.Platform;

namespace FishShop.Desktop;

/// <summary>
/// Gamepad rumble through the Linux kernel's force feedback: one rumble effect uploaded to the pad's event
/// node, updated in place for each new strength and started by writing a play event. The kernel stops it
/// when its length runs out. A pad that goes away is let go and looked for again now and then.
/// </summary>
internal sealed class EvdevRumble : IRumbleDevice
{
    /// <summary>Seconds between looks for a pad after none was found or the last one went away.</summary>
    public const double RetrySeconds = 3d;

    /// <summary>The log line when no pad was found and some input nodes were off limits (one of them may be the pad).</summary>
    public const string DeniedMessage = "Rumble: no force-feedback gamepad found; some input devices in /dev/input may not be opened by this user, and a pad among them will not vibrate.";

    /// <summary>The log line when no node can rumble.</summary>
    public const string MissingMessage = "Rumble: no gamepad with force feedback found yet.";

    /// <summary>The log line when the pad went away.</summary>
    public const string LostMessage = "Rumble: the gamepad went away; looking for it again.";

    private readonly IEvdevPort port;
    private readonly string folder;
    private readonly Func<string?> preferredName;
    private readonly Log log;
    private FfEffect effect = FfEffect.NewRumble();
    private EvdevInputEvent start = new() { Type = EvdevAbi.EvFf, Value = 1 };
    private int fd = -1;
    private double retryAt = double.NegativeInfinity;
    private bool saidDenied;
    private bool saidMissing;
    private bool disposed;

    /// <summary>Rumbles pads found in <paramref name="folder"/>, preferring the one named by <paramref name="preferredName"/>.</summary>
    public EvdevRumble(IEvdevPort port, string folder, Func<string?> preferredName, Log log)
    {
        this.port = port;
        this.folder = folder;
        this.preferredName = preferredName;
        this.log = log;
    }

    /// <summary>The node of the pad in use, or null.</summary>
    public string? DevicePath { get; private set; }

    /// <summary>The name of the pad in use, or null.</summary>
    public string? DeviceName { get; private set; }

    /// <inheritdoc />
    public void Play(GamepadRumble rumble, double now)
    {
        if (disposed || !rumble.IsFelt || (fd < 0 && !Connect(now)))
        {
            return;
        }

        effect.Set(rumble);
        if (!Upload(now))
        {
            return;
        }

        start.Code = (ushort)effect.Id;
        if (port.Write(fd, in start, out var error) < 0 && EvdevAbi.IsGone(error))
        {
            Drop(now);
        }
    }

    /// <inheritdoc />
    /// <remarks>The kernel ends the effect by its length; nothing to do per frame.</remarks>
    public void Update(double now)
    {
    }

    /// <inheritdoc />
    public void Dispose()
    {
        disposed = true;
        Release();
    }

    private bool Connect(double now)
    {
        if (now < retryAt)
        {
            return false;
        }

        retryAt = now + RetrySeconds;
        var scan = EvdevScanner.Find(port, folder, preferredName());
        if (!scan.Found)
        {
            if (scan.PermissionDenied && !saidDenied)
            {
                saidDenied = true;
                log.Info(DeniedMessage);
            }
            else if (!scan.PermissionDenied && !saidMissing)
            {
                saidMissing = true;
                log.Info(MissingMessage);
            }

            return false;
        }

        fd = scan.Fd;
        DevicePath = scan.Path;
        DeviceName = scan.Name;
        effect.Id = -1;
        log.Info($"Rumble: using \"{scan.Name}\" ({scan.Path}).");

        // Whoever reads the log may have shut the rumble down meanwhile.
        return fd >= 0;
    }

    private bool Upload(double now)
    {
        if (port.Upload(fd, ref effect, out var error) >= 0)
        {
            return true;
        }

        if (!EvdevAbi.IsGone(error) && effect.Id != -1)
        {
            // The id is no longer ours (the driver dropped the effect): ask for a new one.
            effect.Id = -1;
            if (port.Upload(fd, ref effect, out error) >= 0)
            {
                return true;
            }
        }

        effect.Id = -1;
        if (EvdevAbi.IsGone(error))
        {
            Drop(now);
        }

        return false;
    }

    private void Drop(double now)
    {
        Release();
        retryAt = now + RetrySeconds;
        log.Info(LostMessage);
    }

    private void Release()
    {
        if (fd >= 0)
        {
            port.Close(fd);
        }

        fd = -1;
        effect.Id = -1;
        DevicePath = null;
        DeviceName = null;
    }
}
