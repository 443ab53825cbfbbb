using System.Runtime.InteropServices;

namespace FishShop.Desktop;

/// <summary>
/// Sends the process's standard error to /dev/null for a moment. The sound library's Linux back end
/// prints dozens of lines to it when a machine has no sound card; the game says so in one line instead.
/// Elsewhere, or when the swap fails, it does nothing.
/// </summary>
internal static partial class QuietStandardError
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>Runs <paramref name="action"/> with standard error silenced (Linux only).</summary>
    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }

        var saved = -1;
        var sink = -1;
        try
        {
            Console.Error.Flush();
            saved = Dup(StandardError);
            sink = saved < 0 ? -1 : Open("/dev/null", WriteOnly);
            if (sink >= 0)
            {
                _ = Dup2(sink, StandardError);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to call: run with the noise.
        }

        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                if (sink >= 0)
                {
                    _ = Dup2(saved, StandardError);
                    _ = Close(sink);
                }

                _ = Close(saved);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
