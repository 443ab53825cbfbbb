using System.Globalization;
using System.Text;

namespace FishShop.App;

/// <summary>The file an unexpected failure leaves behind for a bug report: crash-&lt;time&gt;.txt in the log folder.</summary>
internal static class CrashReport
{
    /// <summary>The report's text: version, platform, renderer, the last log lines and the stack trace.</summary>
    public static string Format(Exception failure, RunDiagnostics diagnostics, DateTime utc)
    {
        var text = new StringBuilder();
        text.Append("FishShop crash report\n\n");
        text.Append(CultureInfo.InvariantCulture, $"time      {utc:yyyy-MM-dd HH:mm:ss} UTC\n");
        text.Append(CultureInfo.InvariantCulture, $"version   {AppVersion.Text}\n");
        text.Append(CultureInfo.InvariantCulture, $"os        {RunDiagnostics.Platform}\n");
        text.Append(CultureInfo.InvariantCulture, $"renderer  {diagnostics.Host?.Renderer ?? "no window was open"}\n");
        text.Append(CultureInfo.InvariantCulture, $"command   {string.Join(' ', Environment.GetCommandLineArgs().Skip(1))}\n\n");
        var lines = diagnostics.LogFile?.RecentLines() ?? [];
        text.Append(CultureInfo.InvariantCulture, $"last log lines ({lines.Count}):\n");
        foreach (var line in lines)
        {
            text.Append("  ").Append(line).Append('\n');
        }

        text.Append("\nfailure:\n").Append(failure.ToString().ReplaceLineEndings("\n")).Append('\n');
        return text.ToString();
    }

    /// <summary>Writes the report; returns its path, or null (with the reason) when it could not be written.</summary>
    public static string? Write(Exception failure, RunDiagnostics diagnostics, DateTime utc, out string? problem)
    {
        var folder = diagnostics.LogFolder ?? Engine.Platform.DataFolder.ResolveLogs();
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"crash-{stamp}.txt");
            for (var n = 2; File.Exists(path); n++)
            {
                // Two failures in one second keep both reports.
                path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
            }

            File.WriteAllText(path, Format(failure, diagnostics, utc), new UTF8Encoding(false));
            problem = null;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message.ReplaceLineEndings(" ").Trim();
            return null;
        }
    }
}
