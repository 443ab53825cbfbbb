namespace FishShop.Desktop.Tests.Rumble;

/// <summary>One pretend input device: what it can do, and what reached it.</summary>
internal sealed class FakeInputDevice(string name, bool rumble, int openError)
{
    public string Name { get; } = name;

    public bool CanRumble { get; set; } = rumble;

    /// <summary>errno its open fails with (EACCES, say), or 0.</summary>
    public int OpenError { get; set; } = openError;

    /// <summary>Unplugged: every call on an open descriptor fails with ENODEV.</summary>
    public bool Gone { get; set; }

    /// <summary>errno its play writes fail with, or 0.</summary>
    public int WriteError { get; set; }

    /// <summary>Descriptors open on it now.</summary>
    public int OpenHandles { get; set; }

    /// <summary>The effects the driver holds, by id.</summary>
    public Dictionary<short, FfEffect> Effects { get; } = new();

    /// <summary>Every effect started, as it stood when started. Room for a long run, so recording allocates nothing.</summary>
    public List<PlayedRumble> Played { get; } = new(8192);
}
