using System.Globalization;
using System.Text;
using FishShop.Game.Economy;

namespace FishShop.Game.Headless;

/// <summary>What a windowless run ended with.</summary>
public sealed record HeadlessSummary(
    int Money,
    IReadOnlyList<(ItemType Kind, int Count)> Counts,
    IReadOnlyList<(string Flag, int Value)> TutorialFlags,
    int Frames,
    double GameSeconds,
    TimeSpan WallTime,
    int Warnings,
    int Errors,
    string BotPhase,
    IReadOnlyList<string>? Stations = null)
{
    /// <summary>True when the last save of the run reached the disk.</summary>
    public bool SaveWritten { get; init; } = true;

    /// <summary>What ended the run before its time (a signal's name), or null when it ran its full time.</summary>
    public string? StoppedBy { get; init; }

    /// <summary>The game seconds the run was asked for.</summary>
    public double SecondsAsked { get; init; }

    /// <summary>Exit code of a run stopped early (SIGINT, SIGTERM) that otherwise went right: saved and summed up.</summary>
    public const int StoppedExitCode = 3;

    /// <summary>How often the inventory's rules were checked during the run.</summary>
    public int InvariantChecks { get; init; }

    /// <summary>The first breaks of those rules, each with the game time it was seen at; empty when they held.</summary>
    public IReadOnlyList<string> InvariantBreaks { get; init; } = [];

    /// <summary>The ledger's lines for the summary.</summary>
    public IReadOnlyList<string> Ledger { get; init; } = [];

    /// <summary>The first breaks of the ledger, each with its frame and what changed on it; empty when the books balanced.</summary>
    public IReadOnlyList<string> LedgerBreaks { get; init; } = [];

    /// <summary>Times the player quit and the run started the game again from its save.</summary>
    public int Restarts { get; init; }

    /// <summary>
    /// How the run ended for a script: 0 when it was clean, 1 when the game logged errors (a boot that
    /// failed among them), its last save is not on disk, the inventory's rules broke or the ledger did,
    /// else 3 when it was stopped before its time.
    /// </summary>
    public int ExitCode => Errors > 0 || !SaveWritten || InvariantBreaks.Count > 0 || LedgerBreaks.Count > 0 ? 1 : StoppedBy != null ? StoppedExitCode : 0;

    /// <summary>The one-screen text printed at the end of a run.</summary>
    public string Format()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("FishShop headless run");
        sb.AppendLine(inv, $"  money            {Money}");
        sb.AppendLine(Counts.Count == 0
            ? "  items            none"
            : "  items            " + string.Join(", ", Counts.Select(c => $"{c.Kind} {c.Count}")));
        foreach (var line in Stations ?? [])
        {
            sb.Append("  ").AppendLine(line);
        }

        sb.AppendLine("  tutorial         " + string.Join(" ", TutorialFlags.Select(f => $"{f.Flag}={f.Value}")));
        sb.AppendLine(inv, $"  frames           {Frames} ({GameSeconds:0.0} s of game time)");
        if (StoppedBy != null)
        {
            sb.AppendLine(inv, $"  stopped          by {StoppedBy} after {GameSeconds:0.0} s of the {SecondsAsked:0.0} s asked for");
        }

        sb.AppendLine(inv, $"  wall time        {WallTime.TotalSeconds:0.00} s ({(WallTime.TotalMilliseconds / Math.Max(1, Frames)):0.000} ms per frame)");
        sb.AppendLine(inv, $"  log              {Warnings} warnings, {Errors} errors");
        sb.AppendLine(SaveWritten ? "  save             written" : "  save             NOT written: the progress of this run is not on disk");
        sb.AppendLine(InvariantBreaks.Count == 0
            ? string.Format(inv, "  invariants       held ({0} checks)", InvariantChecks)
            : string.Format(inv, "  invariants       BROKEN ({0} checks): {1}", InvariantChecks, string.Join("; ", InvariantBreaks)));
        foreach (var line in Ledger)
        {
            sb.Append("  ").AppendLine(line);
        }

        if (Restarts > 0)
        {
            sb.AppendLine(inv, $"  restarts         {Restarts} (the player quit and the game started again from its save)");
        }

        sb.Append("  autoplay         ").AppendLine(BotPhase);
        return sb.ToString();
    }
}
