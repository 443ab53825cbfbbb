using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using FishShop.Engine;
using FishShop.Game.Customers;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Player.Forms;
using FishShop.Game.Stations;
using StandardAssets;

namespace FishShop.Game.Headless;

/// <summary>
/// The pace of a run, read off the game once a frame the way a spectator would: each tutorial step's end,
/// each purchase (station, shelf, upgrade level), the first and every tenth sale, money and the pile once a
/// game minute, and any stretch in which the bot made no headway. Written as JSON and summed up as the
/// milestones a first pass is judged by.
/// </summary>
public sealed class RunTimeline
{
    /// <summary>Seconds without the player moving or the errand changing that count as a stall.</summary>
    public const double StallSeconds = 30;

    private static readonly string[] TutorialFlags = ["tutorial1", "tutorial2", "tutorial3", "tutorial4", "tutorial5", "tutorial6", "tutorial7", "tutorial8", "tutorialEnd"];

    private readonly List<Entry> entries = new();
    private readonly int[] tutorial = new int[TutorialFlags.Length];
    private readonly PurchaseWatch purchases = new();
    private readonly List<PurchaseWatch.Bought> bought = new();
    private int sales;

    // A run whose player quits goes on in a new world: its clock and sales carry on from the last one's.
    private World? seen;
    private double timeBase;
    private int frameBase;
    private int salesBase;
    private double now;
    private int nowFrame;
    private double nextMinute = 60;
    private Vector3 lastPosition;
    private string lastPhase = string.Empty;
    private double stillSince;
    private int stillSinceFrame;
    private bool stalled;
    private bool started;

    /// <summary>One thing that happened, at a game time and frame.</summary>
    public readonly record struct Entry(double Time, int Frame, string Kind, string What, int Value, int Money, int Pile);

    private readonly List<(string Name, Action<Utf8JsonWriter> Write)> sections = new();

    /// <summary>Adds a section of its own to the JSON report, written by <paramref name="write"/> as the value of <paramref name="name"/>.</summary>
    public void AddSection(string name, Action<Utf8JsonWriter> write) => sections.Add((name, write));

    /// <summary>Everything recorded so far, in order.</summary>
    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>The economy's side of the run: sales, purchases and the shop's minutes (the report's "balance" section).</summary>
    public BalanceWatch Balance { get; } = new();

    /// <summary>Looks at the game after a frame.</summary>
    public void Observe(World world, IAutoplayer? bot)
    {
        var data = SA.SaveData;
        if (!ReferenceEquals(world, seen))
        {
            if (seen != null)
            {
                timeBase = now;
                frameBase = nowFrame;
                salesBase = sales;
            }

            seen = world;
        }

        var time = timeBase + world.Time.Time;
        var frame = frameBase + world.Time.FrameCount;
        now = time;
        nowFrame = frame;
        if (!started)
        {
            // What the save already holds is where the run starts, not something it did.
            Snapshot(data);
            started = true;
            stillSince = time;
            stillSinceFrame = frame;
        }

        for (var i = 0; i < TutorialFlags.Length; i++)
        {
            var v = Flag(data, i);
            if (v == 1 && tutorial[i] != 1)
            {
                Add(world, "tutorial", TutorialFlags[i], 1);
            }

            tutorial[i] = v;
        }

        bought.Clear();
        purchases.Look(data, bought);
        foreach (var b in bought)
        {
            if (b.IsUpgrade)
            {
                Add(world, "upgrade", b.What, b.Level);
            }
            else
            {
                Add(world, "purchase", b.What, b.Species >= 0 ? b.Shelves : 1);
            }
        }

        var served = salesBase + (ShopPoints.instance?.customersServed ?? 0);
        while (sales < served)
        {
            sales++;
            if (sales == 1 || sales % 10 == 0)
            {
                Add(world, "sale", sales == 1 ? "first sale" : "sale " + sales.ToString(CultureInfo.InvariantCulture), sales);
            }
        }

        if (time >= nextMinute)
        {
            Add(world, "minute", (nextMinute / 60).ToString("0", CultureInfo.InvariantCulture), 0);
            nextMinute += 60;
        }

        WatchForStall(world, bot, time, frame);
        Balance.Observe(world, time);
    }

    /// <summary>Records something the player noticed (a person's "lost" stretch, with what the screen showed).</summary>
    public void Note(World world, string kind, string what) => Add(world, kind, what, 1);

    /// <summary>The game time of the first entry of a kind and name, or null.</summary>
    public double? TimeOf(string kind, string what)
    {
        foreach (var e in entries)
        {
            if (e.Kind == kind && e.What == what)
            {
                return e.Time;
            }
        }

        return null;
    }

    /// <summary>The milestones a first pass is judged by, with the game time each was reached.</summary>
    public IReadOnlyList<(string Milestone, double? Time)> Milestones() =>
    [
        ("tutorial ended", TimeOf("tutorial", "tutorialEnd")),
        ("aquarium bought", TimeOf("purchase", "aquarium")),
        ("oven bought", TimeOf("purchase", "oven")),
        ("first sale", TimeOf("sale", "first sale")),
        ("second shelf bought", SecondShelf()),
    ];

    /// <summary>The milestones as the lines of a small table.</summary>
    public IEnumerable<string> MilestoneLines()
    {
        yield return "milestones       (game time)";
        foreach (var (name, time) in Milestones())
        {
            yield return "  " + name.PadRight(22) + (time is { } t ? FormatTime(t) : "not reached");
        }

        var stalls = entries.Count(e => e.Kind == "stall") + (stalled ? 1 : 0);
        yield return "  " + "stalls".PadRight(22) + stalls.ToString(CultureInfo.InvariantCulture) + (stalled ? " (one still going at the end)" : string.Empty);
        if (entries.Any(e => e.Kind == "lost"))
        {
            yield return "  " + "lost".PadRight(22) + entries.Count(e => e.Kind == "lost").ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The timeline as JSON: the milestones, then every entry.</summary>
    public void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartObject("milestones");
        foreach (var (name, time) in Milestones())
        {
            if (time is { } t)
            {
                w.WriteNumber(name, Math.Round(t, 2));
            }
            else
            {
                w.WriteNull(name);
            }
        }

        w.WriteEndObject();
        w.WriteStartArray("events");
        foreach (var e in entries)
        {
            w.WriteStartObject();
            w.WriteNumber("time", Math.Round(e.Time, 2));
            w.WriteNumber("frame", e.Frame);
            w.WriteString("kind", e.Kind);
            w.WriteString("what", e.What);
            w.WriteNumber("value", e.Value);
            w.WriteNumber("money", e.Money);
            w.WriteNumber("pile", e.Pile);
            w.WriteEndObject();
        }

        w.WriteEndArray();

        // A stall that lasts to the end of the run has no end to be listed at.
        w.WriteBoolean("stalledAtEnd", stalled);
        if (stalled)
        {
            w.WriteNumber("stalledSinceFrame", stillSinceFrame);
        }

        Balance.WriteJson(w);
        foreach (var (name, write) in sections)
        {
            w.WritePropertyName(name);
            write(w);
        }

        w.WriteEndObject();
    }

    /// <summary>Writes the JSON to a file, making its folder when needed.</summary>
    public void WriteJson(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var file = File.Create(path);
        WriteJson(file);
    }

    private static string FormatTime(double t) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00} ({2:0} s)", (int)(t / 60), (int)(t % 60), t);

    private double? SecondShelf()
    {
        foreach (var e in entries)
        {
            if (e.Kind == "purchase" && e.What.StartsWith("shelf ", StringComparison.Ordinal) && e.Value >= 2)
            {
                return e.Time;
            }
        }

        return null;
    }

    private static int Flag(SaveData d, int i) => i switch
    {
        0 => d.tutorial1,
        1 => d.tutorial2,
        2 => d.tutorial3,
        3 => d.tutorial4,
        4 => d.tutorial5,
        5 => d.tutorial6,
        6 => d.tutorial7,
        7 => d.tutorial8,
        _ => d.tutorialEnd,
    };

    private void Snapshot(SaveData data)
    {
        for (var i = 0; i < TutorialFlags.Length; i++)
        {
            tutorial[i] = Flag(data, i);
        }

        // The save's purchases are the starting point too.
        purchases.Look(data, bought);
        bought.Clear();
    }

    // A stall: the controlled form has not moved and the errand has not changed for a while.
    private void WatchForStall(World world, IAutoplayer? bot, double time, int frame)
    {
        if (bot == null || PlayerScript.Instance?.currentTransform is not { } form)
        {
            return;
        }

        var at = form.Transform.Position;
        if (Vector3.DistanceSquared(at, lastPosition) > 0.01f || bot.Phase != lastPhase)
        {
            if (stalled)
            {
                Add(world, "stall", string.Format(CultureInfo.InvariantCulture, "frames {0}-{1} ({2})", stillSinceFrame, frame, lastPhase), frame - stillSinceFrame);
                stalled = false;
            }

            lastPosition = at;
            lastPhase = bot.Phase;
            stillSince = time;
            stillSinceFrame = frame;
            return;
        }

        // Standing in a zone while it serves is not a stall; a long stand with nothing changing is.
        stalled |= time - stillSince > StallSeconds;
    }

    private void Add(World world, string kind, string what, int value) =>
        entries.Add(new Entry(
            seen == world ? now : world.Time.Time,
            seen == world ? nowFrame : world.Time.FrameCount,
            kind,
            what,
            value,
            GameManager.instance?.GetMoney() ?? 0,
            MoneyPool.instance?.moneyCount ?? 0));

    /// <summary>The entries as plain text, one a line (for logs and failing tests).</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var e in entries)
        {
            sb.AppendLine(CultureInfo.InvariantCulture, $"{e.Time,8:0.0} {e.Kind} {e.What} {e.Value}");
        }

        return sb.ToString();
    }
}
