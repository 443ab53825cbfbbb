using FishShop.Engine.Platform;

namespace FishShop.Desktop;

/// <summary>Writes the platform log to the console: info to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : IDisposable
{
    private readonly Log log;
    private readonly TextWriter output;
    private readonly TextWriter errors;

    /// <summary>Starts forwarding the log's entries.</summary>
    public ConsoleLogSink(Log log, TextWriter? output = null, TextWriter? errors = null)
    {
        this.log = log;
        this.output = output ?? Console.Out;
        this.errors = errors ?? Console.Error;
        log.Written += Write;
    }

    /// <summary>Stops forwarding.</summary>
    public void Dispose() => log.Written -= Write;

    private void Write(LogEntry entry)
    {
        switch (entry.Level)
        {
            case LogLevel.Info:
                output.WriteLine(entry.Message);
                break;
            case LogLevel.Warning:
                errors.WriteLine("warning: " + entry.Message);
                break;
            default:
                errors.WriteLine("error: " + entry.Message);
                break;
        }
    }
}
