using System.Runtime.InteropServices;
using FishShop.Desktop;

namespace FishShop.App;

/// <summary>
/// What a bug report needs from one run of the executable: where its logs go, the log file once a game
/// runs, and the window's renderer once one is open.
/// </summary>
internal sealed class RunDiagnostics : IDisposable
{
    /// <summary>The folder for the log and crash reports; null until the arguments have named it.</summary>
    public string? LogFolder { get; set; }

    /// <summary>The run's log file, open while a game runs.</summary>
    public RollingLogFile? LogFile { get; private set; }

    /// <summary>The window of the run, once made (it knows the renderer).</summary>
    public DesktopHost? Host { get; set; }

    /// <summary>One line naming the build and the machine.</summary>
    public static string Platform =>
        $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}";

    /// <summary>Opens the run's log file in the log folder; a folder that cannot be written leaves the log in memory only.</summary>
    public RollingLogFile OpenLog(TextWriter stderr)
    {
        LogFile?.Dispose();
        var folder = LogFolder ?? Engine.Platform.DataFolder.ResolveLogs();
        LogFile = RollingLogFile.Open(folder, $"FishShop {AppVersion.Text} on {Platform}");
        if (LogFile.Problem is { } problem)
        {
            stderr.WriteLine($"fishshop: {problem}; the run goes on without a log file");
        }

        return LogFile;
    }

    public void Dispose()
    {
        LogFile?.Dispose();
        LogFile = null;
    }
}
