using System.Diagnostics;
using System.Text;

namespace FishShop.Desktop.Tests;

/// <summary>The real game in a window of its own process, with what it prints kept for the failure messages.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly StringBuilder log = new();

    private GameProcess(Process process) => Process = process;

    public Process Process { get; }

    /// <summary>Everything the game printed so far.</summary>
    public string Log
    {
        get
        {
            lock (log)
            {
                return log.ToString();
            }
        }
    }

    /// <summary>Starts "fishshop --data-dir DATA play --size SIZE" from the tests' own build.</summary>
    public static GameProcess Play(string data, string size = "540x960")
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "fishshop.dll"), "--data-dir", data, "play", "--size", size })
        {
            info.ArgumentList.Add(a);
        }

        var game = new GameProcess(Process.Start(info)!);
        game.Process.OutputDataReceived += (_, e) => game.Note(e.Data);
        game.Process.ErrorDataReceived += (_, e) => game.Note(e.Data);
        game.Process.BeginOutputReadLine();
        game.Process.BeginErrorReadLine();
        return game;
    }

    private void Note(string? line)
    {
        lock (log)
        {
            log.AppendLine(line);
        }
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(true);
            Process.WaitForExit();
        }

        Process.Dispose();
    }
}

/// <summary>xdotool, which drives the X display from outside as a person's mouse and keys would.</summary>
internal static class Xdotool
{
    /// <summary>Where xdotool is on the PATH, or null.</summary>
    public static string? Installed =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "xdotool"))
            .FirstOrDefault(File.Exists);

    /// <summary>What xdotool printed, or nothing when it took longer than <paramref name="timeoutMs"/>.</summary>
    public static string Run(int timeoutMs, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var tool = Process.Start(info)!;
        var stdout = tool.StandardOutput.ReadToEndAsync();
        _ = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(timeoutMs))
        {
            tool.Kill(true);
            return "";
        }

        return stdout.Result;
    }
}
