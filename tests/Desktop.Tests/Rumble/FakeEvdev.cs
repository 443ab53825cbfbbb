namespace FishShop.Desktop.Tests.Rumble;

/// <summary>
/// A pretend kernel behind the input-node calls: nodes registered here behave like evdev devices, any
/// other path opens like a plain file (which refuses device ioctls with ENOTTY), as the real one does.
/// </summary>
internal sealed class FakeEvdev : IEvdevPort
{
    private readonly Dictionary<string, FakeInputDevice> byPath = new();
    private readonly Dictionary<int, FakeInputDevice?> open = new();
    private int nextFd = 3;

    /// <summary>Closes of descriptors that were not open (a double close would hit somebody else's file).</summary>
    public int StrayCloses { get; private set; }

    /// <summary>Descriptors open now, on devices or plain files.</summary>
    public int OpenDescriptors => open.Count;

    /// <summary>A device at <paramref name="path"/> (whose file must also exist for a folder scan to see it).</summary>
    public FakeInputDevice Add(string path, string name, bool rumble = true, int openError = 0)
    {
        var device = new FakeInputDevice(name, rumble, openError);
        byPath[path] = device;
        return device;
    }

    public int Open(string path, out int error)
    {
        byPath.TryGetValue(path, out var device);
        if (device is { OpenError: not 0 })
        {
            error = device.OpenError;
            return -1;
        }

        if (device is { Gone: true })
        {
            error = EvdevAbi.ENODEV;
            return -1;
        }

        error = 0;
        var fd = nextFd++;
        open[fd] = device;
        if (device != null)
        {
            device.OpenHandles++;
        }

        return fd;
    }

    public int Read(int fd, uint request, Span<byte> buffer, out int error)
    {
        if (Device(fd, out error) is not { } device)
        {
            return -1;
        }

        if (request == EvdevAbi.FfBitsRequest)
        {
            buffer.Clear();
            if (device.CanRumble)
            {
                buffer[EvdevAbi.FfRumble / 8] |= 1 << (EvdevAbi.FfRumble % 8);
            }

            // A few other effect kinds, as real pads have (constant, periodic, gain).
            buffer[0x52 / 8] |= 1 << (0x52 % 8);
            buffer[0x60 / 8] |= 1 << (0x60 % 8);
            return EvdevAbi.FfBitsBytes;
        }

        if (request == EvdevAbi.NameRequest)
        {
            // The kernel copies the name and its terminating zero, cut to the buffer.
            var bytes = System.Text.Encoding.UTF8.GetBytes(device.Name + "\0");
            var n = Math.Min(bytes.Length, buffer.Length);
            bytes.AsSpan(0, n).CopyTo(buffer);
            return n;
        }

        error = EvdevAbi.EINVAL;
        return -1;
    }

    public int Upload(int fd, ref FfEffect effect, out int error)
    {
        if (Device(fd, out error) is not { } device)
        {
            return -1;
        }

        if (!device.CanRumble || effect.Type != EvdevAbi.FfRumble)
        {
            error = EvdevAbi.EINVAL;
            return -1;
        }

        if (effect.Id == -1)
        {
            short id = 0;
            while (device.Effects.ContainsKey(id))
            {
                id++;
            }

            effect.Id = id;
        }
        else if (!device.Effects.ContainsKey(effect.Id))
        {
            error = EvdevAbi.EINVAL;
            return -1;
        }

        device.Effects[effect.Id] = effect;
        return 0;
    }

    public int Write(int fd, in EvdevInputEvent inputEvent, out int error)
    {
        if (Device(fd, out error) is not { } device)
        {
            return -1;
        }

        if (device.WriteError != 0)
        {
            error = device.WriteError;
            return -1;
        }

        if (inputEvent.Type == EvdevAbi.EvFf && inputEvent.Value > 0 && device.Effects.TryGetValue((short)inputEvent.Code, out var e))
        {
            device.Played.Add(new PlayedRumble(e.StrongMagnitude, e.WeakMagnitude, e.ReplayLength));
        }

        return EvdevAbi.EventBytes;
    }

    public void Close(int fd)
    {
        if (!open.Remove(fd, out var device))
        {
            StrayCloses++;
            return;
        }

        if (device != null)
        {
            device.OpenHandles--;

            // The kernel forgets a descriptor's effects when it closes.
            device.Effects.Clear();
        }
    }

    private FakeInputDevice? Device(int fd, out int error)
    {
        if (!open.TryGetValue(fd, out var device))
        {
            error = EvdevAbi.EBADF;
            return null;
        }

        if (device == null)
        {
            error = EvdevAbi.ENOTTY;
            return null;
        }

        if (device.Gone)
        {
            error = EvdevAbi.ENODEV;
            return null;
        }

        error = 0;
        return device;
    }
}
