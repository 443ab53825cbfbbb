/*
 * Turns a list of finished runs into one Markdown report. Format owns the text buffer and passes
 * it through the section writers in a fixed order, each adding its own table. A section takes a
 * number from each run, leaves out or zeroes the runs that lack it, and boils the rest down with
 * Median; N and Pct then print the result, with a dash for a missing one. Nothing is kept between
 * calls.
 */
using System.Globalization;
using System.Text;

namespace FishShop.App.Balance;

/// <summary>
/// The balance tables of a set of runs, as Markdown: the goals (medians over the runs with their spread),
/// income by the number of shelves, the rate of money before and after each purchase, and the species.
/// </summary>
internal static class BalanceTables
{
    /// <summary>Minutes on each side of a purchase over which its rate before and after is measured.</summary>
    public const double RateWindowMinutes = 5;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Format(IReadOnlyList<BalanceRun> runs, string title)
    {
        var sb = new StringBuilder();
        sb.AppendLine(Inv, $"## {title} ({runs.Count} run{(runs.Count == 1 ? string.Empty : "s")}, medians with min–max)");
        sb.AppendLine();
        Goals(sb, runs);
        sb.AppendLine();
        Shelves(sb, runs);
        sb.AppendLine();
        PurchaseRates(sb, runs);
        sb.AppendLine();
        Species(sb, runs);
        // Guide writes its own blank line first, so a set of runs without guide times gets no
        // empty gap at the end.
        Guide(sb, runs);
        return sb.ToString();
    }

    /// <summary>The median of the values, or null when there are none.</summary>
    public static double? Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0)
        {
            return null;
        }

        // The middle of the sorted values, or the mean of the two middle ones: 1, 4, 10 gives v[1]
        // = 4, and 1, 3, 4, 10 gives (v[1] + v[2]) / 2 = 3.5.
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[(v.Length / 2) - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>The goals' measures of one run, by name (null where the run did not get there).</summary>
    public static IReadOnlyList<(string Name, double? Value, string Goal)> Measures(BalanceRun r)
    {
        var one = r.RateWithShelves(1);
        var six = r.RateWithShelves(6);
        var gaps = r.Gaps().ToList();
        // A gap belongs to the first hour by its start, so one that starts at 3590 s counts with
        // its full length even if it ends later.
        var firstHour = gaps.Where(g => g.Start < 3600).Select(g => g.Gap / 60).ToList();
        var last = r.Purchases.Count == 0 ? (double?)null : r.Purchases.Max(p => p.Time) / 60;
        // A run of 200 minutes is measured from minute 140, and one shorter than an hour from 0,
        // so there the last hour equals the whole run.
        var lastHourFrom = Math.Max(0, r.Minutes.Count - 60);
        // Goals matches these entries across runs by position, so a missing value must be null,
        // not left out. A run without waits scores 0 for them, while a run without gaps gets null
        // and counts as not reached.
        return
        [
            ("income/min with 1 shelf", one, string.Empty),
            ("income/min with 6 shelves", six, string.Empty),
            ("6 shelves / 1 shelf", one is > 0 && six is { } s ? s / one : null, "≥ 2.5"),
            ("unsold share of stocked fish at end", r.UnsoldShare * 100, "≤ 10 %"),
            ("customer time at an empty shelf, whole run %", r.EmptyShare(0, r.Minutes.Count) * 100, "≤ 40 %"),
            ("customer time at an empty shelf, last hour %", r.EmptyShare(lastHourFrom, r.Minutes.Count) * 100, "≤ 40 %"),
            ("purchases in the first hour", firstHour.Count, string.Empty),
            ("median gap in the first hour (min)", Median(firstHour), "≤ 2"),
            ("longest gap in the first hour (min)", firstHour.Count == 0 ? null : firstHour.Max(), "≤ 3"),
            ("longest gap up to the last purchase (min)", gaps.Count == 0 ? null : gaps.Max(g => g.Gap) / 60, "≤ 8"),
            ("longest wait with nothing affordable, first hour (min)", r.OutOfReach.Where(s => s.From < 3600).Select(s => s.Seconds / 60).DefaultIfEmpty(0).Max(), "≤ 3"),
            ("longest wait with nothing affordable, to the last purchase (min)", r.OutOfReach.Select(s => s.Seconds / 60).DefaultIfEmpty(0).Max(), "≤ 8"),
            ("purchases in all", r.Purchases.Count, string.Empty),
            ("last purchase (min)", last, "120–240, all bought"),
            ("bass shelf (min)", r.TimeOf("shelf Bass") / 60, "≤ 6"),
        ];
    }

    private static void Goals(StringBuilder sb, IReadOnlyList<BalanceRun> runs)
    {
        sb.AppendLine("| measure | median | min | max | goal |");
        sb.AppendLine("|---|---:|---:|---:|---|");
        var per = runs.Select(Measures).ToList();
        // Names and goals are read from the first run, so without runs only the table's head is
        // written.
        if (per.Count == 0)
        {
            return;
        }

        for (var i = 0; i < per[0].Count; i++)
        {
            // Runs without the value stay out of median, min and max, and the row's name tells how
            // many: 3 values from 5 runs add "(2 not reached)".
            var values = per.Select(p => p[i].Value).Where(v => v.HasValue).Select(v => v!.Value).ToList();
            var missing = per.Count - values.Count;
            var name = per[0][i].Name + (missing > 0 ? $" ({missing} not reached)" : string.Empty);
            sb.AppendLine(Inv, $"| {name} | {N(Median(values))} | {N(values.Count == 0 ? null : values.Min())} | {N(values.Count == 0 ? null : values.Max())} | {per[0][i].Goal} |");
        }
    }

    private static void Shelves(StringBuilder sb, IReadOnlyList<BalanceRun> runs)
    {
        sb.AppendLine("| shelves | income/min | × one shelf | runs | from (min) |");
        sb.AppendLine("|---:|---:|---:|---:|---:|");
        // The ratio column divides two medians and is not the median of each run's ratio: 4 per
        // minute with one shelf and 10 with three gives 2.50.
        var baseRate = Median(runs.Select(r => r.RateWithShelves(1)).Where(v => v.HasValue).Select(v => v!.Value));
        for (var n = 1; n <= 6; n++)
        {
            // A row rests only on the runs that have a rate for n shelves; the runs column shows
            // how many.
            var rates = runs.Select(r => r.RateWithShelves(n)).Where(v => v.HasValue).Select(v => v!.Value).ToList();
            var from = Median(runs.Select(r => n == 1 ? r.ShelfTime(1) : r.ShelfTime(n)).Where(v => v.HasValue).Select(v => v!.Value / 60));
            var m = Median(rates);
            sb.AppendLine(Inv, $"| {n} | {N(m)} | {N(m is { } x && baseRate is > 0 ? x / baseRate : null, "0.00")} | {rates.Count} | {N(from)} |");
        }
    }

    private static void PurchaseRates(StringBuilder sb, IReadOnlyList<BalanceRun> runs)
    {
        sb.AppendLine(Inv, $"Rate of money (sales, per minute) in the {RateWindowMinutes:0} minutes before and after each purchase:");
        sb.AppendLine();
        sb.AppendLine("| purchase | price | at (min) | rate before | rate after | change | runs |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|");
        var names = runs.SelectMany(r => r.Purchases.Select(p => p.What)).Distinct().ToList();
        var rows = new List<(double At, string Line)>();
        foreach (var name in names)
        {
            var at = new List<double>();
            var before = new List<double>();
            var after = new List<double>();
            var change = new List<double>();
            var price = 0;
            foreach (var r in runs)
            {
                // Only the first purchase of this name in a run counts; a run without it adds
                // nothing.
                foreach (var p in r.Purchases.Where(p => p.What == name).Take(1))
                {
                    price = p.Price;
                    var w = RateWindowMinutes * 60;
                    // The windows are cut at the start and end of the run. With w = 300 s, a
                    // purchase at 120 s is measured from 0 to 120 and from 120 to 420.
                    var b = r.RateBetween(Math.Max(0, p.Time - w), p.Time);
                    var a = r.RateBetween(p.Time, Math.Min(r.Seconds, p.Time + w));
                    at.Add(p.Time / 60);
                    before.Add(b);
                    after.Add(a);
                    // A rate of 0 before allows no percentage, so such a run is missing from the
                    // change but still counted under runs. From 4 to 5 is (5 / 4 - 1) * 100 = 25.
                    if (b > 0)
                    {
                        change.Add(((a / b) - 1) * 100);
                    }
                }
            }

            var t = Median(at) ?? 0;
            rows.Add((t, string.Format(Inv, "| {0} | {1} | {2} | {3} | {4} | {5} | {6} |", name, price, N(t), N(Median(before)), N(Median(after)), Pct(Median(change)), at.Count)));
        }

        foreach (var row in rows.OrderBy(r => r.At))
        {
            sb.AppendLine(row.Line);
        }
    }

    private static void Species(StringBuilder sb, IReadOnlyList<BalanceRun> runs)
    {
        // The position of a name is its index into TakenBySpecies and StockAtEnd, so the order
        // must match theirs.
        string[] names = ["Carp", "Bass", "Lobster", "Seahorse", "Tuna", "Squid"];
        sb.AppendLine("| species | share of fish sold | on the shelf at the end |");
        sb.AppendLine("|---|---:|---:|");
        for (var s = 0; s < names.Length; s++)
        {
            // A run that sold nothing, or whose list ends before s, counts as 0. Each species has
            // its own median, so the column need not add up to 100.
            var share = Median(runs.Select(r => r.TakenBySpecies.Sum() == 0 || s >= r.TakenBySpecies.Length ? 0 : 100.0 * r.TakenBySpecies[s] / r.TakenBySpecies.Sum()));
            var stock = Median(runs.Select(r => s < r.StockAtEnd.Length ? (double)r.StockAtEnd[s] : 0));
            sb.AppendLine(Inv, $"| {names[s]} | {N(share)} % | {N(stock, "0")} |");
        }
    }

    // Where the player's time went after the tutorial, by what the guide pointed at (reports that recorded it).
    private static void Guide(StringBuilder sb, IReadOnlyList<BalanceRun> runs)
    {
        var with = runs.Where(r => r.GuideSeconds.Count > 0).ToList();
        if (with.Count == 0)
        {
            return;
        }

        sb.AppendLine();
        sb.AppendLine("| the guide pointed at | share of play after the tutorial |");
        sb.AppendLine("|---|---:|");
        var kinds = with.SelectMany(r => r.GuideSeconds.Keys).Distinct().ToList();
        // A kind that a run never recorded counts as 0 seconds there, so each median covers the
        // same runs.
        var rows = kinds.Select(k => (Kind: k, Share: Median(with.Select(r => 100 * r.GuideSeconds.GetValueOrDefault(k) / r.GuideSeconds.Values.Sum())) ?? 0));
        foreach (var (kind, share) in rows.OrderByDescending(r => r.Share))
        {
            sb.AppendLine(Inv, $"| {kind} | {N(share)} % |");
        }
    }

    private static string N(double? v, string format = "0.0") => v is { } x ? x.ToString(format, Inv) : "–";

    /// <summary>
    /// Zero gets the plus sign too; a negative number brings its own minus.
    /// </summary>
    private static string Pct(double? v) => v is { } x ? (x >= 0 ? "+" : string.Empty) + x.ToString("0", Inv) + " %" : "–";
}
