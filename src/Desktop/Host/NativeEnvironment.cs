using System.Runtime.InteropServices;

namespace FishShop.Desktop;

/// <summary>
/// Settings handed to the native libraries through the process environment, which they read themselves:
/// .NET keeps its own copy of the environment, and changing that copy does not reach them.
/// </summary>
internal static class NativeEnvironment
{
    /// <summary>
    /// Most threads the software renderer (Mesa's llvmpipe, on machines without a graphics driver) draws
    /// with. It starts one a core; beyond six each frame costs more processor time in hand-offs between
    /// them than they save: at 648x1152 the start menu took 40 % of a core on 15 threads and 24 % on six,
    /// and at 1920x1080 six still keep play's slowest frames at 13 ms.
    /// </summary>
    public const int SoftwareRendererThreads = 6;

    /// <summary>Sets <paramref name="name"/> for the native libraries unless it is set already (on Linux and macOS).</summary>
    public static void SetUnlessSet(string name, string value)
    {
        if (OperatingSystem.IsWindows() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name)))
        {
            return;
        }

        _ = SetEnv(name, value, 0);
    }

    /// <summary>Caps the software renderer's threads (a player's own LP_NUM_THREADS wins); graphics drivers ignore it.</summary>
    public static void LimitSoftwareRenderer() =>
        SetUnlessSet("LP_NUM_THREADS", Math.Min(Environment.ProcessorCount, SoftwareRendererThreads).ToString(System.Globalization.CultureInfo.InvariantCulture));

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
