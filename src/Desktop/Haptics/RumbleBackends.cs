using System.Runtime.InteropServices;
using FishShop.Engine.Platform;

namespace FishShop.Desktop;

/// <summary>Picks the machine's way of making a gamepad vibrate.</summary>
internal static class RumbleBackends
{
    /// <summary>Where Linux keeps its input device nodes.</summary>
    public const string InputFolder = "/dev/input";

    /// <summary>
    /// The kernel's force feedback on 64-bit Linux, XInput on Windows, or null where there is neither.
    /// <paramref name="gamepadName"/> names the window's gamepad, when it sees one, so the same pad rumbles.
    /// </summary>
    public static IRumbleDevice? Find(Log log, Func<string?> gamepadName)
    {
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64)
        {
            return new EvdevRumble(new LibcEvdev(), InputFolder, gamepadName, log);
        }

        if (OperatingSystem.IsWindows() && XInputPort.TryLoad() is { } xinput)
        {
            return new XInputRumble(xinput, log);
        }

        return null;
    }
}
