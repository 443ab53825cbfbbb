/*
 * Reads each report into a BalanceRun before writing to stdout, so one unusable file ends the
 * command with a usage error and no partial tables. BalanceTables formats the tables; Plots then
 * yields its charts lazily, so Run writes one PNG before the next is rendered. Plot does the
 * shared drawing: a selector turns each run into points in ascending game minutes, and ValueAt
 * samples those lines at whole minutes for the median.
 */
using System.Globalization;

namespace FishShop.App.Balance;

/// <summary>
/// fishshop balance: reads the balance sections of a set of headless reports (one a seed, all of one
/// player and tuning) and prints the balance tables; with --plots it also draws money, income and
/// purchases over time as PNG files.
/// </summary>
internal static class BalanceCommand
{
    private static readonly (byte, byte, byte) RunColor = (170, 200, 235);
    private static readonly (byte, byte, byte) MedianColor = (20, 80, 170);

    public static int Run(string? title, string? plots, IReadOnlyList<string> files, TextWriter stdout, TextWriter stderr)
    {
        title ??= "balance";
        if (files.Count == 0)
        {
            return Fail(stderr, "balance needs one or more report files");
        }

        var runs = new List<BalanceRun>();
        foreach (var f in files)
        {
            try
            {
                // The run's name is the bare file name, so reports of the same name in different
                // folders get equal names. Read turns malformed JSON into the FormatException
                // caught below.
                runs.Add(BalanceRun.Read(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f)));
            }
            catch (FormatException e)
            {
                stderr.WriteLine($"fishshop: {f} is not a usable report: {e.Message.ReplaceLineEndings(" ")}");
                return Cli.UsageError;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"fishshop: cannot read {f}: {e.Message.ReplaceLineEndings(" ")}");
                return Cli.UsageError;
            }
        }

        stdout.Write(BalanceTables.Format(runs, title));
        if (plots != null)
        {
            Directory.CreateDirectory(plots);
            foreach (var (name, png) in Plots(runs, title))
            {
                var path = Path.Combine(plots, name);
                File.WriteAllBytes(path, png);
                stdout.WriteLine($"plot {path}");
            }
        }

        return 0;
    }

    /// <summary>The three plots of a set of runs, by file name.</summary>
    internal static IEnumerable<(string Name, byte[] Png)> Plots(IReadOnlyList<BalanceRun> runs, string title)
    {
        // Index 0 is the first completed minute, so its balance is drawn at x = 1, the end of that
        // minute.
        yield return ("money.png", Plot(title + ": money held", "money", runs, r => r.Minutes.Select((m, i) => (i + 1.0, (double)m.Money)).ToList(), false));
        yield return ("income.png", Plot(title + ": income per minute (5 min mean)", "money/min", runs, Income, false));
        yield return ("purchases.png", Plot(title + ": purchases made", "purchases", runs, Bought, true));
    }

    private static byte[] Plot(string title, string y, IReadOnlyList<BalanceRun> runs, Func<BalanceRun, List<(double X, double Y)>> line, bool steps)
    {
        var plot = new LinePlot { Title = title, XLabel = "game minutes", YLabel = y };
        var lines = runs.Select(line).ToList();
        foreach (var l in lines)
        {
            plot.Add(l, RunColor, 1, steps);
        }

        // The median of the runs, minute by minute.
        var length = lines.Count == 0 ? 0 : (int)Math.Floor(lines.Max(l => l.Count == 0 ? 0 : l[^1].X));
        var median = new List<(double, double)>();
        for (var m = 0; m <= length; m++)
        {
            var at = lines.Select(l => ValueAt(l, m)).Where(v => v.HasValue).Select(v => v!.Value).ToList();
            // Runs may differ in length, so a minute counts only if at least half of them have a
            // value there: of 5 runs, 3 are enough (6 >= 5) and 2 are not.
            if (at.Count * 2 >= lines.Count && BalanceTables.Median(at) is { } v)
            {
                median.Add((m, v));
            }
        }

        plot.Add(median, MedianColor, 3, steps, "median");
        // Has no points, only a label: the run lines above were added without one.
        plot.Add([], RunColor, 1, steps, runs.Count.ToString(CultureInfo.InvariantCulture) + " runs");
        return plot.Render();
    }

    /// <summary>
    /// Gives the Y of the last point at or before x, or null before the first point and past the
    /// last. For (0,0), (2.5,1), (4,2), x = 3 gives 1 and x = 5 gives null. Points must ascend in
    /// X, as the loop stops at the first later one.
    /// </summary>
    private static double? ValueAt(List<(double X, double Y)> line, double x)
    {
        double? last = null;
        foreach (var p in line)
        {
            if (p.X > x + 1e-9)
            {
                break;
            }

            last = p.Y;
        }

        return line.Count > 0 && x <= line[^1].X + 1e-9 ? last : null;
    }

    private static List<(double X, double Y)> Income(BalanceRun r)
    {
        var points = new List<(double, double)>();
        for (var i = 0; i < r.Minutes.Count; i++)
        {
            // Early minutes average what exists so far: incomes 10, 20, 30 give 10, 15, 20.
            var from = Math.Max(0, i - 4);
            var sum = 0.0;
            for (var j = from; j <= i; j++)
            {
                sum += r.Minutes[j].Income;
            }

            points.Add((i + 1.0, sum / (i - from + 1)));
        }

        return points;
    }

    private static List<(double X, double Y)> Bought(BalanceRun r)
    {
        var points = new List<(double, double)> { (0, 0) };
        var n = 0;
        foreach (var p in r.Purchases.OrderBy(p => p.Time))
        {
            points.Add((p.Time / 60, ++n));
        }

        // Carries the final count to the run's end; without it ValueAt would drop the run from the
        // median after its last purchase.
        points.Add((r.Seconds / 60, n));
        return points;
    }

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine($"fishshop: {message} (see fishshop balance --help)");
        return Cli.UsageError;
    }
}
