using System.Globalization;
using System.Text;
using FishShop.Engine.Platform;

namespace FishShop.Desktop;

/// <summary>
/// The log of a run on disk: each run starts <c>fishshop.log</c> afresh and the previous runs are kept as
/// <c>fishshop.1.log</c> … <c>fishshop.4.log</c>; a run that writes more than <see cref="MaxBytes"/> moves on
/// to a fresh file the same way. Every line is flushed as it is written, so a crash keeps everything before
/// it. The last lines are also kept in memory for a crash report.
/// </summary>
public sealed class RollingLogFile : IDisposable
{
    /// <summary>Name of the current run's log.</summary>
    public const string FileName = "fishshop.log";

    /// <summary>Log files kept, the current one among them.</summary>
    public const int KeptFiles = 5;

    /// <summary>Size after which the log moves on to a fresh file.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>Lines kept in memory for a crash report.</summary>
    public const int RecentCapacity = 200;

    private readonly Lock gate = new();
    private readonly Queue<string> recent = new();
    private readonly string folder;
    private StreamWriter? writer;
    private long written;
    private Log? attached;

    // Opens the file for writing (a seam for tests that make the disk fail).
    private readonly Func<string, Stream> openFile;

    private RollingLogFile(string folder, Func<string, Stream> openFile)
    {
        this.folder = folder;
        this.openFile = openFile;
    }

    /// <summary>The current log file, or null when the folder could not be used (then only memory keeps lines).</summary>
    public string? FilePath { get; private set; }

    /// <summary>Why there is no log file, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Opens a fresh log in <paramref name="folder"/> (made when missing), older runs shifted along, and writes the header.</summary>
    public static RollingLogFile Open(string folder, string header) => Open(folder, header, null);

    /// <summary>As <see cref="Open(string, string)"/>, with the file opened by <paramref name="openFile"/>.</summary>
    internal static RollingLogFile Open(string folder, string header, Func<string, Stream>? openFile)
    {
        // Share read so a player can look at the log while the game runs.
        var file = new RollingLogFile(folder, openFile ?? (static path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete)));
        file.StartFile();
        file.WriteLine(header);
        return file;
    }

    /// <summary>Writes the log's entries to the file from now on.</summary>
    public void Attach(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        attached = log;
        log.Written += Write;
    }

    /// <summary>Writes one entry: time, level, and the message with its later lines indented.</summary>
    public void Write(LogEntry entry)
    {
        var time = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var level = entry.Level switch
        {
            LogLevel.Info => "info ",
            LogLevel.Warning => "warn ",
            _ => "error",
        };
        var message = entry.Message.ReplaceLineEndings("\n").TrimEnd('\n').Replace("\n", "\n    ", StringComparison.Ordinal);
        WriteLine($"{time} {level} {message}");
    }

    /// <summary>The last lines written, oldest first.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (gate)
        {
            return [.. recent];
        }
    }

    /// <summary>Stops listening to the log and closes the file.</summary>
    public void Dispose()
    {
        if (attached != null)
        {
            attached.Written -= Write;
            attached = null;
        }

        lock (gate)
        {
            Close();
        }
    }

    private void WriteLine(string line)
    {
        lock (gate)
        {
            if (recent.Count == RecentCapacity)
            {
                recent.Dequeue();
            }

            recent.Enqueue(line);
            if (writer == null)
            {
                return;
            }

            try
            {
                if (written > MaxBytes)
                {
                    writer.Dispose();
                    writer = null;
                    StartFile();
                    if (writer == null)
                    {
                        return;
                    }
                }

                writer.WriteLine(line);
                written += Encoding.UTF8.GetByteCount(line) + 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full disk must not take the game down with it; the lines stay in memory.
                Problem = e.Message;
                Close();
            }
        }
    }

    // Closes the file; what the writer still holds cannot reach a full disk either, and is in memory anyway.
    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem ??= e.Message;
        }

        writer = null;
    }

    private void StartFile()
    {
        try
        {
            Directory.CreateDirectory(folder);
            for (var i = KeptFiles - 1; i >= 1; i--)
            {
                var older = Numbered(i - 1);
                if (File.Exists(older))
                {
                    File.Move(older, Numbered(i), overwrite: true);
                }
            }

            var path = Path.Combine(folder, FileName);

            var stream = openFile(path);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
            written = 0;
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Problem = $"cannot write the log in {folder}: {e.Message.ReplaceLineEndings(" ").Trim()}";
            writer = null;
            FilePath = null;
        }
    }

    private string Numbered(int index) => Path.Combine(folder, index == 0 ? FileName : $"fishshop.{index}.log");
}
