using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using FishShop.Engine.Platform;

namespace FishShop.Game.Framework.Analytics;

/// <summary>
/// The desktop stand-in for all three analytics services: every event goes to the log and, as one
/// JSON object per line, to "analytics.jsonl" in the data folder (appended), so a session can be read back.
/// </summary>
public sealed class JsonLinesAnalytics : IProgressionAnalytics, IAppEventAnalytics, IPublisherAnalytics
{
    /// <summary>File name of the event file inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Lines are read by people and tools, never embedded in a page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Log log;
    private readonly Func<DateTimeOffset> clock;
    private bool writeFailed;

    /// <param name="dataFolder">Folder the event file is written to (created on the first event).</param>
    /// <param name="log">Receives one line per event.</param>
    /// <param name="clock">Time stamp of each event; the system clock when null.</param>
    public JsonLinesAnalytics(string dataFolder, Log log, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        this.log = log;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    /// <summary>The folder the file lives in.</summary>
    public string DataFolder { get; }

    /// <summary>The event file.</summary>
    public string FilePath { get; }

    /// <inheritdoc />
    void IProgressionAnalytics.Initialize() => Record("progression", "initialize", new EventInfos());

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string eventName) =>
        Record("progression", eventName, new EventInfos { { "status", StatusText(status) } });

    /// <inheritdoc />
    public void DesignEvent(string eventName, EventInfos fields) => Record("design", eventName, fields);

    /// <inheritdoc />
    public void Initialize(string applicationId, string locale) =>
        Record("appEvents", "initialize", new EventInfos { { "app_id", applicationId }, { "locale", locale } });

    /// <inheritdoc />
    public void AppEvent(string eventName, EventInfos parameters) => Record("appEvents", eventName, parameters);

    /// <inheritdoc />
    public ILevelHandle GetLevel(int levelNumber) => new LevelHandle(this, levelNumber);

    /// <inheritdoc />
    public void CustomEvent(string eventName) => Record("publisher", eventName, new EventInfos());

    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    private void Record(string service, string eventName, EventInfos parameters)
    {
        var time = clock();
        var line = new StringBuilder($"analytics {service} {eventName}");
        foreach (var (key, value) in parameters)
        {
            line.Append(' ').Append(key).Append('=').Append(EventInfos.ValueText(value));
        }

        log.Info(line.ToString());
        Append(ToJsonLine(time, service, eventName, parameters));
    }

    private static string ToJsonLine(DateTimeOffset time, string service, string eventName, EventInfos parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("service", service);
            w.WriteString("event", eventName);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                if (value is int i)
                {
                    w.WriteNumber(key, i);
                }
                else
                {
                    w.WriteString(key, EventInfos.ValueText(value));
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void Append(string jsonLine)
    {
        try
        {
            Directory.CreateDirectory(DataFolder);

            // Opening a pipe for writing waits for a reader that may never come; only a file is appended to.
            if (RegularFile.IsSpecial(FilePath) is { } kind)
            {
                throw new IOException($"{FilePath} is {kind}, not a regular file");
            }

            File.AppendAllText(FilePath, jsonLine + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never disturb play; say it once and keep logging.
            if (!writeFailed)
            {
                writeFailed = true;
                log.Warning($"analytics: could not write {FilePath}: {e.Message}");
            }
        }
    }

    private sealed class LevelHandle(JsonLinesAnalytics owner, int levelNumber) : ILevelHandle
    {
        public int LevelNumber => levelNumber;

        public void Start() => Mark("start");

        public void Complete() => Mark("complete");

        public void Fail() => Mark("fail");

        private void Mark(string status) =>
            owner.Record("publisher", "level", new EventInfos { { "level_number", levelNumber }, { "status", status } });
    }
}
