using System.Diagnostics;
using FishShop.Engine.Platform;

namespace FishShop.Desktop;

/// <summary>Opens web addresses in the user's browser through xdg-open.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> start;

    /// <summary>Opens addresses with the system's xdg-open.</summary>
    public DesktopUrlOpener()
        : this(StartProcess)
    {
    }

    /// <summary>Opens addresses through a given launcher (tests pass a recorder).</summary>
    public DesktopUrlOpener(Func<ProcessStartInfo, bool> start) => this.start = start;

    /// <inheritdoc />
    public bool Open(string address)
    {
        // Anything but an absolute web address could make xdg-open run a local file or another handler.
        if (!UrlPolicy.IsWebAddress(address))
        {
            return false;
        }

        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return start(info);
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
