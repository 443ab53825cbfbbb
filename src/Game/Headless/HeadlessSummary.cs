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
        sb.AppendLine(inv, $"  wall time        {WallTime.TotalSeconds:0.00} s ({(WallTime.TotalMilliseconds / Math.Max(1, Frames)):0.000} ms per frame)");
        sb.AppendLine(inv, $"  log              {Warnings} warnings, {Errors} errors");
        sb.Append("  autoplay         ").AppendLine(BotPhase);
        return sb.ToString();
    }
}
