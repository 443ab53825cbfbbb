namespace FishShop.Desktop;

/// <summary>What a look through the input nodes found: an open rumble device (or -1), its node and name, and whether any node was off limits.</summary>
internal readonly record struct EvdevScan(int Fd, string? Path, string? Name, bool PermissionDenied)
{
    /// <summary>True when a rumble device is open.</summary>
    public bool Found => Fd >= 0;
}
